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

    // An auto-reset event of the system's own; it lives as long as the window's loop, and the
    // system closes it with the process.
    private readonly nint _wake = CreateEventW(0, 0, 0, 0);
    private int _wakeupsWithoutInput;
    private long _windowStart;
    private volatile bool _woken;

    public bool WaitsOnWindow => true;

    public bool LooksWrong { get; private set; }

    public unsafe void Wait(int milliseconds)
    {
        if (milliseconds <= 0 || _woken)
        {
            return;
        }
        var handle = _wake;
        var result = MsgWaitForMultipleObjectsEx(1, &handle, (uint)milliseconds, AllInput, InputAvailable);
        if (result == WaitFailed || _wake == 0)
        {
            // Nothing to wait on: the loop falls back to sliced sleeps.
            LooksWrong = true;
            return;
        }
        if (result == 1)
        {
            // A message, not the event: count wakes that bring nothing the loop reads.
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

    [LibraryImport("user32.dll", SetLastError = true)]
    private static unsafe partial uint MsgWaitForMultipleObjectsEx(uint count, nint* handles, uint milliseconds, uint wakeMask, uint flags);
}
