namespace FourTricks.Engine;

/// <summary>
/// A notice for the player: its English text, and the key and values the shell words it by
/// in the player's language (no key: the text as it is).
/// </summary>
public sealed record Notice(string Text, string? Key, IReadOnlyList<(string Name, string Value)> Values)
{
    /// <summary>How long it stays on screen, in seconds of real time.</summary>
    public double Seconds { get; init; } = NoticeBoard.ShowSeconds;

    /// <summary>What the notice is about ("sound"): a newer short notice of the same takes its place.</summary>
    public string? About { get; init; }
}
