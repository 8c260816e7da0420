using System.Runtime.InteropServices;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Clears the bound framebuffer's colour only (inside the scissor when it is on). raylib's
/// clear takes the depth buffer with it, which 2D drawing never reads: on software GL every
/// clear of it writes memory, and at a size the window first reaches, those are pages of the
/// window's depth buffer that would otherwise never be touched (32 MiB at 3840x2160).
/// </summary>
internal static partial class ColourClear
{
    private const uint ColorBufferBit = 0x4000;

    /// <summary>Clears to <paramref name="colour"/>.</summary>
    public static void Clear(Color colour)
    {
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        if (OperatingSystem.IsWindows())
        {
            WindowsClear(ColorBufferBit);
        }
        else
        {
            GlClear(ColorBufferBit);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);
}
