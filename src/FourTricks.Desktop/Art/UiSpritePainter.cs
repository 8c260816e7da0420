using System.Numerics;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The table's UI sprites: a bold white arrow pointing left (tinted by the game), a soft
/// round white glow, and the felt's light: a faint pool of light in the middle that fades
/// into darker edges, laid over the felt colour untinted.
/// </summary>
internal static class UiSpritePainter
{
    /// <summary>Size of the arrow sprite (the table shows it at 170 x 96).</summary>
    public const int ArrowWidth = 340;

    /// <summary>Height of the arrow sprite.</summary>
    public const int ArrowHeight = 192;

    /// <summary>Side of the square glow sprite.</summary>
    public const int GlowSize = 256;

    /// <summary>Width of the felt light (stretched over the canvas, it holds only soft shapes).</summary>
    public const int FeltWidth = 640;

    /// <summary>Height of the felt light.</summary>
    public const int FeltHeight = 360;

    /// <summary>Canvas units the card shadow reaches beyond the card on each side.</summary>
    public const float ShadowMargin = 12f;

    /// <summary>Pixels per canvas unit of the card shadow (it is all soft, so it can be coarse).</summary>
    public const float ShadowScale = 0.5f;

    /// <summary>Width of the card shadow sprite.</summary>
    public static int ShadowWidth => (int)((CardArtPainter.Width + (2 * ShadowMargin)) * ShadowScale);

    /// <summary>Height of the card shadow sprite.</summary>
    public static int ShadowHeight => (int)((CardArtPainter.Height + (2 * ShadowMargin)) * ShadowScale);

    /// <summary>
    /// A card's soft shadow: black, opaque under the card, fading out over a few units round
    /// its rounded outline. One quad of it replaces several layered rects per card.
    /// </summary>
    public static Color[] ShadowPixels()
    {
        var width = ShadowWidth;
        var height = ShadowHeight;
        var pixels = new Color[width * height];
        var half = new Vector2(CardArtPainter.Width / 2f, CardArtPainter.Height / 2f);
        var radius = CardArtPainter.CornerRadius + 2f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance (in canvas units) outside the card's rounded rect; negative inside.
                var p = new Vector2(((x + 0.5f) / ShadowScale) - ShadowMargin - half.X, ((y + 0.5f) / ShadowScale) - ShadowMargin - half.Y);
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                var outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var a = 1f - SmoothStep(-4f, ShadowMargin - 1f, outside);
                pixels[(y * width) + x] = new Color((byte)0, (byte)0, (byte)0, ToByte(a * a * 255f));
            }
        }
        return pixels;
    }

    /// <summary>Paints the arrow into the current target, <paramref name="scale"/> pixels per sprite pixel.</summary>
    public static void PaintArrow(float scale)
    {
        var white = Color.White;
        Vector2 P(float x, float y) => new(x * scale, y * scale);
        const float mid = ArrowHeight / 2f;
        // The head: a broad triangle; the shaft tucks under its back edge and ends rounded.
        var tip = P(8f, mid);
        var upper = P(146f, 6f);
        var lower = P(146f, ArrowHeight - 6f);
        Raylib.DrawTriangle(tip, lower, upper, white);
        var shaft = new Rectangle(120f * scale, (mid - 36f) * scale, (ArrowWidth - 128f) * scale, 72f * scale);
        Raylib.DrawRectangleRounded(shaft, 0.5f, 24, white);
    }

    /// <summary>The glow's pixels: white, fully opaque in the middle, fading to nothing at the rim.</summary>
    public static Color[] GlowPixels()
    {
        var pixels = new Color[GlowSize * GlowSize];
        for (var y = 0; y < GlowSize; y++)
        {
            for (var x = 0; x < GlowSize; x++)
            {
                var dx = ((x + 0.5f) / GlowSize * 2f) - 1f;
                var dy = ((y + 0.5f) / GlowSize * 2f) - 1f;
                var d = MathF.Min(1f, MathF.Sqrt((dx * dx) + (dy * dy)));
                var a = MathF.Pow(1f - d, 2f) * (1f - (d * d * d * 0.2f));
                pixels[(y * GlowSize) + x] = new Color((byte)255, (byte)255, (byte)255, ToByte(a * 255f));
            }
        }
        return pixels;
    }

    /// <summary>The felt light's pixels: a white pool in the middle, black edges, clear in between.</summary>
    public static Color[] FeltPixels()
    {
        var pixels = new Color[FeltWidth * FeltHeight];
        var state = 0x9E3779B9u;
        for (var y = 0; y < FeltHeight; y++)
        {
            for (var x = 0; x < FeltWidth; x++)
            {
                var nx = ((x + 0.5f) / FeltWidth * 2f) - 1f;
                var ny = ((y + 0.5f) / FeltHeight * 2f) - 1f;
                var d = MathF.Sqrt((nx * nx) + (ny * ny * 1.1f));
                var light = 30f * (1f - SmoothStep(0f, 0.8f, d));
                var dark = 120f * SmoothStep(0.55f, 1.5f, d);
                // A trace of noise breaks up banding in the long gradients.
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var noise = ((state & 0xFF) / 255f) - 0.5f;
                var alpha = light + dark - (light * dark / 255f) + (noise * 3f);
                var white = light + dark > 0f ? light / (light + dark) : 1f;
                var c = ToByte(white * 255f);
                pixels[(y * FeltWidth) + x] = new Color(c, c, c, ToByte(alpha));
            }
        }
        return pixels;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
