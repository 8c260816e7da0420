using System.Numerics;
using FourTricks.Cards;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The suit pips as vector shapes, drawn with raylib's shapes into the current target. A pip
/// is given by its centre and height in pixels; an inverted pip is turned half round, as the
/// pips of a card's lower half are. Shapes: heart = two circles and a triangle tangent to
/// them; diamond = a rhombus with slightly hollow sides; club = three circles and a flared
/// stem; spade = an upside-down heart and a flared stem.
/// </summary>
internal static class PipShapes
{
    private const int CircleSegments = 48;

    /// <summary>Draws the pip of <paramref name="suit"/>.</summary>
    public static void Draw(CardType suit, Vector2 centre, float height, bool inverted, Color color)
    {
        var pen = new Pen(centre, height, inverted, color);
        switch (suit)
        {
            case CardType.Kupa:
                Heart(pen, 1f, 0f, false);
                break;
            case CardType.Karo:
                Diamond(pen);
                break;
            case CardType.Sinek:
                Club(pen);
                break;
            case CardType.Maca:
                Spade(pen);
                break;
        }
    }

    /// <summary>A heart of unit height scaled by <paramref name="scale"/>, shifted down by <paramref name="shiftY"/>, point up when <paramref name="pointUp"/>.</summary>
    private static void Heart(Pen pen, float scale, float shiftY, bool pointUp)
    {
        var flip = pointUp ? -1f : 1f;
        const float lobeX = 0.245f;
        const float lobeY = -0.2f;
        const float radius = 0.27f;
        var point = new Vector2(0f, 0.47f * flip * scale) + new Vector2(0f, shiftY);
        var left = new Vector2(-lobeX, lobeY * flip) * scale + new Vector2(0f, shiftY);
        var right = new Vector2(lobeX, lobeY * flip) * scale + new Vector2(0f, shiftY);
        var r = radius * scale;
        var tangentLeft = OuterTangent(point, left, r, outwardX: -1f);
        var tangentRight = OuterTangent(point, right, r, outwardX: 1f);
        pen.Circle(left, r);
        pen.Circle(right, r);
        pen.Triangle(point, tangentLeft, left);
        pen.Triangle(point, left, right);
        pen.Triangle(point, right, tangentRight);
    }

    private static void Diamond(Pen pen)
    {
        Vector2[] corners = [new(0f, -0.5f), new(0.37f, 0f), new(0f, 0.5f), new(-0.37f, 0f)];
        const int perSide = 10;
        const float hollow = 0.04f;
        var outline = new List<Vector2>();
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var mid = (a + b) / 2f;
            var control = mid - (Vector2.Normalize(mid) * hollow * 2f);
            for (var i = 0; i < perSide; i++)
            {
                var t = i / (float)perSide;
                var u = 1f - t;
                outline.Add((u * u * a) + (2f * u * t * control) + (t * t * b));
            }
        }
        for (var i = 0; i < outline.Count; i++)
        {
            pen.Triangle(Vector2.Zero, outline[i], outline[(i + 1) % outline.Count]);
        }
    }

    private static void Club(Pen pen)
    {
        const float r = 0.22f;
        pen.Circle(new Vector2(0f, -0.27f), r);
        pen.Circle(new Vector2(-0.25f, 0.05f), r);
        pen.Circle(new Vector2(0.25f, 0.05f), r);
        pen.Circle(new Vector2(0f, -0.02f), 0.13f);
        Stem(pen, 0.02f);
    }

    private static void Spade(Pen pen)
    {
        Heart(pen, 0.84f, -0.085f, pointUp: true);
        Stem(pen, 0.08f);
    }

    // A stem that flares out towards the bottom edge of the pip.
    private static void Stem(Pen pen, float top)
    {
        const int steps = 8;
        const float bottom = 0.5f;
        const float narrow = 0.035f;
        const float wide = 0.19f;
        for (var i = 0; i < steps; i++)
        {
            var t0 = i / (float)steps;
            var t1 = (i + 1) / (float)steps;
            var y0 = top + ((bottom - top) * t0);
            var y1 = top + ((bottom - top) * t1);
            var w0 = narrow + ((wide - narrow) * t0 * t0);
            var w1 = narrow + ((wide - narrow) * t1 * t1);
            pen.Triangle(new(-w0, y0), new(w0, y0), new(w1, y1));
            pen.Triangle(new(-w0, y0), new(w1, y1), new(-w1, y1));
        }
    }

    // The point where a line from `from` touches the circle, on the side of outwardX.
    private static Vector2 OuterTangent(Vector2 from, Vector2 centre, float radius, float outwardX)
    {
        var toFrom = from - centre;
        var distance = toFrom.Length();
        var baseAngle = MathF.Atan2(toFrom.Y, toFrom.X);
        var spread = MathF.Acos(Math.Clamp(radius / distance, -1f, 1f));
        var a = new Vector2(MathF.Cos(baseAngle + spread), MathF.Sin(baseAngle + spread)) * radius;
        var b = new Vector2(MathF.Cos(baseAngle - spread), MathF.Sin(baseAngle - spread)) * radius;
        return centre + ((a.X * outwardX) > (b.X * outwardX) ? a : b);
    }

    /// <summary>Maps unit pip coordinates to pixels and draws with one colour.</summary>
    private readonly record struct Pen(Vector2 Centre, float Height, bool Inverted, Color Color)
    {
        private Vector2 Map(Vector2 p) => Centre + ((Inverted ? -p : p) * Height);

        public void Circle(Vector2 centre, float radius) =>
            Raylib.DrawCircleSector(Map(centre), radius * Height, 0f, 360f, CircleSegments, Color);

        // Back-face culling is off while painting, so the winding does not matter.
        public void Triangle(Vector2 a, Vector2 b, Vector2 c) => Raylib.DrawTriangle(Map(a), Map(b), Map(c), Color);
    }
}
