using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

// Drawing a frame to the window: the canvas letterboxed, the bars round it, the swap.
internal sealed partial class WindowHost
{
    private void DrawToWindow(DrawList list, Letterbox box, bool repaintAll = false)
    {
        var dpiScale = Raylib.GetWindowScaleDPI();
        PrepareAtlas(list, box.Zoom * dpiScale.X);
        Raylib.BeginDrawing();
        _frameCache.Draw(_renderer!, list, box, dpiScale, Bars, repaintAll);
        DrawBars(box);
        // EndDrawing without its extras (raylib's own F12 screenshots, frame limiter): draw, swap, poll.
        Rlgl.DrawRenderBatchActive();
        // A part-frame in the kept back buffer puts just its rects on the screen.
        if (_frameCache.PartsInBackBuffer is not { } parts || !PresentParts(parts))
        {
            Raylib.SwapScreenBuffer();
        }
        Raylib.PollInputEvents();
        _meter.Presented();
        if (!_trialReported && _frameCache.TrialOver)
        {
            _trialReported = true;
            _log.Write(_frameCache.InBackBuffer ? "Back buffer: it keeps the picture between frames." : "Back buffer: lost at the swap; the picture is kept in a texture.");
        }
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _log.Write(string.Create(CultureInfo.InvariantCulture,
                $"First frame after {sinceStart:0} ms ({_sinceMain.ElapsedMilliseconds} ms since Main)"));
            // After the first frame, so painting it never delays the table; set by the loop once painted.
            _icon = WindowIcon.Paint();
            _icon.ContinueWith(_ => _waiter.Wake(), TaskScheduler.Default);
            KeepGlCheck();
        }
        _redrawAll |= ResizeAtlas(list);
        // The cards the frame did not show are painted once it is up, reading input between
        // two: each poll is sampled once, the last one by the loop after this frame.
        if (_atlas!.IsPainting)
        {
            _atlasStore!.Finish(_atlas, () =>
            {
                _input.Sample(box);
                Raylib.PollInputEvents();
            });
        }
    }

    private bool PresentParts(IReadOnlyList<PixelRect> parts)
    {
        if (!_subBufferLooked)
        {
            _subBufferLooked = true;
            _subBuffer = SubBufferPresent.ForCurrentContext();
            _log.Write(_subBuffer is null ? "Present: whole frames (the display copies no part of the back buffer)." : "Present: part-frames put only their rects on the screen.");
        }
        return _subBuffer is not null && _subBuffer.Present(parts, _frameCache.Height);
    }

    // Covers whatever strays outside the canvas (cards flying in) with the bars' colour.
    private static void DrawBars(Letterbox box)
    {
        var (topLeft, size) = box.CanvasRect;
        var window = box.Window;
        var right = topLeft.X + size.X;
        var bottom = topLeft.Y + size.Y;
        if (topLeft.X > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, topLeft.X, window.Y), Bars);
        }
        if (right < window.X)
        {
            Raylib.DrawRectangleRec(new Rectangle(right, 0, window.X - right, window.Y), Bars);
        }
        if (topLeft.Y > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, window.X, topLeft.Y), Bars);
        }
        if (bottom < window.Y)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, bottom, window.X, window.Y - bottom), Bars);
        }
    }
}
