using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Windows: turns a crash inside raylib's InitWindow (a driver that faults making its context)
/// into the start guard's one line and exit status 1, through the process's unhandled-exception
/// filter. Disposing puts the earlier filter back.
/// </summary>
internal sealed unsafe partial class WindowsCrashGuard : IDisposable
{
    private const int StandardError = -12;
    private readonly nint _previous;

    private WindowsCrashGuard()
    {
        // Bound now: the filter must not look anything up while the process is falling over.
        Marshal.Prelink(typeof(WindowsCrashGuard).GetMethod(nameof(WriteFile), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
        Marshal.Prelink(typeof(WindowsCrashGuard).GetMethod(nameof(ExitProcess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
        Marshal.Prelink(typeof(WindowsCrashGuard).GetMethod(nameof(GetStdHandle), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!);
        _previous = SetUnhandledExceptionFilter((nint)(delegate* unmanaged<nint, int>)&OnCrash);
    }

    /// <summary>Arms the guard until <see cref="Dispose"/>.</summary>
    public static WindowsCrashGuard Arm() => new();

    /// <summary>Puts the earlier filter back.</summary>
    public void Dispose() => _ = SetUnhandledExceptionFilter(_previous);

    [UnmanagedCallersOnly]
    private static int OnCrash(nint exceptionPointers)
    {
        var message = WindowStartGuard.Message;
        fixed (byte* text = message)
        {
            uint written;
            _ = WriteFile(GetStdHandle(StandardError), text, (uint)message.Length, &written, 0);
        }
        ExitProcess(1);
        return 1;
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint SetUnhandledExceptionFilter(nint filter);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial int WriteFile(nint file, byte* buffer, uint count, uint* written, nint overlapped);

    [LibraryImport("kernel32.dll")]
    private static partial void ExitProcess(uint status);
}
