using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Checks, before raylib's InitWindow, that the X display can be opened and gives an OpenGL 3.3
/// core context. raylib (5.5) goes on after GLFW fails to start or to make its context and
/// crashes inside InitWindow, so both must be caught here. Its GLFW speaks X11 only (Wayland
/// through XWayland) and makes its context through GLX, so this does what it will do, on a
/// connection of its own: open the display, ask GLX for a 3.3 core context on a 1x1 pbuffer and
/// read GL_VERSION from it. X errors on that connection go to a handler that ignores them
/// (Xlib's own would end the process); everything is released before GLFW starts.
/// </summary>
internal static class DisplayProbe
{
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 1;
    private const int GlxPbufferBit = 4;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;

    /// <summary>What the display offers the window.</summary>
    public enum Status
    {
        /// <summary>A window with an OpenGL 3.3 context can be expected to open.</summary>
        Ready,

        /// <summary>The display cannot be reached.</summary>
        Unreachable,

        /// <summary>The display opens but gives no OpenGL 3.3 context.</summary>
        NoOpenGl33,
    }

    /// <summary>
    /// Checks the display (always ready off Linux and the BSDs), and its OpenGL when
    /// <paramref name="openGl"/>; <paramref name="detail"/> says what failed, or the GL version.
    /// </summary>
    public static unsafe Status Check(bool openGl, out string detail)
    {
        detail = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Status.Ready;
        }
        // The libraries stay loaded: GLFW loads them next anyway, and unloading a library that
        // has opened a display can leave its exit and thread hooks pointing at unmapped code.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openDisplay)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeDisplay))
        {
            detail = "libX11 is not installed";
            return Status.Unreachable;
        }
        var display = ((delegate* unmanaged<nint, nint>)openDisplay)(0);
        if (display == 0)
        {
            return Status.Unreachable;
        }
        try
        {
            return !openGl || CheckOpenGl(x11, display, out detail) ? Status.Ready : Status.NoOpenGl33;
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, int>)closeDisplay)(display);
        }
    }

    private static unsafe bool CheckOpenGl(nint x11, nint display, out string detail)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            detail = "libGL is not installed";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setErrorHandler)
            || !NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            || !NativeLibrary.TryGetExport(x11, "XFree", out var free)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseConfig)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProcAddress)
            || !NativeLibrary.TryGetExport(gl, "glXCreatePbuffer", out var createPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyPbuffer", out var destroyPbuffer)
            || !NativeLibrary.TryGetExport(gl, "glXMakeContextCurrent", out var makeCurrent)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyContext)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString))
        {
            detail = "libGL lacks GLX 1.3";
            return false;
        }
        int errorBase, eventBase;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryExtension)(display, &errorBase, &eventBase) == 0)
        {
            detail = "the display has no GLX extension";
            return false;
        }
        var previous = ((delegate* unmanaged<nint, nint>)setErrorHandler)((nint)(delegate* unmanaged<nint, nint, int>)&IgnoreXError);
        try
        {
            var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
            var configAttributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            int count;
            var configs = ((delegate* unmanaged<nint, int, int*, int*, nint*>)chooseConfig)(display, screen, configAttributes, &count);
            if (configs == null || count == 0)
            {
                detail = "the display offers no RGBA frame buffer configuration";
                return false;
            }
            var config = configs[0];
            _ = ((delegate* unmanaged<nint*, int>)free)(configs);

            var name = "glXCreateContextAttribsARB\0"u8;
            nint createContext;
            fixed (byte* text = name)
            {
                createContext = ((delegate* unmanaged<byte*, nint>)getProcAddress)(text);
            }
            if (createContext == 0)
            {
                detail = "GLX cannot make versioned contexts";
                return false;
            }
            var contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            var context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)createContext)(display, config, 0, 1, contextAttributes);
            _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
            if (context == 0)
            {
                detail = "no OpenGL 3.3 core context could be made";
                return false;
            }
            var pbufferAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            var pbuffer = ((delegate* unmanaged<nint, nint, int*, nuint>)createPbuffer)(display, config, pbufferAttributes);
            _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
            try
            {
                if (pbuffer == 0 || ((delegate* unmanaged<nint, nuint, nuint, nint, int>)makeCurrent)(display, pbuffer, pbuffer, context) == 0)
                {
                    // A context was made; without a surface to read it on, it has to do.
                    detail = "";
                    return true;
                }
                var version = Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)getString)(GlVersion)) ?? "";
                _ = ((delegate* unmanaged<nint, nuint, nuint, nint, int>)makeCurrent)(display, 0, 0, 0);
                detail = version;
                return AtLeast33(version);
            }
            finally
            {
                if (pbuffer != 0)
                {
                    ((delegate* unmanaged<nint, nuint, void>)destroyPbuffer)(display, pbuffer);
                }
                ((delegate* unmanaged<nint, nint, void>)destroyContext)(display, context);
                _ = ((delegate* unmanaged<nint, int, int>)sync)(display, 0);
            }
        }
        finally
        {
            _ = ((delegate* unmanaged<nint, nint>)setErrorHandler)(previous);
        }
    }

    /// <summary>True when a GL_VERSION string starts with 3.3 or later.</summary>
    internal static bool AtLeast33(string version)
    {
        var parts = version.Split(' ', 2)[0].Split('.');
        // The driver's version text, read in the invariant way whatever the desktop's language.
        return parts.Length >= 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var major)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var minor)
            && (major > 3 || (major == 3 && minor >= 3));
    }

    // Xlib calls this for an X error on the probe's connection (a refused context, say); the
    // failing call's result already tells, and the default handler would end the process.
    [UnmanagedCallersOnly]
    private static int IgnoreXError(nint display, nint error) => 0;
}
