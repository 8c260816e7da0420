using System.Text;

namespace FourTricks.Engine;

/// <summary>
/// The game's record in a file of its own, beside nothing else: the same care as the settings
/// file. Every flush replaces the file atomically, so a crash leaves the old record or the new
/// one; temporary files of killed writes are removed at start; a file that cannot hold a record
/// is moved aside; an unreadable one is left alone and the record lives in memory until the
/// program ends (said once); failed writes are retried after a growing pause.
/// </summary>
public sealed class JsonFileRecordStore : IRecordStore
{
    private static readonly StoreWords Words = new(
        "Statistics",
        "Your statistics could not be read; this session's record is kept in memory until the game closes.",
        "the record is kept in memory until the game closes",
        "The statistics file was damaged; the record starts afresh.",
        "The statistics file was damaged and could not be moved aside; the record starts afresh.",
        "Your statistics could not be saved; they are kept in memory for now.",
        "Notice.Statistics");

    private readonly StoreFile _file;
    private readonly Action<Stream> _writeText;

    /// <summary>Opens (or starts) the record at <paramref name="path"/>.</summary>
    /// <param name="path">The record file.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="clock">The host's clock: names set-aside copies, ages left-over files, paces retries.</param>
    /// <param name="notices">Where the player is told about problems; none when null.</param>
    public JsonFileRecordStore(string path, IDebugLog log, TimeProvider clock, NoticeBoard? notices = null)
    {
        _file = new StoreFile(path, Words, log, clock, notices);
        _writeText = WriteText;
        Text = _file.Load(stream =>
        {
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd();
        });
    }

    /// <summary>The record file.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>True when the record is not being written (the file could not be read, or the last write failed).</summary>
    public bool KeptInMemory => _file.KeptInMemory;

    /// <inheritdoc/>
    public string? Text { get; private set; }

    /// <inheritdoc/>
    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        _file.MarkChanged();
    }

    /// <inheritdoc/>
    public void Flush() => _file.WriteChanges(_writeText, now: false);

    /// <inheritdoc/>
    public void FlushBeforeExit() => _file.WriteChanges(_writeText, now: true);

    // Only called with changes, and a change always leaves text behind.
    private void WriteText(Stream stream) => stream.Write(Encoding.UTF8.GetBytes(Text!));

    /// <inheritdoc/>
    public void SetAside(string reason)
    {
        Text = null;
        _file.ForgetChanges();
        _file.SetAside(reason);
    }
}
