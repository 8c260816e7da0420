using System.Numerics;
using FourTricks.Cards;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Paints the card faces and the back with raylib's shapes into the current render target.
/// Everything is laid out in card units (a card is 120 x 168, the size the table shows it
/// at) and scaled by <see cref="Scale"/> pixels per unit. Faces: a cream card with rounded
/// corners and a thin border, corner indices (rank above a small pip, top-left and turned
/// round at the bottom-right), pips in the classic patterns for 2 to 10, a double-headed
/// figure for J, Q and K (<see cref="CourtFigure"/>), one very large pip for the ace. The back: a white border round a deep blue panel with a diamond lattice and
/// a medallion of the four suits.
/// </summary>
internal sealed class CardArtPainter
{
    /// <summary>Width of a card in card units.</summary>
    public const float Width = 120f;

    /// <summary>Height of a card in card units.</summary>
    public const float Height = 168f;

    /// <summary>Corner radius of a card in card units (also used for card shadows).</summary>
    public const float CornerRadius = 7.5f;

    /// <summary>The face's colour.</summary>
    public static readonly Color Face = new(253, 251, 245, 255);

    /// <summary>The main colour of the back's panel.</summary>
    public static readonly Color BackPanel = new(28, 54, 124, 255);

    private static readonly Color Border = new(128, 122, 110, 255);
    private static readonly Color Red = new(196, 28, 40, 255);
    private static readonly Color Black = new(30, 30, 36, 255);
    /// <summary>The gold of the back's frame and the courts' trim.</summary>
    public static readonly Color Gold = new(196, 152, 52, 255);

    private static readonly Color BackLattice = new(66, 102, 184, 255);
    private static readonly Color BackBorder = new(250, 247, 239, 255);
    private static readonly Color RedPanel = new(252, 236, 230, 255);
    private static readonly Color BlackPanel = new(232, 236, 246, 255);

    private const float PipSize = 22f;

    // Pip centres for 2..10 in card units; pips below the middle are drawn inverted.
    private static readonly Dictionary<int, Vector2[]> PipLayouts = BuildLayouts();

    private static readonly Color Navy = new(36, 58, 132, 255);

    // The four-colour deck's diamonds and clubs (hearts stay red, spades black).
    private static readonly Color Blue = new(22, 88, 200, 255);
    private static readonly Color Green = new(18, 124, 60, 255);

    // The large index: ranks and marks this much bigger; the pips step in to leave them room.
    private const float LargeIndexGrowth = 1.6f;
    private const float LargeIndexPipScale = 0.9f;

    private readonly Font _font;
    private readonly bool _ownFont;
    private readonly CardPen _pen;

    /// <summary>Uses <paramref name="font"/> for the indices and court letters, and paints in <paramref name="style"/>.</summary>
    public CardArtPainter(Font font, bool ownFont, float scale, CardArtStyle style = default)
    {
        _font = font;
        _ownFont = ownFont;
        Scale = scale;
        Style = style;
        _pen = new CardPen(scale);
    }

    /// <summary>The player's choices the faces are painted with.</summary>
    public CardArtStyle Style { get; }

    /// <summary>Pixels per card unit.</summary>
    public float Scale { get; }

    /// <summary>The colour a card face leaves at its transparent edge, so filtering makes no dark fringe.</summary>
    public static Color EdgeColor => new(Border.R, Border.G, Border.B, (byte)0);

    /// <summary>The text of a rank: 2..10, J, Q, K, A.</summary>
    public static string RankText(int rank) => rank switch
    {
        11 => "J",
        12 => "Q",
        13 => "K",
        14 => "A",
        _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Frees the painting font when this painter loaded it.</summary>
    public void Unload()
    {
        if (_ownFont)
        {
            Raylib.UnloadFont(_font);
        }
    }

    /// <summary>Paints the face of <paramref name="rank"/> of <paramref name="suit"/> at the target's origin.</summary>
    public void PaintFace(CardType suit, int rank)
    {
        CardBody(Face);
        var ink = Ink(suit);
        Index(suit, rank, ink);
        _pen.HalfTurned(() => Index(suit, rank, ink));

        if (rank is >= 2 and <= 10)
        {
            var centre = new Vector2(Width / 2f, Height / 2f);
            var pull = Style.LargeIndex ? new Vector2(0.88f, 0.92f) : Vector2.One;
            var size = PipSize * (Style.LargeIndex ? LargeIndexPipScale : 1f);
            foreach (var pip in PipLayouts[rank])
            {
                var at = centre + ((pip - centre) * pull);
                PipShapes.Draw(suit, _pen.P(at), size * Scale, inverted: pip.Y > (Height / 2f) + 0.5f, ink);
            }
        }
        else if (rank == 14)
        {
            Ace(suit, ink);
        }
        else
        {
            var redInk = ink.Equals(Red);
            var tint = redInk ? RedPanel : ink.Equals(Black) ? BlackPanel : Lerp(ink, Face, 0.9f);
            // A large index needs the panel's corner, so the picture narrows a little.
            var left = CourtFigure.Left + (Style.LargeIndex ? 6f : 0f);
            CourtFigure.Paint(_pen, suit, rank, ink, redInk ? Navy : Red, tint, left);
        }
    }

    /// <summary>The ink of a suit: red and black, or with the four-colour deck blue diamonds and green clubs.</summary>
    public Color Ink(CardType suit) => suit switch
    {
        CardType.Karo => Style.FourColour ? Blue : Red,
        CardType.Sinek => Style.FourColour ? Green : Black,
        CardType.Kupa => Red,
        _ => Black,
    };

    /// <summary>Paints the back at the target's origin.</summary>
    public void PaintBack()
    {
        CardBody(BackBorder);
        const float inset = 7f;
        var panel = new Rectangle(inset, inset, Width - (2 * inset), Height - (2 * inset));
        _pen.RoundedRect(panel, 4f, BackPanel);

        // The lattice: two families of diagonal lines, clipped to the panel.
        Raylib.BeginScissorMode((int)(panel.X * Scale), (int)(panel.Y * Scale), (int)(panel.Width * Scale), (int)(panel.Height * Scale));
        const float step = 10f;
        for (var c = -Height; c < Width + Height; c += step)
        {
            Raylib.DrawLineEx(_pen.P(c, 0f), _pen.P(c + Height, Height), 1.3f * Scale, BackLattice);
            Raylib.DrawLineEx(_pen.P(c, Height), _pen.P(c + Height, 0f), 1.3f * Scale, BackLattice);
        }
        // Small dots where the lines cross.
        for (var y = 4f; y < Height; y += step)
        {
            for (var x = ((y / step) % 2 < 1 ? 4f : 9f) - 5f; x < Width + 5f; x += step)
            {
                Raylib.DrawCircleV(_pen.P(x + 1f, y + 1f), 1.1f * Scale, new Color(126, 160, 226, 255));
            }
        }
        Raylib.EndScissorMode();

        _pen.RoundedRectLines(CardPen.Inset(panel, 3f), 3f, 1.1f, Gold);

        // The medallion with the four suits.
        var centre = new Vector2(Width / 2f, Height / 2f);
        Raylib.DrawCircleSector(_pen.P(centre), 25f * Scale, 0f, 360f, 64, BackBorder);
        Raylib.DrawCircleSector(_pen.P(centre), 23f * Scale, 0f, 360f, 64, Gold);
        Raylib.DrawCircleSector(_pen.P(centre), 21.5f * Scale, 0f, 360f, 64, BackPanel);
        const float pip = 11f;
        const float reach = 9.5f;
        PipShapes.Draw(CardType.Maca, _pen.P(centre + new Vector2(0f, -reach)), pip * Scale, false, BackBorder);
        PipShapes.Draw(CardType.Kupa, _pen.P(centre + new Vector2(reach, 0f)), pip * Scale, false, new Color(236, 92, 96, 255));
        PipShapes.Draw(CardType.Sinek, _pen.P(centre + new Vector2(0f, reach)), pip * Scale, false, BackBorder);
        PipShapes.Draw(CardType.Karo, _pen.P(centre + new Vector2(-reach, 0f)), pip * Scale, false, new Color(236, 92, 96, 255));
    }

    private void CardBody(Color fill)
    {
        var card = new Rectangle(0f, 0f, Width, Height);
        _pen.RoundedRect(card, CornerRadius, Border);
        _pen.RoundedRect(CardPen.Inset(card, 1.1f), CornerRadius - 1.1f, fill);
    }

    private void Index(CardType suit, int rank, Color ink)
    {
        var grow = Style.LargeIndex ? LargeIndexGrowth : 1f;
        var centreX = Style.LargeIndex ? 15f : 12f;
        const float top = 3.5f;
        var size = 22f * grow;
        var text = RankText(rank);
        var squeeze = text.Length > 1 ? (Style.LargeIndex ? 0.56f : 0.72f) : 1f;
        DrawText(text, new Vector2(centreX, top), size, squeeze, ink);
        PipShapes.Draw(suit, _pen.P(centreX, top + size + (5.5f * grow)), 11.5f * grow * Scale, false, ink);
    }

    private static Color Lerp(Color from, Color to, float t) => new(
        (byte)(from.R + ((to.R - from.R) * t)), (byte)(from.G + ((to.G - from.G) * t)), (byte)(from.B + ((to.B - from.B) * t)), (byte)255);

    private void Ace(CardType suit, Color ink)
    {
        var centre = new Vector2(Width / 2f, Height / 2f);
        if (suit == CardType.Maca)
        {
            // The ace of spades carries the deck's ornament: a ring round the great pip.
            Raylib.DrawRing(_pen.P(centre), 38f * Scale, 39.2f * Scale, 0f, 360f, 96, Gold);
            Raylib.DrawRing(_pen.P(centre), 35.6f * Scale, 36.2f * Scale, 0f, 360f, 96, Gold);
            PipShapes.Draw(suit, _pen.P(centre), 52f * Scale, false, ink);
        }
        else
        {
            PipShapes.Draw(suit, _pen.P(centre), 60f * Scale, false, ink);
        }
    }

    private void DrawText(string text, Vector2 topCentre, float size, float squeeze, Color color)
    {
        var px = size * Scale;
        var width = Raylib.MeasureTextEx(_font, text, px, 0f).X;
        Rlgl.PushMatrix();
        Rlgl.Translatef(topCentre.X * Scale, topCentre.Y * Scale, 0f);
        Rlgl.Scalef(squeeze, 1f, 1f);
        Raylib.DrawTextEx(_font, text, new Vector2(-width / 2f, 0f), px, 0f, color);
        Rlgl.PopMatrix();
    }

    private static Dictionary<int, Vector2[]> BuildLayouts()
    {
        const float left = 37f;
        const float mid = 60f;
        const float right = 83f;
        const float top = 30f;
        const float bottom = 138f;
        const float centre = 84f;
        var fourRows = new[] { top, 66f, 102f, bottom };
        Vector2 V(float x, float y) => new(x, y);
        Vector2[] Sides(params float[] rows) => rows.SelectMany(y => new[] { V(left, y), V(right, y) }).ToArray();
        return new Dictionary<int, Vector2[]>
        {
            [2] = [V(mid, top), V(mid, bottom)],
            [3] = [V(mid, top), V(mid, centre), V(mid, bottom)],
            [4] = Sides(top, bottom),
            [5] = [.. Sides(top, bottom), V(mid, centre)],
            [6] = Sides(top, centre, bottom),
            [7] = [.. Sides(top, centre, bottom), V(mid, 57f)],
            [8] = [.. Sides(top, centre, bottom), V(mid, 57f), V(mid, 111f)],
            [9] = [.. Sides(fourRows), V(mid, centre)],
            [10] = [.. Sides(fourRows), V(mid, 48f), V(mid, 120f)],
        };
    }
}
