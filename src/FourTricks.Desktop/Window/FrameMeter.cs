using System.Globalization;
using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// The measuring hook bench/compare.sh reads, on when FOURTRICKS_MEASURE=1: prints
/// "measure first-frame &lt;unix ms&gt;" when the first frame is on screen, and
/// "measure drawn &lt;frames&gt;" whenever the process gets SIGUSR1. Off, it only counts.
/// </summary>
internal sealed class FrameMeter : IDisposable
{
    /// <summary>The environment variable that turns the hook on.</summary>
    public const string Variable = "FOURTRICKS_MEASURE";

    private const int SigUsr1 = 10;

    private readonly bool _enabled;
    private readonly PosixSignalRegistration? _report;
    private long _drawn;

    public FrameMeter(bool enabled)
    {
        _enabled = enabled;
        if (enabled && OperatingSystem.IsLinux())
        {
            _report = PosixSignalRegistration.Create((PosixSignal)SigUsr1, context =>
            {
                context.Cancel = true;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure drawn {Drawn}"));
            });
        }
    }

    /// <summary>Frames drawn to the window so far.</summary>
    public long Drawn => Interlocked.Read(ref _drawn);

    /// <summary>Notes a frame swapped onto the screen.</summary>
    public void Presented()
    {
        if (Interlocked.Increment(ref _drawn) == 1 && _enabled)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure first-frame {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _report?.Dispose();
}
