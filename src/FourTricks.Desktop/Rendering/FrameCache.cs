using System.Numerics;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Keeps the last frame's picture and repaints only where the next one differs (see
/// <see cref="DirtyRegion"/>): a card in flight costs its old and new boxes, not the window.
/// The picture is kept in the window's own back buffer when a swap is seen to leave it as it
/// was (a copying swap, as software GL does); otherwise in a texture of the window's pixels,
/// copied 1:1 onto the window each frame. A new window size, atlas or placement repaints all.
/// </summary>
internal sealed partial class FrameCache : IDisposable
{

    // Frames whose back buffer must come back unchanged before it is trusted to keep the picture;
    // failed frames before it is given up (a window that is still being resized loses one).
    private const int ProbeFrames = 3;
    private const int ProbeFailures = 3;

    private readonly DirtyRegion _region = new();
    private readonly List<DrawCommand> _last = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _boxes = [];
    private readonly List<PixelRect> _rects = [];
    private readonly List<(Vector2 A, Vector2 B)> _pixelBoxes = [];
    private readonly ColourClear _clear = new();
    private Renderer? _renderer;
    private RenderTexture2D _layer;
    private (int Width, int Height) _size;
    private Letterbox? _box;
    private bool _painted;
    private long _dirtyPixels;

    // The back buffer probe: how many swaps kept the marker, the marker awaited, and the verdict.
    private int _kept;
    private int _lost;
    private Color? _marker;
    private bool? _backBufferKeeps;

    // This frame's probe found the last frame's marker: the back buffer holds the last frame.
    private bool _holdsLast;

    // The marker is still in the back buffer and must be painted over (the trial just ended).
    private bool _coverMarker;

    /// <summary>Frames painted whole, frames repainted in parts, and frames with nothing to repaint: for the log.</summary>
    public (int Whole, int Parts, int Unchanged) Counts { get; private set; }

    /// <summary>Pixels repainted per frame repainted in parts, on average: for the log.</summary>
    public long DirtyPixelsPerFrame => _dirtyPixels / Math.Max(1, Counts.Parts);

    /// <summary>
    /// After <see cref="Draw"/>: the window pixel rects it repainted when it repainted only parts
    /// of the picture kept in the back buffer (empty when nothing needed it), so only they need
    /// to reach the screen; null when the frame must be swapped whole.
    /// </summary>
    public IReadOnlyList<PixelRect>? PartsInBackBuffer { get; private set; }

    /// <summary>The height in pixels of the buffer the rects of <see cref="PartsInBackBuffer"/> lie in.</summary>
    public int Height => _size.Height;

    /// <summary>True once the picture is kept in the window's back buffer (no copy per frame).</summary>
    public bool InBackBuffer => _backBufferKeeps == true;

    /// <summary>
    /// True while the back buffer is on trial: the window shows the probe's marker pixel, and
    /// only the frames after it (drawn even when nothing changed) read it and, once the trial
    /// ends, cover it.
    /// </summary>
    public bool Probing => _painted && _backBufferKeeps is null;

    /// <summary>True once the trial has decided where the picture is kept (and its marker is covered).</summary>
    public bool TrialOver => _backBufferKeeps is not null;

    /// <summary>
    /// Draws <paramref name="list"/> with <paramref name="renderer"/> into the window, between
    /// BeginDrawing and the swap, letterboxed by <paramref name="box"/>; <paramref name="repaintAll"/>
    /// repaints everything (the window was uncovered or changed).
    /// </summary>
    public void Draw(Renderer renderer, DrawList list, Letterbox box, Vector2 dpiScale, Color background, bool repaintAll)
    {
        Probe();
        var size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var pictureChanged = renderer != _renderer || size != _size || _box != box;
        var whole = repaintAll || !_painted || pictureChanged;
        if (pictureChanged)
        {
            _still.Forget();
        }
        (_renderer, _box) = (renderer, box);
        if (size != _size)
        {
            _size = size;
            Unload();
        }
        // Until the back buffer is seen to lose the picture, frames go straight to the window:
        // a render target and its copy would cost the software rasteriser their own shader
        // builds (a frame of 60-70 ms in the first second of the first flight). While the back
        // buffer is on trial each frame is marked after the first, and repaints only parts when
        // it found the last frame's mark (so it holds the last frame); once the marks come back
        // it keeps the picture, else the picture moves into the layer. A whole frame of the
        // software rasteriser costs ten part-frames: the trial used to paint three in a row,
        // in the middle of the first flight.
        var first = !_painted && _backBufferKeeps is null && _kept == 0 && _lost == 0;
        var inWindow = _backBufferKeeps != false;
        whole |= _backBufferKeeps is null && !_holdsLast;
        if (!inWindow && _layer.Id == 0)
        {
            _layer = PaintTarget.Load(_size.Width, _size.Height);
            Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
            whole = true;
        }
        // Window pixels of a canvas point: the letterbox, then the HiDPI factor.
        var scale = dpiScale;
        Vector2 ToPixels(Vector2 p) => ((p * box.Zoom) + box.Offset) * scale;
        var (canvasTopLeft, canvasSize) = box.CanvasRect;
        var clip = PixelRect.FromEdges(
            (int)MathF.Floor(canvasTopLeft.X * scale.X), (int)MathF.Floor(canvasTopLeft.Y * scale.Y),
            (int)MathF.Ceiling((canvasTopLeft.X + canvasSize.X) * scale.X), (int)MathF.Ceiling((canvasTopLeft.Y + canvasSize.Y) * scale.Y))
            .Intersect(new PixelRect(0, 0, _size.Width, _size.Height));
        var commands = list.Commands;
        if (!whole)
        {
            _boxes.Clear();
            _region.Find(_last, commands, _boxes, renderer.TextBox, _changed);
            whole = !DirtyRegion.ToPixels(_boxes, ToPixels, clip, _rects);
            if (!whole && _coverMarker)
            {
                // The marker's corner (scissor rows count from the bottom), repainted like any part.
                _rects.Add(new PixelRect(0, _size.Height - 1, 1, 1));
            }
        }
        var coverMarker = _coverMarker;
        _coverMarker = false;

        Rlgl.DrawRenderBatchActive();
        PartsInBackBuffer = !whole && InBackBuffer ? _rects : null;
        if (!inWindow)
        {
            Raylib.BeginTextureMode(_layer);
        }
        // Texture mode has no window scale: the camera carries the HiDPI factor itself.
        var camera = Camera(box, inWindow ? Vector2.One : dpiScale);
        var pixelsPerUnit = box.Zoom * dpiScale.X;
        if (whole)
        {
            Counts = Counts with { Whole = Counts.Whole + 1 };
            _clear.Clear(background);
            Raylib.BeginMode2D(camera);
            // As in a part-frame: a felt over all the canvas is its clear (the bars stay cleared round it).
            var floor = commands.Count > 0 && Covers(commands[0], clip, ToPixels);
            if (floor)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(clip.X, _size.Height - clip.Bottom, clip.Width, clip.Height);
                _clear.Clear(Renderer.ToColor(commands[0].Color));
                Rlgl.DisableScissorTest();
            }
            renderer.Begin(pixelsPerUnit);
            for (var i = floor ? 1 : 0; i < commands.Count; i++)
            {
                renderer.Draw(commands[i]);
            }
            Raylib.EndMode2D();
        }
        else if (_rects.Count > 0)
        {
            var area = DirtyArea();
            _dirtyPixels += area;
            Counts = Counts with { Parts = Counts.Parts + 1 };
            if (StillUnder(coverMarker, area) is var under and >= 0)
            {
                RepaintOverStill(renderer, commands, under, ToPixels, clip, camera, pixelsPerUnit, background);
            }
            else
            {
                Repaint(renderer, commands, ToPixels, camera, pixelsPerUnit, background);
            }
        }
        else
        {
            Counts = Counts with { Unchanged = Counts.Unchanged + 1 };
        }
        if (!inWindow)
        {
            Raylib.EndTextureMode();
            CopyLayer();
        }
        else if (!first)
        {
            Mark();
        }
        _last.Clear();
        _last.AddRange(commands);
        _lastClip = clip;
        _stillHoldsLast = false;
        _painted = true;
    }

    // Each dirty rect: cleared, then every command reaching into it drawn again, in order, clipped to it.
    private void Repaint(Renderer renderer, IReadOnlyList<DrawCommand> commands, Func<Vector2, Vector2> toPixels, Camera2D camera, float pixelsPerUnit, Color background)
    {
        FindPixelBoxes(renderer, commands, toPixels);
        Raylib.BeginMode2D(camera);
        renderer.Begin(pixelsPerUnit);
        Rlgl.EnableScissorTest();
        foreach (var rect in _rects)
        {
            PaintRect(renderer, commands, _pixelBoxes, rect, toPixels, background, commands.Count);
        }
        Rlgl.DisableScissorTest();
        Raylib.EndMode2D();
    }

    // One rect: cleared, then the commands before `end` reaching into it drawn again, in order, clipped to it.
    private static void PaintRect(ColourClear clear, Renderer renderer, IReadOnlyList<DrawCommand> commands, List<(Vector2 A, Vector2 B)> boxes, PixelRect rect, Func<Vector2, Vector2> toPixels, Color background, int end, int height)
    {
        // Scissor rows count from the bottom, in the window and in a render texture alike.
        Rlgl.Scissor(rect.X, height - rect.Bottom, rect.Width, rect.Height);
        // The felt under everything: when the first command reaching in is a plain opaque
        // rect over all of it, clearing to its colour paints the same pixels, and the
        // software rasteriser is spared a blended layer over every repainted pixel.
        var from = FirstReaching(boxes, rect, end);
        var floor = from >= 0 && Covers(commands[from], rect, toPixels);
        clear.Clear(floor ? Renderer.ToColor(commands[from].Color) : background);
        for (var i = floor ? from + 1 : 0; i < end; i++)
        {
            if (Reaches(boxes[i], rect))
            {
                renderer.Draw(commands[i]);
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void PaintRect(Renderer renderer, IReadOnlyList<DrawCommand> commands, List<(Vector2 A, Vector2 B)> boxes, PixelRect rect, Func<Vector2, Vector2> toPixels, Color background, int end) =>
        PaintRect(_clear, renderer, commands, boxes, rect, toPixels, background, end, _size.Height);

    // Each command's pixel box once, not once per rect.
    private void FindPixelBoxes(Renderer renderer, IReadOnlyList<DrawCommand> commands, Func<Vector2, Vector2> toPixels)
    {
        _pixelBoxes.Clear();
        Func<DrawCommand, (Vector2, Vector2)> textBox = renderer.TextBox;
        foreach (var command in commands)
        {
            var (min, max) = DirtyRegion.Bounds(command, textBox);
            _pixelBoxes.Add((toPixels(min), toPixels(max)));
        }
    }

    private static bool Reaches((Vector2 A, Vector2 B) box, PixelRect rect) =>
        box.A.X < rect.Right && rect.X < box.B.X && box.A.Y < rect.Bottom && rect.Y < box.B.Y;

    private long DirtyArea()
    {
        long area = 0;
        foreach (var rect in _rects)
        {
            area += rect.Area;
        }
        return area;
    }

    // The first command before `end` whose pixel box reaches into rect, or -1.
    private static int FirstReaching(List<(Vector2 A, Vector2 B)> boxes, PixelRect rect, int end)
    {
        for (var i = 0; i < end; i++)
        {
            if (Reaches(boxes[i], rect))
            {
                return i;
            }
        }
        return -1;
    }

    // True when command is an opaque rect, square and unturned, with no outline or shadow,
    // whose own pixels cover all of rect.
    private static bool Covers(in DrawCommand command, PixelRect rect, Func<Vector2, Vector2> toPixels)
    {
        var m = command.Transform;
        if (command.Kind != DrawKind.Rect || command.Color.A != 255 || command.Outline.A != 0 || command.CornerRadius > 0f
            || command.Shadow != ShadowKind.None || m.M12 != 0f || m.M21 != 0f)
        {
            return false;
        }
        var half = command.Size / 2f;
        var a = toPixels(Vector2.Transform(-half, m));
        var b = toPixels(Vector2.Transform(half, m));
        return MathF.Min(a.X, b.X) <= rect.X && MathF.Max(a.X, b.X) >= rect.Right
            && MathF.Min(a.Y, b.Y) <= rect.Y && MathF.Max(a.Y, b.Y) >= rect.Bottom;
    }

    // The layer covers the window pixel for pixel: a framebuffer copy, no shading, no blending.
    private void CopyLayer()
    {
        FramebufferCopy.Rect(_layer.Id, 0, new PixelRect(0, 0, _size.Width, _size.Height), _size.Height);
        Mark();
    }

    // While the back buffer is on trial: a marker pixel in its corner tells whether the swap kept it.
    private void Mark()
    {
        if (_backBufferKeeps is null)
        {
            // A corner pixel, one frame, one step off the bars' colour: nothing a player sees.
            var marker = new Color((byte)10, (byte)12, (byte)(16 + _kept + 1), (byte)255);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, 1, 1);
            _clear.Clear(marker);
            Rlgl.DisableScissorTest();
            _marker = marker;
        }
    }

    // Reads the corner pixel the last frame marked, before anything is drawn over it.
    private unsafe void Probe()
    {
        if (_marker is not { } marker)
        {
            _holdsLast = false;
            return;
        }
        _marker = null;
        var pixel = Rlgl.ReadScreenPixels(1, 1);
        var same = pixel is not null && pixel[0] == marker.R && pixel[1] == marker.G && pixel[2] == marker.B;
        Raylib.MemFree(pixel);
        _holdsLast = same;
        if (!same)
        {
            _kept = 0;
            if (++_lost >= ProbeFailures)
            {
                _backBufferKeeps = false;
            }
        }
        else if (++_kept >= ProbeFrames)
        {
            // The back buffer holds the last frame and the marker: keep it, covering the marker.
            _backBufferKeeps = true;
            _coverMarker = true;
            Unload();
        }
    }

    private static Camera2D Camera(Letterbox box, Vector2 scale) =>
        new() { Offset = box.Offset * scale, Target = Vector2.Zero, Rotation = 0f, Zoom = box.Zoom * scale.X };

    private void Unload()
    {
        _still.Dispose();
        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Unload();
}
