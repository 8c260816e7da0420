using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Checks, before raylib's InitWindow, that the X display can be opened. raylib (5.5) goes on
/// after GLFW fails to start and crashes inside InitWindow, so a display that cannot be
/// reached must be caught here. Its GLFW speaks X11 only (Wayland through XWayland), so this
/// opens and closes one connection with libX11, as GLFW would.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>True when a window can be expected to open (always true off Linux and the BSDs).</summary>
    public static unsafe bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        // libX11 stays loaded: GLFW loads it next anyway, and unloading a library that has
        // opened a display can leave its exit and thread hooks pointing at unmapped code.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }
        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
        return true;
    }
}
