using System.Numerics;
using FourTricks.Cards;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The picture of a jack, queen or king: a framed panel holding a double-headed bust. The top
/// half is painted once, then again turned half round about the card's centre, as printed
/// courts are, so the card reads the same whichever way up it lies on the table. The robe is
/// in the suit's colour; the king wears a crown and a beard and holds a sceptre, the queen a
/// tiara over long hair and holds a flower, the jack a feathered cap and holds a halberd.
/// </summary>
internal static class CourtFigure
{
    /// <summary>The panel's usual left edge in card units (the right one mirrors it).</summary>
    public const float Left = 24f;

    /// <summary>The panel's top edge in card units (the bottom one mirrors it).</summary>
    public const float Top = 22f;

    private const float MidX = CardArtPainter.Width / 2f;
    private const float MidY = CardArtPainter.Height / 2f;

    // The head drawn larger than life, as court faces are.
    private const float Grow = 1.18f;

    private static readonly Color Skin = new(248, 220, 190, 255);
    private static readonly Color Outline = new(78, 50, 38, 255);
    private static readonly Color Eye = new(44, 34, 34, 255);
    private static readonly Color Lips = new(186, 72, 70, 255);
    private static readonly Color Beard = new(238, 234, 224, 255);
    private static readonly Color QueenHair = new(222, 168, 66, 255);
    private static readonly Color JackHair = new(128, 78, 40, 255);
    private static readonly Color Ermine = new(252, 250, 244, 255);
    private static readonly Color Wood = new(120, 80, 42, 255);
    private static readonly Color Steel = new(188, 196, 208, 255);
    private static readonly Color Leaf = new(52, 132, 70, 255);

    /// <summary>Paints the court of <paramref name="rank"/> (11 to 13) in <paramref name="ink"/>, with <paramref name="accent"/> for the second colour of the dress.</summary>
    public static void Paint(CardPen pen, CardType suit, int rank, Color ink, Color accent, Color tint, float left = Left)
    {
        var panel = new Rectangle(left, Top, CardArtPainter.Width - (2 * left), CardArtPainter.Height - (2 * Top));
        pen.RoundedRect(panel, 5f, ink);
        pen.RoundedRect(CardPen.Inset(panel, 1.6f), 3.6f, tint);

        Half(pen, suit, rank, ink, accent, left);
        pen.HalfTurned(() => Half(pen, suit, rank, ink, accent, left));

        // The line where the two halves meet, and the gold frame over everything.
        pen.Line(new(panel.X + 1.6f, MidY), new(panel.X + panel.Width - 1.6f, MidY), 2.6f, CardArtPainter.Gold);
        pen.Line(new(panel.X + 1.6f, MidY), new(panel.X + panel.Width - 1.6f, MidY), 0.9f, ink);
        pen.RoundedRectLines(CardPen.Inset(panel, 4f), 2.4f, 0.9f, CardArtPainter.Gold);
    }

    // One head and bust, from the panel's top to the middle line.
    private static void Half(CardPen pen, CardType suit, int rank, Color ink, Color accent, float left)
    {
        var head = new Vector2(MidX, 49.5f);
        Bust(pen, ink);
        switch (rank)
        {
            case 13:
                KingDress(pen, ink, accent);
                Sceptre(pen);
                break;
            case 12:
                QueenDress(pen, accent);
                Flower(pen, accent);
                // Long hair falls behind the head onto the shoulders.
                pen.Ellipse(head + new Vector2(0f, 5.5f), 13f, 15f, Outline);
                pen.Ellipse(head + new Vector2(0f, 5.5f), 12.1f, 14.1f, QueenHair);
                break;
            default:
                JackDress(pen, accent);
                Halberd(pen);
                break;
        }
        Face(pen, head, rank);
        switch (rank)
        {
            case 13:
                Crown(pen, new Vector2(MidX, 42.5f));
                break;
            case 12:
                Tiara(pen, new Vector2(MidX, 40.5f), accent);
                break;
            default:
                Cap(pen, new Vector2(MidX, 40.5f), accent);
                break;
        }
        PipShapes.Draw(suit, pen.P(left + 9.5f, Top + 11.5f), 11f * pen.Scale, false, ink);
    }

    private static void Bust(CardPen pen, Color ink)
    {
        // Round shoulders down to the middle line, outlined so the figure holds together when small.
        BustShape(pen, Outline, 0.9f);
        BustShape(pen, ink, 0f);
    }

    private static void BustShape(CardPen pen, Color color, float grow)
    {
        pen.Ellipse(new(MidX - 16f, 71f), 11f + grow, 8.5f + grow, color);
        pen.Ellipse(new(MidX + 16f, 71f), 11f + grow, 8.5f + grow, color);
        pen.Polygon(color, new(MidX - 16f, 62.5f - grow), new(MidX + 16f, 62.5f - grow), new(MidX + 16f, 71f), new(MidX - 16f, 71f));
        pen.Polygon(color, new(MidX - 27f - grow, 71f), new(MidX + 27f + grow, 71f), new(MidX + 27f + grow, MidY), new(MidX - 27f - grow, MidY));
    }

    private static void KingDress(CardPen pen, Color ink, Color accent)
    {
        // An ermine collar over the shoulders, a gold band down the chest, sleeves in the second colour.
        pen.Polygon(accent, new(MidX - 26f, MidY), new(MidX - 24.5f, 70f), new(MidX - 18f, 72f), new(MidX - 18f, MidY));
        pen.Polygon(accent, new(MidX + 26f, MidY), new(MidX + 24.5f, 70f), new(MidX + 18f, 72f), new(MidX + 18f, MidY));
        pen.Polygon(Ermine, new(MidX - 15f, 62f), new(MidX + 15f, 62f), new(MidX + 19f, 67.5f), new(MidX - 19f, 67.5f));
        for (var i = -2; i <= 2; i++)
        {
            pen.Dot(new(MidX + (i * 7f), 65f), 0.9f, ink);
        }
        pen.Polygon(CardArtPainter.Gold, new(MidX - 3f, 67.5f), new(MidX + 3f, 67.5f), new(MidX + 3f, MidY), new(MidX - 3f, MidY));
        pen.Dot(new(MidX, 75f), 1.5f, accent);
    }

    private static void QueenDress(CardPen pen, Color accent)
    {
        // A low neckline with a gold necklace, a bodice in the second colour laced with gold.
        pen.Triangle(new(MidX - 8f, 62f), new(MidX + 8f, 62f), new(MidX, 71f), Skin);
        for (var i = 0; i <= 6; i++)
        {
            var t = i / 6f;
            var x = MidX - 7f + (14f * t);
            var y = 62.5f + (6.5f * (1f - MathF.Abs((2f * t) - 1f)));
            pen.Dot(new(x, y), 0.95f, CardArtPainter.Gold);
        }
        pen.Polygon(accent, new(MidX - 7f, 73f), new(MidX + 7f, 73f), new(MidX + 9f, MidY), new(MidX - 9f, MidY));
        pen.Line(new(MidX - 4f, 75f), new(MidX + 4f, 79f), 0.8f, CardArtPainter.Gold);
        pen.Line(new(MidX + 4f, 75f), new(MidX - 4f, 79f), 0.8f, CardArtPainter.Gold);
    }

    private static void JackDress(CardPen pen, Color accent)
    {
        // A tunic crossed by a sash in the second colour, gold-edged, with a row of buttons.
        pen.Polygon(CardArtPainter.Gold, new(MidX - 17f, 63f), new(MidX - 10f, 62f), new(MidX + 22f, MidY), new(MidX + 12f, MidY));
        pen.Polygon(accent, new(MidX - 15.5f, 63.3f), new(MidX - 10.5f, 62.6f), new(MidX + 19.5f, MidY), new(MidX + 13.5f, MidY));
        pen.Polygon(Skin, new(MidX - 4f, 62f), new(MidX + 4f, 62f), new(MidX, 66f));
        for (var y = 68f; y < MidY; y += 5f)
        {
            pen.Dot(new(MidX - 5f, y), 1f, CardArtPainter.Gold);
        }
    }

    private static void Face(CardPen pen, Vector2 head, int rank)
    {
        // The neck, then the head with a thin outline.
        pen.Polygon(Skin, At(head, -3.6f, 6f), At(head, 3.6f, 6f), At(head, 3.6f, 11f), At(head, -3.6f, 11f));
        if (rank == 11)
        {
            // Short hair: a little wider than the head, showing round its top.
            pen.Ellipse(At(head, 0f, -1.5f), 10f * Grow, 9.4f * Grow, Outline);
            pen.Ellipse(At(head, 0f, -1.5f), 9.3f * Grow, 8.7f * Grow, JackHair);
        }
        pen.Ellipse(head, 8.4f * Grow, 9.4f * Grow, Outline);
        pen.Ellipse(head, 7.7f * Grow, 8.7f * Grow, Skin);
        pen.Ellipse(At(head, -3.1f, -0.6f), 0.95f * Grow, 1.15f * Grow, Eye);
        pen.Ellipse(At(head, 3.1f, -0.6f), 0.95f * Grow, 1.15f * Grow, Eye);
        pen.Line(At(head, 0f, -0.2f), At(head, -0.6f, 3f), 0.55f * Grow, Outline);
        if (rank == 13)
        {
            // A full beard below the cheeks and a moustache over it.
            pen.Polygon(Outline, At(head, -8.3f, 1f), At(head, 8.3f, 1f), At(head, 7f, 8.5f),
                At(head, 0f, 13.2f), At(head, -7f, 8.5f));
            pen.Polygon(Beard, At(head, -7.6f, 1.5f), At(head, 7.6f, 1.5f), At(head, 6.4f, 8.2f),
                At(head, 0f, 12.4f), At(head, -6.4f, 8.2f));
            pen.Ellipse(At(head, -2.4f, 4.2f), 2.8f * Grow, 1.1f * Grow, Outline);
            pen.Ellipse(At(head, 2.4f, 4.2f), 2.8f * Grow, 1.1f * Grow, Outline);
            pen.Ellipse(At(head, 0f, 6.6f), 1.5f * Grow, 0.6f * Grow, Lips);
        }
        else
        {
            pen.Ellipse(At(head, 0f, 4.8f), 2f * Grow, 0.75f * Grow, Lips);
        }
    }

    // Offsets in the face, grown with it.
    private static Vector2 At(Vector2 head, float x, float y) => head + (new Vector2(x, y) * Grow);

    private static void Crown(CardPen pen, Vector2 c)
    {
        // Three points on a band, a pearl on each point, a jewel in the band.
        var gold = CardArtPainter.Gold;
        pen.Polygon(Outline, new(c.X - 12f, c.Y + 1.8f), new(c.X + 12f, c.Y + 1.8f), new(c.X + 12f, c.Y - 3.8f), new(c.X - 12f, c.Y - 3.8f));
        pen.Triangle(new(c.X - 11.5f, c.Y - 2f), new(c.X - 11.5f, c.Y - 12f), new(c.X - 4.5f, c.Y - 2f), gold);
        pen.Triangle(new(c.X - 6.5f, c.Y - 2f), new(c.X, c.Y - 13f), new(c.X + 6.5f, c.Y - 2f), gold);
        pen.Triangle(new(c.X + 4.5f, c.Y - 2f), new(c.X + 11.5f, c.Y - 12f), new(c.X + 11.5f, c.Y - 2f), gold);
        pen.Polygon(gold, new(c.X - 11.5f, c.Y + 1.2f), new(c.X + 11.5f, c.Y + 1.2f), new(c.X + 11.5f, c.Y - 3.2f), new(c.X - 11.5f, c.Y - 3.2f));
        pen.Dot(new(c.X - 11.5f, c.Y - 12.5f), 1.7f, gold);
        pen.Dot(new(c.X, c.Y - 14f), 1.8f, gold);
        pen.Dot(new(c.X + 11.5f, c.Y - 12.5f), 1.7f, gold);
        pen.Dot(new(c.X, c.Y - 1f), 1.4f, new Color(196, 28, 40, 255));
    }

    private static void Tiara(CardPen pen, Vector2 c, Color accent)
    {
        // A low band with an arch of pearls and a jewel in the second colour.
        var gold = CardArtPainter.Gold;
        pen.Polygon(gold, new(c.X - 9f, c.Y + 0.8f), new(c.X + 9f, c.Y + 0.8f), new(c.X + 8f, c.Y - 2.2f), new(c.X - 8f, c.Y - 2.2f));
        for (var i = 0; i < 7; i++)
        {
            var a = MathF.PI * (i / 6f);
            var p = new Vector2(c.X - (MathF.Cos(a) * 8f), c.Y - 2f - (MathF.Sin(a) * 6.5f));
            pen.Dot(p, i % 2 == 0 ? 1.7f : 1.25f, gold);
        }
        pen.Dot(new(c.X, c.Y - 3.5f), 2f, accent);
    }

    private static void Cap(CardPen pen, Vector2 c, Color accent)
    {
        // A flat cap in the second colour with a gold brim and a feather swept back.
        var gold = CardArtPainter.Gold;
        pen.Triangle(new(c.X + 3f, c.Y - 3f), new(c.X + 15f, c.Y - 14f), new(c.X + 8f, c.Y - 2f), Outline);
        pen.Triangle(new(c.X + 4f, c.Y - 3f), new(c.X + 14.5f, c.Y - 13f), new(c.X + 7.5f, c.Y - 2.5f), Ermine);
        pen.Ellipse(new(c.X, c.Y - 3.2f), 9.5f, 5.2f, Outline);
        pen.Ellipse(new(c.X, c.Y - 3.2f), 8.8f, 4.5f, accent);
        pen.Polygon(gold, new(c.X - 11f, c.Y + 1.2f), new(c.X + 11f, c.Y + 1.2f), new(c.X + 10f, c.Y - 1.6f), new(c.X - 10f, c.Y - 1.6f));
    }

    private static void Sceptre(CardPen pen)
    {
        var x = MidX + 21f;
        pen.Line(new(x, 37f), new(x, MidY), 2.2f, CardArtPainter.Gold);
        pen.Dot(new(x, 34.5f), 3.2f, CardArtPainter.Gold);
        pen.Line(new(x, 28.5f), new(x, 33f), 1.2f, CardArtPainter.Gold);
        pen.Line(new(x - 2.2f, 30.3f), new(x + 2.2f, 30.3f), 1.2f, CardArtPainter.Gold);
    }

    private static void Flower(CardPen pen, Color accent)
    {
        var centre = new Vector2(MidX + 20f, 37f);
        pen.Line(centre, new(MidX + 15f, 66f), 1.1f, Leaf);
        pen.Ellipse(new(MidX + 19.5f, 50f), 2.6f, 1.2f, Leaf);
        for (var i = 0; i < 5; i++)
        {
            var a = (MathF.Tau * i / 5f) - (MathF.PI / 2f);
            pen.Dot(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.6f), 2f, accent);
        }
        pen.Dot(centre, 1.4f, CardArtPainter.Gold);
    }

    private static void Halberd(CardPen pen)
    {
        var x = MidX + 21f;
        pen.Line(new(x, 36f), new(x, MidY), 1.6f, Wood);
        pen.Triangle(new(x - 2f, 37f), new(x, 27.5f), new(x + 2f, 37f), Steel);
        pen.Polygon(Steel, new(x + 0.5f, 38f), new(x + 6.5f, 36f), new(x + 6.5f, 44f), new(x + 0.5f, 42f));
    }
}
