using System.Numerics;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// raylib's shapes in card units: every point, length and rect is given in the card's own
/// 120 x 168 units and drawn at <see cref="Scale"/> pixels per unit into the current target.
/// </summary>
internal readonly record struct CardPen(float Scale)
{
    private const int CurveSegments = 32;

    /// <summary>A point in pixels.</summary>
    public Vector2 P(Vector2 p) => p * Scale;

    /// <summary>A point in pixels.</summary>
    public Vector2 P(float x, float y) => new(x * Scale, y * Scale);

    /// <summary>A rect in pixels.</summary>
    public Rectangle Px(Rectangle r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);

    /// <summary>A filled rect with rounded corners of <paramref name="radius"/>.</summary>
    public void RoundedRect(Rectangle r, float radius, Color color) =>
        Raylib.DrawRectangleRounded(Px(r), Roundness(r, radius), 24, color);

    /// <summary>A line of the given thickness just inside the rect's edge (raylib draws it outside the rect it is given).</summary>
    public void RoundedRectLines(Rectangle r, float radius, float thickness, Color color)
    {
        var inner = Inset(r, thickness);
        Raylib.DrawRectangleRoundedLinesEx(Px(inner), Roundness(inner, MathF.Max(0.5f, radius - thickness)), 24, thickness * Scale, color);
    }

    /// <summary>A filled triangle (back-face culling is off while painting, so the winding does not matter).</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Raylib.DrawTriangle(P(a), P(b), P(c), color);

    /// <summary>A convex polygon, filled as a fan from its first corner.</summary>
    public void Polygon(Color color, params ReadOnlySpan<Vector2> corners)
    {
        for (var i = 1; i + 1 < corners.Length; i++)
        {
            Triangle(corners[0], corners[i], corners[i + 1], color);
        }
    }

    /// <summary>A filled circle.</summary>
    public void Dot(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleSector(P(centre), radius * Scale, 0f, 360f, CurveSegments, color);

    /// <summary>A filled ellipse.</summary>
    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color)
    {
        for (var i = 0; i < CurveSegments; i++)
        {
            var a0 = MathF.Tau * i / CurveSegments;
            var a1 = MathF.Tau * (i + 1) / CurveSegments;
            Triangle(centre, centre + new Vector2(MathF.Cos(a0) * radiusX, MathF.Sin(a0) * radiusY),
                centre + new Vector2(MathF.Cos(a1) * radiusX, MathF.Sin(a1) * radiusY), color);
        }
    }

    /// <summary>A straight line of <paramref name="thickness"/> units.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(P(from), P(to), thickness * Scale, color);

    /// <summary>Paints <paramref name="paint"/> turned half round about the card's centre, as a card's lower half is.</summary>
    public void HalfTurned(Action paint)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(CardArtPainter.Width * Scale, CardArtPainter.Height * Scale, 0f);
        Rlgl.Rotatef(180f, 0f, 0f, 1f);
        paint();
        Rlgl.PopMatrix();
    }

    /// <summary>A rect shrunk by <paramref name="by"/> on every side.</summary>
    public static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - (2 * by), r.Height - (2 * by));

    private static float Roundness(Rectangle r, float radius) =>
        Math.Clamp(radius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f);
}
