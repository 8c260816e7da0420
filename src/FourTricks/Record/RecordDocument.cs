namespace FourTricks.Record;

/// <summary>Everything the record store keeps: the statistics and the game to continue, if any.</summary>
public sealed class RecordDocument
{
    /// <summary>The layout of the document; a newer one is read as far as it goes.</summary>
    public int Version { get; set; } = 1;

    /// <summary>The record against Classic seats, the table as designed (all a record held before levels came).</summary>
    public PlayerStatistics Statistics { get; set; } = new();

    /// <summary>
    /// The record against the other levels, by the level's word ("strong", "expert"); a level
    /// never played has no entry. A program that knows no levels skips it and keeps the Classic record.
    /// </summary>
    public Dictionary<string, PlayerStatistics>? Levels { get; set; }

    /// <summary>The game left before its end, or null.</summary>
    public SavedGame? Game { get; set; }
}
