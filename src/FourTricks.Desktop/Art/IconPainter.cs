using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// Paints the game's icon on the CPU, so the installer can write it without a display and the
/// window gets the same picture: two fanned cards, a red back behind a white face with a spade,
/// on a rounded square of felt. Every pixel is the average of 4x4 samples, so small sizes stay
/// smooth.
/// </summary>
internal static class IconPainter
{
    /// <summary>The sizes the desktop's icon theme asks for.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    private const int Samples = 4;

    private static readonly Rgba FeltLight = new(46, 128, 74, 255);
    private static readonly Rgba FeltDark = new(18, 70, 40, 255);
    private static readonly Rgba Rim = new(212, 175, 90, 255);
    private static readonly Rgba Shadow = new(0, 0, 0, 90);
    private static readonly Rgba Paper = new(252, 250, 244, 255);
    private static readonly Rgba Edge = new(150, 150, 150, 255);
    private static readonly Rgba BackRed = new(170, 34, 44, 255);
    private static readonly Rgba BackLine = new(238, 214, 200, 255);
    private static readonly Rgba Ink = new(26, 26, 30, 255);

    /// <summary>The icon as RGBA bytes, <paramref name="size"/> pixels square, rows top to bottom.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = (x + ((sx + 0.5f) / Samples)) / size;
                        var v = (y + ((sy + 0.5f) / Samples)) / size;
                        var c = ColourAt(u, v);
                        // Premultiplied, so the edge of the square fades instead of darkening.
                        var alpha = c.A / 255f;
                        r += c.R * alpha;
                        g += c.G * alpha;
                        b += c.B * alpha;
                        a += alpha;
                    }
                }
                var i = ((y * size) + x) * 4;
                if (a > 0)
                {
                    pixels[i] = ToByte(r / a);
                    pixels[i + 1] = ToByte(g / a);
                    pixels[i + 2] = ToByte(b / a);
                }
                pixels[i + 3] = ToByte(a * 255f / (Samples * Samples));
            }
        }
        return pixels;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);

    /// <summary>The picture at a point of the unit square (y grows downwards).</summary>
    private static Rgba ColourAt(float u, float v)
    {
        const float margin = 0.03f;
        if (!InRoundedBox(u - 0.5f, v - 0.5f, 0.5f - margin, 0.5f - margin, 0.17f))
        {
            return Rgba.Clear;
        }
        var colour = !InRoundedBox(u - 0.5f, v - 0.5f, 0.5f - margin - 0.025f, 0.5f - margin - 0.025f, 0.15f)
            ? Rim
            : Mix(FeltLight, FeltDark, Math.Clamp(MathF.Sqrt(((u - 0.45f) * (u - 0.45f)) + ((v - 0.4f) * (v - 0.4f))) * 1.6f, 0f, 1f));

        // The back card, turned to the left.
        var (bx, by) = ToCard(u, v, 0.40f, 0.53f, -15f);
        if (InRoundedBox(bx, by, 0.21f, 0.30f, 0.035f))
        {
            colour = InRoundedBox(bx, by, 0.17f, 0.26f, 0.02f) && !InRoundedBox(bx, by, 0.155f, 0.245f, 0.015f) ? BackLine : BackRed;
        }

        // The front card's shadow, then the card with its spade.
        var (sx, sy) = ToCard(u, v, 0.615f, 0.525f, 10f);
        if (InRoundedBox(sx, sy, 0.21f, 0.30f, 0.035f))
        {
            colour = Over(colour, Shadow);
        }
        var (fx, fy) = ToCard(u, v, 0.595f, 0.495f, 10f);
        if (InRoundedBox(fx, fy, 0.21f, 0.30f, 0.035f))
        {
            colour = InRoundedBox(fx, fy, 0.2f, 0.29f, 0.03f) ? Paper : Edge;
            if (InSpade(fx / 0.13f, (fy + 0.015f) / 0.13f))
            {
                colour = Ink;
            }
        }
        return colour;
    }

    /// <summary>A point in the frame of a card centred at (cx, cy) and turned by degrees.</summary>
    private static (float X, float Y) ToCard(float u, float v, float cx, float cy, float degrees)
    {
        var angle = -degrees * MathF.PI / 180f;
        var (dx, dy) = (u - cx, v - cy);
        return ((dx * MathF.Cos(angle)) - (dy * MathF.Sin(angle)), (dx * MathF.Sin(angle)) + (dy * MathF.Cos(angle)));
    }

    /// <summary>Inside a box of half sizes (hx, hy) centred at the origin, with rounded corners.</summary>
    private static bool InRoundedBox(float x, float y, float hx, float hy, float radius)
    {
        var qx = MathF.Abs(x) - (hx - radius);
        var qy = MathF.Abs(y) - (hy - radius);
        if (qx <= 0 || qy <= 0)
        {
            return qx <= radius && qy <= radius;
        }
        return (qx * qx) + (qy * qy) <= radius * radius;
    }

    /// <summary>A spade about two units tall, point up, centred at the origin.</summary>
    private static bool InSpade(float x, float y)
    {
        static bool InCircle(float x, float y, float cx, float cy, float r) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;
        var body = InCircle(x, y, -0.48f, 0.22f, 0.5f) || InCircle(x, y, 0.48f, 0.22f, 0.5f)
            || InTriangle(x, y, (-0.96f, 0.1f), (0.96f, 0.1f), (0f, -1.0f));
        var stem = InTriangle(x, y, (0f, 0.25f), (-0.36f, 1.0f), (0.36f, 1.0f));
        return body || stem;
    }

    private static bool InTriangle(float x, float y, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        static float Side(float x, float y, (float X, float Y) p, (float X, float Y) q) => ((q.X - p.X) * (y - p.Y)) - ((q.Y - p.Y) * (x - p.X));
        var d1 = Side(x, y, a, b);
        var d2 = Side(x, y, b, c);
        var d3 = Side(x, y, c, a);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), 255);

    private static Rgba Over(Rgba under, Rgba over) => Mix(under, over, over.A / 255f);
}
