using System.Diagnostics;
using System.Globalization;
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
    // A few dozen bytes in practice; a file this large is not settings.
    private const long LargestFile = 1 << 20;

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    // A write takes milliseconds; a temporary file this old is left over whoever holds its number now.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failuresLogged = new(StringComparer.Ordinal);
    private readonly IDebugLog _log;
    private readonly TimeProvider _clock;
    private readonly NoticeBoard? _notices;
    private bool _dirty;
    private bool _memoryOnly;
    private bool _failing;
    private bool _failureLoggedSinceLastWrite;
    private bool _toldKeptInMemory;
    private TimeSpan _retryPause;
    private long _retryAt;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where problems are reported.</param>
    /// <param name="clock">The host's clock: names set-aside copies, ages left-over files, paces retries.</param>
    /// <param name="notices">Where the player is told about problems; none when null.</param>
    public JsonFileSettingsStore(string path, IDebugLog log, TimeProvider clock, NoticeBoard? notices = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock;
        _notices = notices;
        RemoveStaleTemporaries(FilePath);
        Load();
    }

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>True when the values are not being written (the file could not be read, or the last write failed).</summary>
    public bool KeptInMemory => _memoryOnly || _failing;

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
        if (_failing && _clock.GetTimestamp() < _retryAt)
        {
            return;
        }
        FlushBeforeExit();
    }

    /// <inheritdoc/>
    public void FlushBeforeExit()
    {
        if (!_dirty || _memoryOnly)
        {
            return;
        }
        string? temporary = null;
        try
        {
            var target = WriteTarget();
            var folder = Path.GetDirectoryName(target)!;
            if (target == FilePath)
            {
                CreateOwnFolder(folder);
            }
            temporary = Path.Combine(folder, TemporaryName(Path.GetFileName(target), Environment.ProcessId));
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                // Our own file is private; a file the player linked in keeps the mode they gave it.
                options.UnixCreateMode = target != FilePath && File.Exists(target) ? File.GetUnixFileMode(target) : PrivateFile;
            }
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, sorted, SettingsJson.Default.SortedDictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            temporary = null;
            _dirty = false;
            if (_failing && _failureLoggedSinceLastWrite)
            {
                _log.Write($"Settings: {FilePath} written again.");
            }
            _failing = false;
            _failureLoggedSinceLastWrite = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveQuietly(temporary);
            WriteFailed(e);
        }
    }

    /// <summary>The name of the temporary file a process writes before renaming it over <paramref name="fileName"/>.</summary>
    internal static string TemporaryName(string fileName, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $".{fileName}.{processId}.tmp");

    private void WriteFailed(Exception e)
    {
        // The values stay dirty: nothing is lost in memory, and a later flush tries again.
        if (_failuresLogged.Count < 32 && _failuresLogged.Add($"{e.GetType().Name}: {e.Message}"))
        {
            _log.Write($"Settings: could not write {FilePath}: {e.Message}");
            _failureLoggedSinceLastWrite = true;
        }
        if (!_toldKeptInMemory)
        {
            _toldKeptInMemory = true;
            _log.Write("Settings: kept in memory for now; saving is tried again after a growing pause.");
            _notices?.Post("Settings could not be saved; they are kept in memory for now.");
        }
        _retryPause = _failing ? TimeSpan.FromTicks(Math.Min(_retryPause.Ticks * 2, LongestRetry.Ticks)) : FirstRetry;
        _failing = true;
        _retryAt = _clock.GetTimestamp() + (long)(_retryPause.TotalSeconds * _clock.TimestampFrequency);
    }

    // Where a write goes: the file itself, or the final target when it is a link.
    private string WriteTarget()
    {
        var own = new FileInfo(FilePath);
        return own.LinkTarget is null ? FilePath : own.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? FilePath;
    }

    private static void CreateOwnFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            // Only a folder made here gets the mode; one that exists keeps its own.
            Directory.CreateDirectory(folder, PrivateFolder);
        }
    }

    private void Load()
    {
        string target;
        try
        {
            target = WriteTarget();
        }
        catch (IOException e)
        {
            // A loop of links, or one too deep to follow.
            SetAside(e.Message);
            return;
        }
        if (target != FilePath)
        {
            RemoveStaleTemporaries(target);
        }
        if (Directory.Exists(target))
        {
            SetAside("it is a folder");
            return;
        }
        var file = new FileInfo(target);
        if (!file.Exists)
        {
            // Nothing yet (or a link to a file still to come): the first write makes it.
            return;
        }
        // Settings only ever come from a regular file with something in it. A pipe, socket or
        // device reports no size, so it is set aside without being opened (a pipe would block).
        if (file.Length == 0 || file.Length > LargestFile)
        {
            SetAside(file.Length == 0 ? "it is empty or not a regular file" : "it is far too large");
            return;
        }
        try
        {
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var values = JsonSerializer.Deserialize(stream, SettingsJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("the file holds null");
            foreach (var (key, value) in values)
            {
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file may hold scores worth keeping, so it is neither
            // moved nor written over.
            _values.Clear();
            _memoryOnly = true;
            _log.Write($"Settings: {FilePath} could not be read ({e.Message}); left as it is, settings are kept in memory for now.");
            _notices?.Post("Settings could not be read; they are kept in memory for now.");
        }
    }

    // Moves whatever is at the path (the link itself when it is one) to a dated name beside it.
    private void SetAside(string reason)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(aside) && n < 100; n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.corrupt-{stamp}-{n}");
        }
        try
        {
            if (Directory.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null)
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }
            _log.Write($"Settings: {FilePath} could not be read ({reason}); moved aside as {aside}, starting empty.");
            _notices?.Post($"The settings file was damaged; the game starts afresh.\nIt was moved to {aside}");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Settings: {FilePath} could not be read ({reason}) nor moved aside ({moveError.Message}); starting empty.");
            _notices?.Post("The settings file was damaged and could not be moved aside; the game starts afresh.");
        }
    }

    // Temporary files beside `file` whose writer is gone (or that are old): what a kill during a
    // write leaves. A file under this process's own number cannot be a write in progress yet.
    private void RemoveStaleTemporaries(string file)
    {
        var folder = Path.GetDirectoryName(file)!;
        var prefix = $".{Path.GetFileName(file)}.";
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, prefix + "*.tmp").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        var now = _clock.GetUtcNow().UtcDateTime;
        foreach (var candidate in candidates)
        {
            var number = Path.GetFileName(candidate)[prefix.Length..^".tmp".Length];
            if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
            {
                continue;
            }
            var stale = pid == Environment.ProcessId || !ProcessAlive(pid);
            if (!stale)
            {
                try
                {
                    stale = now - File.GetLastWriteTimeUtc(candidate) > StaleAfter;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
            }
            if (stale && RemoveQuietly(candidate))
            {
                _log.Write($"Settings: removed {candidate}, left over from an interrupted write.");
            }
        }
    }

    private static bool ProcessAlive(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool RemoveQuietly(string? path)
    {
        if (path is null)
        {
            return false;
        }
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
