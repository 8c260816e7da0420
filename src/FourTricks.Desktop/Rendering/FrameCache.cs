using System.Numerics;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Draws frames through a still layer: what does not move is painted once into a texture
/// of the window's own pixels (the felt, the panels, the cards at rest, the text) and each
/// frame copies it 1:1, unblended, then draws only what moves over it. The layer is
/// repainted when what stands still changes (see <see cref="LayerSplit"/>).
/// </summary>
internal sealed partial class FrameCache : IDisposable
{
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly LayerSplit _split = new();
    private Renderer? _renderer;
    private RenderTexture2D _layer;
    private (int Width, int Height) _size;

    /// <summary>Frames drawn whole, layers painted, and layers reused: for the loop's statistics.</summary>
    public (int Whole, int Painted, int Reused) Counts { get; private set; }

    /// <summary>Draws <paramref name="list"/> with <paramref name="renderer"/> into the window, between BeginDrawing and the swap, letterboxed by <paramref name="box"/>.</summary>
    public void Draw(Renderer renderer, DrawList list, Letterbox box, Vector2 dpiScale, Color background)
    {
        if (renderer != _renderer)
        {
            // A new atlas (the card faces repainted): the layer holds the old pictures.
            _renderer = renderer;
            _split.Invalidate();
        }
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != _size)
        {
            Unload();
            _layer = Raylib.LoadRenderTexture(size.Item1, size.Item2);
            Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
            _size = size;
            _split.Invalidate();
        }
        var commands = list.Commands;
        var plan = _layer.Id == 0 ? LayerPlan.Whole : _split.Plan(commands);
        var pixelsPerUnit = box.Zoom * dpiScale.X;
        if (plan == LayerPlan.Whole)
        {
            Counts = Counts with { Whole = Counts.Whole + 1 };
            Raylib.ClearBackground(background);
            Raylib.BeginMode2D(Camera(box, Vector2.One));
            renderer.Draw(list, pixelsPerUnit);
            Raylib.EndMode2D();
            return;
        }
        if (plan == LayerPlan.Rebuild)
        {
            Counts = Counts with { Painted = Counts.Painted + 1 };
            PaintLayer(renderer, box, dpiScale, background, pixelsPerUnit);
        }
        else
        {
            Counts = Counts with { Reused = Counts.Reused + 1 };
        }

        // The layer covers the window pixel for pixel: a framebuffer copy, no shading, no blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _layer.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _size.Width, _size.Height, 0, 0, _size.Width, _size.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);

        Raylib.BeginMode2D(Camera(box, Vector2.One));
        renderer.Begin(pixelsPerUnit);
        foreach (var index in _split.Moving)
        {
            renderer.Draw(commands[index]);
        }
        Raylib.EndMode2D();
    }

    private void PaintLayer(Renderer renderer, Letterbox box, Vector2 dpiScale, Color background, float pixelsPerUnit)
    {
        // Texture mode has no window scale: the camera carries the HiDPI factor itself.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(background);
        Raylib.BeginMode2D(Camera(box, dpiScale));
        renderer.Begin(pixelsPerUnit);
        foreach (var command in _split.Still)
        {
            renderer.Draw(command);
        }
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    private static Camera2D Camera(Letterbox box, Vector2 scale) =>
        new() { Offset = box.Offset * scale, Target = Vector2.Zero, Rotation = 0f, Zoom = box.Zoom * scale.X };

    private void Unload()
    {
        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Unload();

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is raylib's own signature.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
