using System.Numerics;

namespace FourTricks.Desktop;

/// <summary>
/// How the canvas sits in the window: scaled uniformly to fit, centred, with bars on the
/// sides that do not fit. Window coordinates are the ones raylib reports for the mouse.
/// </summary>
internal readonly record struct Letterbox(float Zoom, Vector2 Offset, Vector2 Canvas, Vector2 Window)
{
    /// <summary>Fits <paramref name="canvas"/> into a window of <paramref name="window"/>.</summary>
    public static Letterbox Fit(Vector2 canvas, Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0 || canvas.X <= 0 || canvas.Y <= 0)
        {
            return new Letterbox(1f, Vector2.Zero, canvas, window);
        }
        var zoom = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        // Whole-pixel offsets keep edges where they would be without bars.
        var offset = new Vector2(MathF.Floor((window.X - (canvas.X * zoom)) / 2f), MathF.Floor((window.Y - (canvas.Y * zoom)) / 2f));
        return new Letterbox(zoom, offset, canvas, window);
    }

    /// <summary>The canvas rect in window coordinates.</summary>
    public (Vector2 TopLeft, Vector2 Size) CanvasRect => (Offset, Canvas * Zoom);

    /// <summary>A window point in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Zoom;

    /// <summary>A canvas point in window coordinates.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => (canvasPoint * Zoom) + Offset;
}
