using System.Runtime.InteropServices;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Clears the bound framebuffer's colour only (inside the scissor when it is on). raylib's
/// clear takes the depth buffer with it, which 2D drawing never reads: on software GL that is
/// a second clear of every repainted pixel. Where the system's GL library is not found, it
/// clears as raylib does.
/// </summary>
internal sealed unsafe class ColourClear
{
    private const uint ColorBufferBit = 0x4000;

    private readonly delegate* unmanaged<uint, void> _clear;

    /// <summary>Finds the GL's own clear in the system's GL library.</summary>
    public ColourClear()
    {
        foreach (var library in GlLibraries())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glClear", out var clear))
            {
                _clear = (delegate* unmanaged<uint, void>)clear;
                return;
            }
        }
    }

    /// <summary>Clears to <paramref name="colour"/>.</summary>
    public void Clear(Color colour)
    {
        if (_clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        _clear(ColorBufferBit);
    }

    // The library every GL context of the system answers through.
    private static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}
