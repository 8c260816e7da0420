using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

// Part-frames with much to repaint under what moves: the picture of what stays comes from the
// still layer, so cards collected over the table cost their own pixels and a copy, not the
// felt, the seat areas, the hands and the captions again.
internal sealed partial class FrameCache
{
    /// <summary>Pixels a part-frame repaints before the still layer pays for itself.</summary>
    public const long StillFrom = 20_000;

    /// <summary>Commands before the first moving one, at least, for the still layer to pay for itself.</summary>
    public const int StillUnderAtLeast = 1;

    private readonly StillLayer _still = new();
    private readonly DirtyRegion _stillRegion = new();
    private readonly List<bool> _changed = [];
    private readonly List<DrawCommand> _under = [];
    private readonly List<(Vector2 A, Vector2 B)> _underBoxes = [];
    private readonly List<(Vector2 A, Vector2 B)> _liveBoxes = [];
    private readonly List<bool> _live = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _staleBoxes = [];
    private readonly List<PixelRect> _runs = [];
    private bool _warm;

    // The layer holds the picture on the window (taken at rest, nothing drawn since).
    private bool _stillHoldsLast;
    private PixelRect _lastClip;

    /// <summary>Part-frames repainted over the still layer: for the log.</summary>
    public int StillFrames { get; private set; }

    /// <summary>
    /// While nothing moves: the first time, builds what the still layer's copies cost the software
    /// rasteriser, so no frame in motion waits for it; then, when the layer is in use at this size,
    /// it takes the picture on the window as it stands, so the next motion finds it fresh but
    /// where that motion changes it.
    /// </summary>
    public void Rest()
    {
        if (!InBackBuffer || !_painted || _size.Width <= 0)
        {
            return;
        }
        if (!_warm)
        {
            _warm = true;
            _still.WarmUp(_size.Width, _size.Height);
            return;
        }
        if (!_stillHoldsLast && StillFrames > 0 && _still.Holds(_size.Width, _size.Height))
        {
            _still.TakeAll(_lastClip, _last);
            _stillHoldsLast = true;
        }
    }

    // The first command that changed since the last frame, when the still layer is worth it for this frame; else -1.
    private int StillUnder(bool coverMarker, long area)
    {
        if (!_warm || !InBackBuffer || coverMarker || area < StillFrom)
        {
            return -1;
        }
        var first = _changed.IndexOf(true);
        return first >= StillUnderAtLeast ? first : -1;
    }

    private void RepaintOverStill(Renderer renderer, IReadOnlyList<DrawCommand> commands, int under, Func<Vector2, Vector2> toPixels, PixelRect clip, Camera2D camera, float pixelsPerUnit, Color background)
    {
        FindPixelBoxes(renderer, commands, toPixels);
        // Drawn over the layer: what moved, and what comes after it and reaches over it.
        LayerSplit.Split(_changed, _pixelBoxes, under, _live, _liveBoxes);
        _under.Clear();
        _underBoxes.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            if (!_live[i])
            {
                _under.Add(commands[i]);
                _underBoxes.Add(_pixelBoxes[i]);
            }
        }
        // What differs from the commands the layer shows makes its tiles stale.
        _still.Fit(_size.Width, _size.Height);
        _staleBoxes.Clear();
        _stillRegion.Find(_still.Commands, _under, _staleBoxes, renderer.TextBox);
        foreach (var (min, max) in _staleBoxes)
        {
            _still.Stale(DirtyRegion.PixelRectOf(min, max, toPixels));
        }
        _still.Commands.Clear();
        _still.Commands.AddRange(_under);

        // Whole tiles (the layer is fresh or stale a tile at a time), and apart: the commands
        // over the layer are drawn once in each rect, so no pixel may lie in two.
        for (var r = 0; r < _rects.Count; r++)
        {
            _rects[r] = TileMask.Snap(_rects[r]).Intersect(clip);
        }
        _rects.RemoveAll(r => r.IsEmpty);
        DirtyRegion.MergeOverlapping(_rects, long.MaxValue);

        Raylib.BeginMode2D(camera);
        renderer.Begin(pixelsPerUnit);
        // The stale tiles under the rects: the commands under the first moving one painted in
        // the window, then all taken into the layer at once (each switch between the window and
        // the layer makes the rasteriser finish what it has).
        _runs.Clear();
        foreach (var rect in _rects)
        {
            _still.StaleRuns(rect, _runs);
        }
        Rlgl.EnableScissorTest();
        for (var r = 0; r < _runs.Count; r++)
        {
            _runs[r] = _runs[r].Intersect(clip);
            if (!_runs[r].IsEmpty)
            {
                PaintRect(renderer, _under, _underBoxes, _runs[r], toPixels, background, _under.Count);
            }
        }
        Rlgl.DisableScissorTest();
        foreach (var run in _runs)
        {
            if (!run.IsEmpty)
            {
                _still.TakeFromWindow(run);
            }
        }
        // Then each rect: the layer, and what is drawn over it, in order.
        foreach (var rect in _rects)
        {
            _still.PutOnWindow(rect);
        }
        Rlgl.EnableScissorTest();
        foreach (var rect in _rects)
        {
            Rlgl.Scissor(rect.X, _size.Height - rect.Bottom, rect.Width, rect.Height);
            for (var i = under; i < commands.Count; i++)
            {
                if (_live[i] && Reaches(_pixelBoxes[i], rect))
                {
                    renderer.Draw(commands[i]);
                }
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        Raylib.EndMode2D();
        StillFrames++;
    }
}
