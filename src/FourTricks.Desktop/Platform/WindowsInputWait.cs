using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Windows: sleeps in MsgWaitForMultipleObjectsEx until the window's thread has input or a
/// message waiting, the next due time comes, or <see cref="Wake"/> sets the waiter's event.
/// Must be waited on from the thread that opened the window (its message queue is the one seen).
/// </summary>
internal sealed partial class WindowsInputWait : IInputWait
{
    // More wakes than this in a second with no input would mean the queue never looks empty.
    private const int MaxWakeupsPerSecond = 300;
    private const uint AllInput = 0x04FF; // QS_ALLINPUT
    private const uint InputAvailable = 0x0004; // MWMO_INPUTAVAILABLE
    private const uint WaitFailed = 0xFFFFFFFF;
    private const uint HighResolution = 0x2; // CREATE_WAITABLE_TIMER_HIGH_RESOLUTION
    private const uint TimerAllAccess = 0x1F0003;

    // An auto-reset event of the system's own; it lives as long as the window's loop, and the
    // system closes it with the process.
    private readonly nint _wake = CreateEventW(0, 0, 0, 0);

    // A high-resolution timer where the system has one (Windows 10 1803 on), else a plain one.
    private readonly nint _timer = CreateWaitableTimerExW(0, 0, HighResolution, TimerAllAccess) is var precise and not 0
        ? precise
        : CreateWaitableTimerExW(0, 0, 0, TimerAllAccess);
    private int _wakeupsWithoutInput;
    private long _windowStart;
    private volatile bool _woken;

    public bool WaitsOnWindow => true;

    public bool LooksWrong { get; private set; }

    public unsafe void Wait(double seconds)
    {
        if (seconds <= 0 || _woken)
        {
            return;
        }
        // The timer ends the wait to a fraction of a millisecond (whole milliseconds would make
        // every frame late); the timeout only backs it up, or stands in where there is no timer.
        var timed = _timer != 0 && SetTimer(seconds);
        var milliseconds = timed ? (uint)Math.Ceiling(seconds * 1000) + 2 : (uint)Math.Max(1, Math.Round(seconds * 1000));
        var handles = stackalloc nint[2];
        handles[0] = _wake;
        handles[1] = _timer;
        var count = timed ? 2u : 1u;
        var result = MsgWaitForMultipleObjectsEx(count, handles, milliseconds, AllInput, InputAvailable);
        if (result == WaitFailed || _wake == 0)
        {
            // Nothing to wait on: the loop falls back to sliced sleeps.
            LooksWrong = true;
            return;
        }
        if (result == count)
        {
            // A message, not the event or the time: count wakes that bring nothing the loop reads.
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (System.Diagnostics.Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds > 1.0)
            {
                _windowStart = now;
                _wakeupsWithoutInput = 0;
            }
            if (++_wakeupsWithoutInput > MaxWakeupsPerSecond)
            {
                LooksWrong = true;
            }
        }
    }

    private unsafe bool SetTimer(double seconds)
    {
        // Negative: relative, in 100-nanosecond units.
        var due = -Math.Max(1L, (long)(seconds * 10_000_000));
        return SetWaitableTimer(_timer, &due, 0, 0, 0, 0) != 0;
    }

    public void Wake()
    {
        _woken = true;
        _ = SetEvent(_wake);
    }

    public bool TakeWake()
    {
        if (!_woken)
        {
            return false;
        }
        _woken = false;
        return true;
    }

    public void InputSeen() => _wakeupsWithoutInput = 0;

    [LibraryImport("kernel32.dll")]
    private static partial nint CreateEventW(nint attributes, int manualReset, int initialState, nint name);

    [LibraryImport("kernel32.dll")]
    private static partial int SetEvent(nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial nint CreateWaitableTimerExW(nint attributes, nint name, uint flags, uint access);

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int SetWaitableTimer(nint timer, long* due, int period, nint completion, nint argument, int resume);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static unsafe partial uint MsgWaitForMultipleObjectsEx(uint count, nint* handles, uint milliseconds, uint wakeMask, uint flags);
}
