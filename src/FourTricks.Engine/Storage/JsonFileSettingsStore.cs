using System.Text.Json;

namespace FourTricks.Engine;

/// <summary>
/// Stored settings kept in one JSON object of integers. Every flush replaces the file
/// atomically (write a temporary file beside it, flush it to disk, rename over), so a crash
/// leaves the old file or the new one, never half of one. A settings file that is a link is
/// written through: its target is replaced, in the target's own folder.
/// <para>
/// At start, temporary files that earlier runs left behind are removed. Anything at the path that
/// cannot hold settings (not a regular file, or not such an object) is moved aside and the store
/// starts empty. A file that cannot be read (no permission) is left alone: the values then live in
/// memory only. A failed write keeps the values in memory and is tried again after a growing
/// pause; each distinct failure is logged once.
/// </para>
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    private static readonly StoreWords Words = new(
        "Settings",
        "Settings could not be read; they are kept in memory for now.",
        "settings are kept in memory for now",
        "The settings file was damaged; the game starts afresh.",
        "The settings file was damaged and could not be moved aside; the game starts afresh.",
        "Settings could not be saved; they are kept in memory for now.",
        "Notice.Settings");

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly StoreFile _file;
    private readonly Action<Stream> _writeValues;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="clock">The host's clock: names set-aside copies, ages left-over files, paces retries.</param>
    /// <param name="notices">Where the player is told about problems; none when null.</param>
    public JsonFileSettingsStore(string path, IDebugLog log, TimeProvider clock, NoticeBoard? notices = null)
    {
        _file = new StoreFile(path, Words, log, clock, notices);
        _writeValues = WriteValues;
        var values = _file.Load(stream => JsonSerializer.Deserialize(stream, SettingsJson.Default.DictionaryStringInt32)
            ?? throw new JsonException("the file holds null"));
        foreach (var (key, value) in values ?? [])
        {
            _values[key] = value;
        }
    }

    /// <summary>The settings file.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>True when the values are not being written (the file could not be read, or the last write failed).</summary>
    public bool KeptInMemory => _file.KeptInMemory;

    /// <inheritdoc/>
    public int GetInt(string key) => _values.GetValueOrDefault(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _file.MarkChanged();
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public void Flush() => _file.WriteChanges(_writeValues, now: false);

    /// <inheritdoc/>
    public void FlushBeforeExit() => _file.WriteChanges(_writeValues, now: true);

    private void WriteValues(Stream stream)
    {
        var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
        JsonSerializer.Serialize(stream, sorted, SettingsJson.Default.SortedDictionaryStringInt32);
    }

    /// <summary>The name of the temporary file a process writes before renaming it over <paramref name="fileName"/>.</summary>
    internal static string TemporaryName(string fileName, int processId) => StoreFile.TemporaryName(fileName, processId);
}
