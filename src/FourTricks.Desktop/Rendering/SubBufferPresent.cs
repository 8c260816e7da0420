using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Puts only the repainted part of a part-frame on the screen (GLX_MESA_copy_sub_buffer)
/// where the window's back buffer keeps the picture: a swap copies the whole window out each
/// frame, which on software GL costs as much as the rest of a part-frame together. The back
/// buffer stays as it was, so the frames after it go on repainting only what changed. Absent
/// (the extension missing, not GLX), frames are swapped whole.
/// </summary>
internal sealed unsafe partial class SubBufferPresent
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copy;

    private SubBufferPresent(delegate* unmanaged<nint, nint, int, int, int, int, void> copy)
    {
        _copy = copy;
    }

    /// <summary>The present for the current GL context, or null where the display does not offer it.</summary>
    public static SubBufferPresent? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = GetCurrentDisplay();
            if (display == 0 || GetCurrentDrawable() == 0)
            {
                return null;
            }
            var extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(Extension))
            {
                return null;
            }
            var copy = GetProcAddress("glXCopySubBufferMESA");
            return copy == 0 ? null : new SubBufferPresent((delegate* unmanaged<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies the box round <paramref name="rects"/> (rows from the top of a buffer <paramref name="height"/> high) from the back buffer to the window; false when there is no current drawable.</summary>
    public bool Present(IReadOnlyList<PixelRect> rects, int height)
    {
        var display = GetCurrentDisplay();
        var drawable = GetCurrentDrawable();
        if (display == 0 || drawable == 0)
        {
            return false;
        }
        if (rects.Count == 0)
        {
            return true;
        }
        // One copy of the box round them all: the frame reaches the screen at once, not in
        // pieces a busy display server may show frames apart.
        var all = rects[0];
        for (var i = 1; i < rects.Count; i++)
        {
            all = all.Union(rects[i]);
        }
        // GL counts rows from the bottom.
        _copy(display, drawable, all.X, height - all.Bottom, all.Width, all.Height);
        return true;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static partial nint GetCurrentDrawable();

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static partial nint QueryExtensionsString(nint display, int screen);

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static partial int DefaultScreen(nint display);
}
