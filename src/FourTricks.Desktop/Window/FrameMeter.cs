using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// The measuring hook bench/compare.sh reads, on when FOURTRICKS_MEASURE=1: prints
/// "measure first-frame &lt;unix ms&gt;" when the first frame is on screen, and
/// "measure drawn &lt;frames&gt;" whenever the process gets SIGUSR1, and "measure motion
/// &lt;first us&gt; &lt;last us&gt;" when a run of changing frames ends (the monotonic clock the
/// X server's frames are timed by, in microseconds: the bench takes the frames between them
/// as a stretch where something moved). Off, it only counts.
/// </summary>
internal sealed class FrameMeter : IDisposable
{
    /// <summary>The environment variable that turns the hook on.</summary>
    public const string Variable = "FOURTRICKS_MEASURE";

    private const int SigUsr1 = 10;

    private readonly bool _enabled;
    private readonly PosixSignalRegistration? _report;
    private long _drawn;
    private long _motionFirst = -1;
    private long _motionLast;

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

    /// <summary>Notes a step whose picture changed (<paramref name="changed"/>) or stayed.</summary>
    public void Step(bool changed)
    {
        if (!_enabled)
        {
            return;
        }
        if (changed)
        {
            _motionLast = MicrosecondsNow();
            if (_motionFirst < 0)
            {
                _motionFirst = _motionLast;
            }
        }
        else if (_motionFirst >= 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure motion {_motionFirst} {_motionLast}"));
            _motionFirst = -1;
        }
    }

    // Stopwatch reads CLOCK_MONOTONIC on Linux, the clock the bench's frame timer reads.
    private static long MicrosecondsNow() => (long)(Stopwatch.GetTimestamp() * (1_000_000.0 / Stopwatch.Frequency));

    /// <inheritdoc/>
    public void Dispose() => _report?.Dispose();
}
