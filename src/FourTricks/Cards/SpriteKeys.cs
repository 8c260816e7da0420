using System.Globalization;

namespace FourTricks.Cards;

/// <summary>
/// The names of every picture the game draws. The host paints one picture per key in
/// <see cref="All"/>; a key drawn but not painted shows as a placeholder, so scenes take
/// their keys from here and nowhere else.
/// </summary>
public static class SpriteKeys
{
    /// <summary>The back of every card.</summary>
    public const string CardBack = "card/back";

    /// <summary>The arrow that points at a trick's winner.</summary>
    public const string Arrow = "ui/arrow";

    /// <summary>A soft round glow.</summary>
    public const string Glow = "ui/glow";

    /// <summary>The light over the felt: brighter in the middle, darker at the edges.</summary>
    public const string Felt = "ui/felt";

    private const int Ranks = 13;

    // Built once: a deal asks for faces every time it builds its cards.
    private static readonly string[] Faces =
    [
        .. from type in Enum.GetValues<CardType>()
           from rank in Enumerable.Range((int)CardNumber.n2, Ranks)
           select string.Create(CultureInfo.InvariantCulture, $"card/{type}/{rank}"),
    ];

    /// <summary>The face of a card: "card/{suit}/{2..14}", the ace being 14.</summary>
    public static string CardFace(CardType type, CardNumber number) => Faces[((int)type * Ranks) + (int)number - (int)CardNumber.n2];

    /// <summary>Every card face with its suit and number, suit by suit from 2 to the ace.</summary>
    public static IEnumerable<(string Key, CardType Type, CardNumber Number)> CardFaces() =>
        from type in Enum.GetValues<CardType>()
        from rank in Enumerable.Range((int)CardNumber.n2, Ranks)
        select (CardFace(type, (CardNumber)rank), type, (CardNumber)rank);

    /// <summary>Every key the game draws: the UI pictures, the back and the 52 faces.</summary>
    public static IReadOnlyList<string> All { get; } = [Arrow, Glow, Felt, CardBack, .. Faces];
}
