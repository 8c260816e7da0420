using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Turns a crash inside raylib's InitWindow into one line and exit status 1. raylib (5.5) goes on
/// after GLFW fails to start or to make its context and then faults; the display check before it
/// catches the usual causes, but a display that goes away between that check and the window (or
/// a driver the check misjudges) still ends here. While armed, a lost X connection prints the
/// line and ends the process (Xlib's own handler would print its report and exit), and so, when
/// armed for crashes (around native code only: a managed null dereference raises the same
/// signal), do SIGSEGV and SIGBUS. Disarming puts the earlier handlers back.
/// </summary>
internal sealed unsafe partial class WindowStartGuard : IDisposable
{
    private const int SigBus = 7;
    private const int SigSegv = 11;

    // Room for the C library's struct sigaction (152 bytes on x86-64 and arm64 glibc): the handler
    // first, then the signal mask, the flags and the restorer.
    private const int SigactionSize = 256;

    private readonly byte[] _previousSegv = new byte[SigactionSize];
    private readonly byte[] _previousBus = new byte[SigactionSize];
    private readonly bool _armed;
    private readonly nint _setIoErrorHandler;
    private readonly nint _previousIoHandler;

    private WindowStartGuard(bool crashes)
    {
        if (NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out _setIoErrorHandler))
        {
            _previousIoHandler = ((delegate* unmanaged<nint, nint>)_setIoErrorHandler)((nint)(delegate* unmanaged<nint, int>)&OnLostDisplay);
        }
        if (!crashes)
        {
            return;
        }
        // Bound now: the handler must not look anything up while the process is falling over.
        Marshal.Prelink(typeof(WindowStartGuard).GetMethod(nameof(Write), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
        Marshal.Prelink(typeof(WindowStartGuard).GetMethod(nameof(Exit), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
        var action = stackalloc byte[SigactionSize];
        new Span<byte>(action, SigactionSize).Clear();
        *(nint*)action = (nint)(delegate* unmanaged<int, void>)&OnFault;
        fixed (byte* segv = _previousSegv, bus = _previousBus)
        {
            _armed = Sigaction(SigSegv, action, segv) == 0;
            if (_armed && Sigaction(SigBus, action, bus) != 0)
            {
                _ = Sigaction(SigSegv, segv, null);
                _armed = false;
            }
        }
    }

    /// <summary>The line printed when the window start crashes.</summary>
    public static ReadOnlySpan<byte> Message =>
        "Four Tricks could not open its window: the display went away or gives no OpenGL 3.3 context.\n"u8;

    /// <summary>
    /// Arms the guard for the code up to <see cref="Dispose"/>, for crashes too when
    /// <paramref name="crashes"/>; null where it does not apply (off Linux).
    /// </summary>
    public static WindowStartGuard? Arm(bool crashes) => OperatingSystem.IsLinux() ? new WindowStartGuard(crashes) : null;

    /// <summary>Puts the earlier handlers back.</summary>
    public void Dispose()
    {
        if (_setIoErrorHandler != 0)
        {
            _ = ((delegate* unmanaged<nint, nint>)_setIoErrorHandler)(_previousIoHandler);
        }
        if (!_armed)
        {
            return;
        }
        fixed (byte* segv = _previousSegv, bus = _previousBus)
        {
            _ = Sigaction(SigSegv, segv, null);
            _ = Sigaction(SigBus, bus, null);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnFault(int signal) => SayAndExit();

    [UnmanagedCallersOnly]
    private static int OnLostDisplay(nint display)
    {
        SayAndExit();
        return 0;
    }

    private static void SayAndExit()
    {
        var message = Message;
        fixed (byte* text = message)
        {
            _ = Write(2, text, (nuint)message.Length);
        }
        Exit(1);
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int Sigaction(int signal, byte* action, byte* previous);

    [DllImport("libc", EntryPoint = "write")]
    private static extern nint Write(int fd, byte* buffer, nuint count);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void Exit(int status);
}
