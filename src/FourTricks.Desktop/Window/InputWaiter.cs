using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Sleeps until the window system has something for us or a timeout passes. On Linux it
/// waits on the sockets the window opened (the X connection), so an idle game wakes only
/// when input arrives, and input is read the moment it comes (a quick click's press and
/// release are read apart, never merged). Elsewhere, or when no socket can be told apart,
/// it sleeps in short slices so input is still polled often. <see cref="Wake"/> ends a wait
/// from any thread (a signal, a notice posted in the background) through a pipe of its own.
/// </summary>
internal sealed partial class InputWaiter : IInputWait
{
    /// <summary>Longest sleep between input polls without a socket to wait on.</summary>
    public const int SliceMilliseconds = 8;

    // A socket that stays readable though polling drains it is not the window's: more than
    // this many wakes in a second with no input means waiting on it would spin.
    private const int MaxWakeupsPerSecond = 300;

    private readonly int[] _fds;
    private readonly int _wakeRead = -1;
    private readonly int _wakeWrite = -1;
    private int _wakeupsWithoutInput;
    private long _windowStart;
    private volatile bool _woken;

    private InputWaiter(int[] fds)
    {
        _fds = fds;
        if (fds.Length > 0)
        {
            var pipe = new int[2];
            if (Pipe2(pipe, NonBlocking | CloseOnExec) == 0)
            {
                (_wakeRead, _wakeWrite) = (pipe[0], pipe[1]);
            }
        }
    }

    /// <summary>True when waits end as soon as the window system sends something.</summary>
    public bool WaitsOnWindow => _fds.Length > 0;

    /// <summary>The sockets this process has open now (Linux; empty elsewhere).</summary>
    public static HashSet<int> OpenSockets()
    {
        var sockets = new HashSet<int>();
        if (!OperatingSystem.IsLinux())
        {
            return sockets;
        }
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
            {
                if (int.TryParse(Path.GetFileName(entry), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var fd)
                    && new FileInfo(entry).LinkTarget is { } target && target.StartsWith("socket:", StringComparison.Ordinal))
                {
                    sockets.Add(fd);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sockets.Clear();
        }
        return sockets;
    }

    /// <summary>Waits on the sockets that appeared between <paramref name="before"/> and now (the window's).</summary>
    public static InputWaiter ForNewSockets(HashSet<int> before)
    {
        var after = OpenSockets();
        after.ExceptWith(before);
        return new InputWaiter([.. after.Order()]);
    }

    /// <summary>Ends the current or next wait early; safe from any thread.</summary>
    public unsafe void Wake()
    {
        _woken = true;
        if (_wakeWrite >= 0)
        {
            byte one = 1;
            _ = Write(_wakeWrite, &one, 1);
        }
    }

    /// <summary>True once after <see cref="Wake"/> was called: the loop has something to step.</summary>
    public bool TakeWake()
    {
        if (!_woken)
        {
            return false;
        }
        _woken = false;
        return true;
    }

    /// <summary>
    /// Sleeps up to <paramref name="seconds"/>, to the microsecond (a frame's wait rounded up
    /// to whole milliseconds would make every frame late); returns early when the window
    /// system has data or on <see cref="Wake"/>.
    /// </summary>
    public unsafe void Wait(double seconds)
    {
        if (seconds <= 0 || _woken)
        {
            return;
        }
        if (_fds.Length == 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, SliceMilliseconds / 1000.0)));
            return;
        }
        var count = _fds.Length + (_wakeRead >= 0 ? 1 : 0);
        var fds = stackalloc PollFd[count];
        for (var i = 0; i < _fds.Length; i++)
        {
            fds[i] = new PollFd { Fd = _fds[i], Events = PollIn };
        }
        if (_wakeRead >= 0)
        {
            fds[count - 1] = new PollFd { Fd = _wakeRead, Events = PollIn };
        }
        var whole = Math.Floor(seconds);
        var timeout = new TimeSpec { Seconds = (nint)whole, Nanoseconds = (nint)((seconds - whole) * 1e9) };
        var ready = PPoll(fds, (nuint)count, &timeout, null);
        if (_wakeRead >= 0 && fds[count - 1].Revents != 0)
        {
            // Drained, so the next wait sleeps again; a wake is no spurious wake-up.
            var drain = stackalloc byte[64];
            while (Read(_wakeRead, drain, 64) > 0)
            {
            }
            ready--;
        }
        if (ready > 0)
        {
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

    /// <summary>Tells the waiter that the last wake brought input (or was expected), so it keeps trusting the sockets.</summary>
    public void InputSeen() => _wakeupsWithoutInput = 0;

    /// <summary>True when the sockets woke the loop many times for nothing; the caller then falls back to sliced sleeps.</summary>
    public bool LooksWrong { get; private set; }

    /// <summary>The same waiter without sockets: sliced sleeps.</summary>
    public static InputWaiter Sliced() => new([]);

    private const short PollIn = 0x001;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "ppoll", SetLastError = true)]
    private static unsafe partial int PPoll(PollFd* fds, nuint count, TimeSpec* timeout, void* signals);

    [LibraryImport("libc", EntryPoint = "pipe2", SetLastError = true)]
    private static partial int Pipe2([Out] int[] fds, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint Read(int fd, byte* buffer, nuint count);
}
