using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// One idle connection to the X display, held from before the display check until the window
/// is open. An X server whose last client leaves resets itself (Xvfb does); the check opens
/// and closes a connection of its own just before GLFW opens one, and a window opened during
/// that reset crashed inside raylib's start-up (about one start in five of the compiled build,
/// which gets there sooner). It connects through XCB, the protocol library under Xlib, so
/// Xlib's own start-up is left to the check and to GLFW. Where nothing can be held (off
/// Linux and the BSDs, no libxcb, no display) it holds nothing: the check says what is wrong.
/// The connection also tells what the server is (<see cref="Identity"/>), which the check's
/// kept answer is tied to.
/// </summary>
internal sealed class DisplayHold : IDisposable
{
    private readonly IntPtr _library;
    private readonly IntPtr _connection;
    private readonly IntPtr _disconnect;
    private readonly int _screen;

    private DisplayHold(IntPtr library, IntPtr connection, IntPtr disconnect, int screen)
    {
        _library = library;
        _connection = connection;
        _disconnect = disconnect;
        _screen = screen;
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
            return new DisplayHold(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, 0);
        }
        // A null name means $DISPLAY; a connection object comes back even when it failed, and
        // is disconnected all the same.
        int screen;
        var connection = ((delegate* unmanaged<IntPtr, int*, IntPtr>)connect)(IntPtr.Zero, &screen);
        return new DisplayHold(library, connection, disconnect, screen);
    }

    /// <summary>
    /// What the server says of itself and of the screen the window opens on: its vendor and
    /// release, the screen's depth and visual, and which of the GL's extensions it offers.
    /// Null when nothing is held or the connection failed. Two displays that answer alike
    /// give a window alike.
    /// </summary>
    public unsafe string? Identity()
    {
        if (_connection == IntPtr.Zero
            || !NativeLibrary.TryGetExport(_library, "xcb_connection_has_error", out var hasError)
            || ((delegate* unmanaged<IntPtr, int>)hasError)(_connection) != 0
            || !NativeLibrary.TryGetExport(_library, "xcb_get_setup", out var getSetup)
            || !NativeLibrary.TryGetExport(_library, "xcb_setup_vendor", out var vendor)
            || !NativeLibrary.TryGetExport(_library, "xcb_setup_vendor_length", out var vendorLength)
            || !NativeLibrary.TryGetExport(_library, "xcb_setup_roots_iterator", out var roots)
            || !NativeLibrary.TryGetExport(_library, "xcb_screen_next", out var nextScreen)
            || !NativeLibrary.TryGetExport(_library, "xcb_query_extension", out var queryExtension)
            || !NativeLibrary.TryGetExport(_library, "xcb_query_extension_reply", out var queryReply))
        {
            return null;
        }
        var setup = ((delegate* unmanaged<IntPtr, byte*>)getSetup)(_connection);
        var vendorText = Marshal.PtrToStringUTF8((IntPtr)((delegate* unmanaged<byte*, byte*>)vendor)(setup),
            ((delegate* unmanaged<byte*, int>)vendorLength)(setup));
        // xcb_setup_t: the release number is the 32-bit field after status, pad, two versions and length.
        var release = *(uint*)(setup + 8);
        var screens = ((delegate* unmanaged<byte*, ScreenIterator>)roots)(setup);
        for (var i = 0; i < _screen && screens.Remaining > 0; i++)
        {
            ((delegate* unmanaged<ScreenIterator*, void>)nextScreen)(&screens);
        }
        if (screens.Remaining <= 0)
        {
            return null;
        }
        // xcb_screen_t: the root visual at byte 32, the root depth at byte 38.
        var visual = *(uint*)(screens.Data + 32);
        var depth = screens.Data[38];
        // The extensions that say which GL comes through: GLX itself, and the direct-rendering
        // ones a server with a graphics driver offers and a virtual one does not. Asked all at
        // once, so they cost one round trip.
        string[] names = ["GLX", "DRI2", "DRI3", "Present"];
        var cookies = new uint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var name = Encoding.ASCII.GetBytes(names[i]);
            fixed (byte* text = name)
            {
                cookies[i] = ((delegate* unmanaged<IntPtr, ushort, byte*, uint>)queryExtension)(_connection, (ushort)name.Length, text);
            }
        }
        var offered = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            var reply = ((delegate* unmanaged<IntPtr, uint, IntPtr, byte*>)queryReply)(_connection, cookies[i], IntPtr.Zero);
            if (reply == null)
            {
                return null;
            }
            // xcb_query_extension_reply_t: "present" follows the 8-byte reply header.
            if (reply[8] != 0)
            {
                offered.Add(names[i]);
            }
            NativeMemory.Free(reply);
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{vendorText} {release}, screen {_screen} depth {depth} visual {visual}, extensions {string.Join(' ', offered)}");
    }

    /// <summary>The size in pixels of the screen the window opens on; null when nothing is held or the connection failed.</summary>
    public unsafe (int Width, int Height)? ScreenSize()
    {
        if (_connection == IntPtr.Zero
            || !NativeLibrary.TryGetExport(_library, "xcb_connection_has_error", out var hasError)
            || ((delegate* unmanaged<IntPtr, int>)hasError)(_connection) != 0
            || !NativeLibrary.TryGetExport(_library, "xcb_get_setup", out var getSetup)
            || !NativeLibrary.TryGetExport(_library, "xcb_setup_roots_iterator", out var roots)
            || !NativeLibrary.TryGetExport(_library, "xcb_screen_next", out var nextScreen))
        {
            return null;
        }
        var setup = ((delegate* unmanaged<IntPtr, byte*>)getSetup)(_connection);
        var screens = ((delegate* unmanaged<byte*, ScreenIterator>)roots)(setup);
        for (var i = 0; i < _screen && screens.Remaining > 0; i++)
        {
            ((delegate* unmanaged<ScreenIterator*, void>)nextScreen)(&screens);
        }
        // xcb_screen_t: the width and height in pixels at bytes 20 and 22.
        return screens.Remaining <= 0 ? null : (*(ushort*)(screens.Data + 20), *(ushort*)(screens.Data + 22));
    }

    // xcb_screen_iterator_t, returned by value.
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ScreenIterator
    {
        public byte* Data;
        public int Remaining;
        public int Index;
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
