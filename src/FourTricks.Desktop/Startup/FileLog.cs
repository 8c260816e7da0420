using System.Globalization;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// The log file sink: every debug line with a UTC timestamp, appended. Once the file passes
/// <see cref="DefaultMaxBytes"/> (at start or while the game runs) it becomes the one older
/// copy (.1) and a new file is started, so the log never grows without bound. When the file
/// cannot be opened the lines go nowhere (and one line says so on standard error).
/// </summary>
internal sealed class FileLog : IDisposable
{
    /// <summary>Size past which the log starts afresh.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly bool _echo;
    private readonly Lock _lock = new();
    private StreamWriter? _writer;
    private long _length;

    /// <summary>Opens the log at <paramref name="path"/>; with <paramref name="echo"/> lines go to standard error too.</summary>
    public FileLog(string path, bool echo, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _echo = echo;
        _maxBytes = maxBytes;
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
            Console.Error.WriteLine($"Four Tricks: cannot write the log {path}: {e.Message}");
        }
    }

    /// <summary>Writes one line.</summary>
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not end the game; the line is lost.
            }
            if (_echo)
            {
                Console.Error.WriteLine(stamped);
            }
        }
    }

    private void Open()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        var stream = new FileStream(_path, options);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
        Open();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
