using System.Text.Json;

namespace FourTricks.Engine;

/// <summary>
/// Stored settings kept in one JSON object of integers. Every flush replaces the file
/// atomically (write a temporary file beside it, flush it to disk, rename over), so a crash
/// leaves the old file or the new one, never half of one. A file that cannot be read as such
/// an object is moved aside and the store starts empty.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly IDebugLog _log;
    private bool _dirty;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="timestamp">Names the moved-aside copy of a corrupt file; comes from the host's clock.</param>
    public JsonFileSettingsStore(string path, IDebugLog log, Func<string> timestamp)
    {
        FilePath = path;
        _log = log;
        Load(timestamp);
    }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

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
        _dirty = true;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
            Directory.CreateDirectory(directory);
            var temporary = Path.Combine(directory, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, sorted, SettingsJson.Default.SortedDictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values dirty: the next frame tries again, nothing is lost in memory.
            _log.Write($"Settings: could not write {FilePath}: {e.Message}");
        }
    }

    private void Load(Func<string> timestamp)
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var stream = File.OpenRead(FilePath);
            var values = JsonSerializer.Deserialize(stream, SettingsJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in values)
            {
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            var aside = $"{FilePath}.corrupt-{timestamp()}";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                _log.Write($"Settings: {FilePath} could not be read ({e.Message}); moved aside as {aside}, starting empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Write($"Settings: {FilePath} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting empty.");
            }
        }
    }
}
