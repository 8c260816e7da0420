namespace FourTricks.Engine;

/// <summary>
/// One document the game keeps across runs, apart from the stored settings: the game's own
/// text (JSON), which the store keeps whole but never reads into.
/// </summary>
public interface IRecordStore
{
    /// <summary>The document as loaded or last written; null when there is none.</summary>
    string? Text { get; }

    /// <summary>Replaces the document; it reaches the disk at the end of the frame, in one piece.</summary>
    void Write(string text);

    /// <summary>Writes a pending document out, if there is one (a store may wait a while after a failed write).</summary>
    void Flush();

    /// <summary>Writes a pending document out before the program ends, without waiting.</summary>
    void FlushBeforeExit() => Flush();

    /// <summary>The loaded document cannot be used (<paramref name="reason"/>): it is kept aside and the store starts empty.</summary>
    void SetAside(string reason);
}
