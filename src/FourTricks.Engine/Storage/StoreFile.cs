using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace FourTricks.Engine;

/// <summary>
/// The file under a store: read once, replaced atomically on every write (a temporary file
/// beside it, flushed to disk, renamed over), so a crash leaves the old file or the new one,
/// never half of one. A file that is a link is written through: its target is replaced, in the
/// target's own folder.
/// <para>
/// At start, temporary files that earlier runs left behind are removed. Anything at the path that
/// cannot be read as the store's content (not a regular file, or content the reader refuses) is
/// moved aside. A file that cannot be read (no permission) is left alone: the store then keeps
/// its values in memory only. A failed write is tried again after a growing pause; each distinct
/// failure is logged once.
/// </para>
/// </summary>
internal sealed class StoreFile
{
    // Stores hold a few kilobytes at most; a file this large is not one of them.
    private const long LargestFile = 1 << 20;

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = PrivateFile | UnixFileMode.UserExecute;

    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromMinutes(1);

    // A write takes milliseconds; a temporary file this old is left over whoever holds its number now.
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private readonly HashSet<string> _failuresLogged = new(StringComparer.Ordinal);
    private readonly StoreWords _words;
    private readonly IDebugLog _log;
    private readonly TimeProvider _clock;
    private readonly NoticeBoard? _notices;
    private bool _changed;
    private bool _failing;
    private bool _failureLoggedSinceLastWrite;
    private bool _toldKeptInMemory;
    private TimeSpan _retryPause;
    private long _retryAt;

    public StoreFile(string path, StoreWords words, IDebugLog log, TimeProvider clock, NoticeBoard? notices)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _words = words;
        _log = log;
        _clock = clock;
        _notices = notices;
        RemoveStaleTemporaries(FilePath);
    }

    public string FilePath { get; }

    /// <summary>True when the file could not be read: it is left alone and never written.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>True when the values are not being written (the file could not be read, or the last write failed).</summary>
    public bool KeptInMemory => MemoryOnly || _failing;

    /// <summary>False while a failed write waits out its pause.</summary>
    public bool WriteDue => !_failing || _clock.GetTimestamp() >= _retryAt;

    /// <summary>The store's values changed since they were last written.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>The store's values are gone (set aside): there is nothing to write.</summary>
    public void ForgetChanges() => _changed = false;

    /// <summary>
    /// Writes the store's values when they changed; unless <paramref name="now"/>, not while a
    /// failed write waits out its pause. On failure they stay changed: nothing is lost in memory,
    /// and a later call tries again.
    /// </summary>
    public void WriteChanges(Action<Stream> write, bool now)
    {
        if (!_changed || MemoryOnly || (!now && !WriteDue))
        {
            return;
        }
        _changed = !Write(write);
    }

    /// <summary>
    /// What <paramref name="read"/> makes of the file, or null when there is no file yet or it
    /// cannot be used (then it has been set aside, or left alone as unreadable). The reader
    /// refuses content by throwing a <see cref="JsonException"/>.
    /// </summary>
    public T? Load<T>(Func<Stream, T> read) where T : class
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
            return null;
        }
        if (target != FilePath)
        {
            RemoveStaleTemporaries(target);
        }
        if (Directory.Exists(target))
        {
            SetAside("it is a folder");
            return null;
        }
        var file = new FileInfo(target);
        if (!file.Exists)
        {
            // Nothing yet (or a link to a file still to come): the first write makes it.
            return null;
        }
        // Content only ever comes from a regular file with something in it. A pipe, socket or
        // device reports no size, so it is set aside without being opened (a pipe would block).
        if (file.Length == 0 || file.Length > LargestFile)
        {
            SetAside(file.Length == 0 ? "it is empty or not a regular file" : "it is far too large");
            return null;
        }
        try
        {
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return read(stream);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            SetAside(e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file may hold what is worth keeping, so it is
            // neither moved nor written over.
            MemoryOnly = true;
            _log.Write($"{_words.Label}: {FilePath} could not be read ({e.Message}); left as it is, {_words.KeptInMemory}.");
            _notices?.Post(_words.Unreadable, _words.NoticeKey + ".Unreadable");
            return null;
        }
    }

    /// <summary>Replaces the file's content with what <paramref name="write"/> puts in the stream; false when it failed.</summary>
    public bool Write(Action<Stream> write)
    {
        if (MemoryOnly)
        {
            return false;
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
            using (var stream = new FileStream(temporary, options))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            temporary = null;
            if (_failing && _failureLoggedSinceLastWrite)
            {
                _log.Write($"{_words.Label}: {FilePath} written again.");
            }
            _failing = false;
            _failureLoggedSinceLastWrite = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveQuietly(temporary);
            WriteFailed(e);
            return false;
        }
    }

    /// <summary>Moves whatever is at the path (the link itself when it is one) to a dated name beside it.</summary>
    public void SetAside(string reason)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (var n = 2; Path.Exists(aside) && n < 100; n++)
        {
            aside = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.corrupt-{stamp}-{n}");
        }
        try
        {
            // A folder, or a link to one, moves as a folder would (the link itself, not what it points to).
            if (Directory.Exists(FilePath))
            {
                Directory.Move(FilePath, aside);
            }
            else
            {
                File.Move(FilePath, aside);
            }
            _log.Write($"{_words.Label}: {FilePath} could not be read ({reason}); moved aside as {aside}, starting empty.");
            _notices?.Post($"{_words.Damaged}\nIt was moved to {aside}", _words.NoticeKey + ".Damaged", ("path", aside));
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _log.Write($"{_words.Label}: {FilePath} could not be read ({reason}) nor moved aside ({moveError.Message}); starting empty.");
            _notices?.Post(_words.DamagedNotMoved, _words.NoticeKey + ".DamagedNotMoved");
        }
    }

    /// <summary>The name of the temporary file a process writes before renaming it over <paramref name="fileName"/>.</summary>
    internal static string TemporaryName(string fileName, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $".{fileName}.{processId}.tmp");

    private void WriteFailed(Exception e)
    {
        // The caller keeps its values: nothing is lost in memory, and a later write tries again.
        if (_failuresLogged.Count < 32 && _failuresLogged.Add($"{e.GetType().Name}: {e.Message}"))
        {
            _log.Write($"{_words.Label}: could not write {FilePath}: {e.Message}");
            _failureLoggedSinceLastWrite = true;
        }
        if (!_toldKeptInMemory)
        {
            _toldKeptInMemory = true;
            _log.Write($"{_words.Label}: kept in memory for now; saving is tried again after a growing pause.");
            _notices?.Post(_words.NotSaved, _words.NoticeKey + ".NotSaved");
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
                _log.Write($"{_words.Label}: removed {candidate}, left over from an interrupted write.");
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
