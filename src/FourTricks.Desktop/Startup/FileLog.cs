using System.Globalization;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// The log file sink: every debug line with a UTC timestamp, appended. Once the file passes
/// <see cref="DefaultMaxBytes"/> (at start or while the game runs) it becomes the one older
/// copy (.1) and a new file is started, so the log never grows without bound. Only a regular
/// file is written (see <see cref="GuardedFile"/>): when there is something else at the path, or
/// the file cannot be opened, the lines go nowhere. A write that fails (a full disk) loses its
/// line and never ends the game, closing included; the first failure of each kind says so in
/// one line on standard error, and later lines are tried again.
/// </summary>
internal sealed class FileLog : IDisposable
{
    /// <summary>Size past which the log starts afresh.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly bool _echo;
    private readonly Func<string, Stream?> _open;
    private readonly Action<string> _tell;
    private readonly Lock _lock = new();
    private StreamWriter? _writer;
    private long _length;
    private bool _openFailureTold;
    private bool _writeFailureTold;

    /// <summary>Opens the log at <paramref name="path"/>; with <paramref name="echo"/> lines go to standard error too.</summary>
    /// <param name="path">The log file.</param>
    /// <param name="echo">Whether every line goes to standard error too.</param>
    /// <param name="maxBytes">The size past which the log starts afresh.</param>
    /// <param name="open">Opens the file to append to (null when it cannot be); tests replace it.</param>
    /// <param name="tell">Where the log's own troubles are said (standard error); tests replace it.</param>
    public FileLog(string path, bool echo, long maxBytes = DefaultMaxBytes, Func<string, Stream?>? open = null, Action<string>? tell = null)
    {
        _path = path;
        _echo = echo;
        _maxBytes = maxBytes;
        _tell = tell ?? (line => Console.Error.WriteLine(line));
        _open = open ?? OpenFile;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > maxBytes)
            {
                Rotate();
            }
            else
            {
                Open();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellOpenFailure(e.Message);
        }
    }

    /// <summary>Writes one line; never throws.</summary>
    public void Write(string line)
    {
        var stamped = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {line}");
        lock (_lock)
        {
            try
            {
                if (_writer is not null)
                {
                    _writer.WriteLine(stamped);
                    _length += Encoding.UTF8.GetByteCount(stamped) + 1;
                    if (_length > _maxBytes)
                    {
                        Rotate();
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A full disk must not end the game; the line is lost, and said so once.
                if (!_writeFailureTold)
                {
                    _writeFailureTold = true;
                    _tell($"Four Tricks: cannot write the log {_path} ({e.Message}); its lines are lost while that lasts.");
                }
            }
            if (_echo)
            {
                Console.Error.WriteLine(stamped);
            }
        }
    }

    private FileStream? OpenFile(string path)
    {
        var stream = GuardedFile.OpenAppend(path, out var refusal);
        if (stream is null)
        {
            TellOpenFailure(refusal ?? "it cannot be opened");
        }
        return stream;
    }

    private void TellOpenFailure(string why)
    {
        if (!_openFailureTold)
        {
            _openFailureTold = true;
            _tell($"Four Tricks: cannot write the log {_path}: {why}");
        }
    }

    private void Open()
    {
        if (_open(_path) is not { } stream)
        {
            return;
        }
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    // Lines that could not be written are gone already: closing has nothing left to fail on,
    // and a failure of its own is not worth more than the lost line.
    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Nothing more to do.
        }
        _writer = null;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            CloseWriter();
        }
    }
}
