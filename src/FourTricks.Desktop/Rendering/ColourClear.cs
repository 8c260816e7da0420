using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Clears the bound framebuffer's colour only (inside the scissor when it is on). raylib's
/// clear takes the depth buffer with it, which 2D drawing never reads: on software GL that is
/// a second clear of every repainted pixel. Where raylib's loader has no glClear, it clears as
/// raylib does.
/// </summary>
internal sealed unsafe class ColourClear
{
    private const uint ColorBufferBit = 0x4000;

    private delegate* unmanaged<uint, void> _clear;
    private bool _looked;

    /// <summary>Clears to <paramref name="colour"/>.</summary>
    public void Clear(Color colour)
    {
        if (!_looked)
        {
            // Asked at the first clear: the loader fills its pointers once the context is current.
            _looked = true;
            _clear = RaylibGl.TryGetFunction("glad_glClear", out var clear) ? (delegate* unmanaged<uint, void>)clear : null;
        }
        if (_clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        _clear(ColorBufferBit);
    }
}
