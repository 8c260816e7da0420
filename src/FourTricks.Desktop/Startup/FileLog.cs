using System.Globalization;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// The log file sink: every debug line with a UTC timestamp, appended. A log grown past
/// <see cref="MaxBytes"/> is kept as one older copy (.1) and a new file started. When the
/// file cannot be opened the lines go nowhere (and one line says so on standard error).
/// </summary>
internal sealed class FileLog : IDisposable
{
    /// <summary>Size at which the log starts afresh at start-up.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    private readonly StreamWriter? _writer;
    private readonly bool _echo;
    private readonly Lock _lock = new();

    /// <summary>Opens the log at <paramref name="path"/>; with <paramref name="echo"/> lines go to standard error too.</summary>
    public FileLog(string path, bool echo)
    {
        _echo = echo;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            _writer = new StreamWriter(new FileStream(path, options), new UTF8Encoding(false)) { AutoFlush = true };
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
                _writer?.WriteLine(stamped);
            }
            catch (IOException)
            {
                // A full disk must not end the game; the line is lost.
            }
            if (_echo)
            {
                Console.Error.WriteLine(stamped);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _writer?.Dispose();
}
