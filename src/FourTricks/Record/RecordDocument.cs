namespace FourTricks.Record;

/// <summary>Everything the record store keeps: the statistics and the game to continue, if any.</summary>
public sealed class RecordDocument
{
    /// <summary>The layout of the document; a newer one is read as far as it goes.</summary>
    public int Version { get; set; } = 1;

    public PlayerStatistics Statistics { get; set; } = new();

    /// <summary>The game left before its end, or null.</summary>
    public SavedGame? Game { get; set; }
}
