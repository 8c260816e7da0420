using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// One idle connection to the X display, held from before the display check until the window
/// is open. An X server whose last client leaves resets itself (Xvfb does); the check opens
/// and closes a connection of its own just before GLFW opens one, and a window opened during
/// that reset crashed inside raylib's start-up (about one start in five of the compiled build,
/// which gets there sooner). It connects through XCB, the protocol library under Xlib, so
/// Xlib's own start-up is left to the check and to GLFW. Where nothing can be held (off
/// Linux and the BSDs, no libxcb, no display) it holds nothing: the check says what is wrong.
/// </summary>
internal sealed class DisplayHold : IDisposable
{
    private readonly IntPtr _connection;
    private readonly IntPtr _disconnect;

    private DisplayHold(IntPtr connection, IntPtr disconnect)
    {
        _connection = connection;
        _disconnect = disconnect;
    }

    /// <summary>Connects to $DISPLAY (or holds nothing).</summary>
    public static unsafe DisplayHold Open()
    {
        // libxcb stays loaded: Xlib loads it next anyway, and unloading a library that has
        // connected can leave its exit and thread hooks pointing at unmapped code.
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            || !NativeLibrary.TryLoad("libxcb.so.1", out var library)
            || !NativeLibrary.TryGetExport(library, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(library, "xcb_disconnect", out var disconnect))
        {
            return new DisplayHold(IntPtr.Zero, IntPtr.Zero);
        }
        // A null name means $DISPLAY; a connection object comes back even when it failed, and
        // is disconnected all the same.
        var connection = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)connect)(IntPtr.Zero, IntPtr.Zero);
        return new DisplayHold(connection, disconnect);
    }

    /// <summary>Closes the connection.</summary>
    public unsafe void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            ((delegate* unmanaged<IntPtr, void>)_disconnect)(_connection);
        }
    }
}
