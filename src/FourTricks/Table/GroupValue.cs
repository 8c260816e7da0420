using FourTricks.Cards;

namespace FourTricks.Table;

/// <summary>
/// The value that ranks a laid group: the higher the better. Cards are read in the order
/// given; runs count only downwards (or as ace, 3, 2), pairs only in neighbouring cards.
/// </summary>
public static class GroupValue
{
    /// <summary>The value of a group of three or four cards; any other size is worth 0.</summary>
    public static int Of(IReadOnlyList<Card> cards) => cards.Count switch
    {
        3 => OfThree(N(cards[0]), N(cards[1]), N(cards[2]), SameSuit(cards, 0, 1, 2)),
        4 => OfFour(cards),
        _ => 0,
    };

    /// <summary>The kind a group of three or four counts as, for showing it to the player.</summary>
    public static GroupKind KindOf(IReadOnlyList<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (cards.Count == 4)
        {
            return KindOfFour(cards);
        }
        if (cards.Count != 3)
        {
            // CalculateCardsScore asks for the kind of every seat, so a seat that laid nothing
            // ends here, matching the 0 that Of gives it.
            return GroupKind.HighCards;
        }
        int a = N(cards[0]), b = N(cards[1]), c = N(cards[2]);
        var suited = SameSuit(cards, 0, 1, 2);
        if (a == b && b == c)
        {
            return GroupKind.Troy;
        }
        if (suited && Descending(a, b, c))
        {
            return GroupKind.ColorRun;
        }
        if (suited && Wheel(a, b, c))
        {
            return GroupKind.Wheel;
        }
        // Suited runs and suited wheels have already returned, so a match here is of mixed suits.
        if (Descending(a, b, c) || Wheel(a, b, c))
        {
            return GroupKind.Run;
        }
        if (suited)
        {
            return GroupKind.Color;
        }
        return a == b ? GroupKind.Pair : GroupKind.HighCards;
    }

    // The same tests, in the same order, as the value of a group of four.
    private static GroupKind KindOfFour(IReadOnlyList<Card> cards)
    {
        int a = N(cards[0]), b = N(cards[1]), c = N(cards[2]), d = N(cards[3]);
        var firstThreeSuited = SameSuit(cards, 0, 1, 2);
        if (a == b && b == c)
        {
            return GroupKind.Troy;
        }
        if (firstThreeSuited && Descending(a, b, c))
        {
            return GroupKind.ColorRun;
        }
        if (firstThreeSuited && Wheel(a, b, c))
        {
            return GroupKind.Wheel;
        }
        // Only a plain run is also looked for in the last three cards, so K-5-4-3 is a Run even
        // when 5-4-3 share a suit.
        if (Descending(a, b, c) || Descending(b, c, d) || Wheel(a, b, c) || Wheel(b, c, d))
        {
            return GroupKind.Run;
        }
        if (firstThreeSuited || SameSuit(cards, 1, 2, 3) || SameSuit(cards, 0, 2, 3) || SameSuit(cards, 0, 1, 3))
        {
            return GroupKind.Color;
        }
        return a == b || b == c || c == d ? GroupKind.Pair : GroupKind.HighCards;
    }

    // Three numbers in the order laid; the planner calls it on its own card codes.
    internal static int OfThree(int a, int b, int c, bool suited)
    {
        if (a == b && b == c)
        {
            return 200000 * a;
        }
        if (suited && Descending(a, b, c))
        {
            return 5000 * (a + b + c);
        }
        if (suited && Wheel(a, b, c))
        {
            return 200000;
        }
        if (Descending(a, b, c) || Wheel(a, b, c))
        {
            return (500 * a) + (50 * b) + c;
        }
        if (suited)
        {
            return (100 * a) + (50 * b) + c;
        }
        if (a == b)
        {
            return (20 * (a + b)) + c;
        }
        return (3 * a) + (2 * b) + c;
    }

    private static int OfFour(IReadOnlyList<Card> cards)
    {
        int a = N(cards[0]), b = N(cards[1]), c = N(cards[2]), d = N(cards[3]);
        var firstThreeSuited = SameSuit(cards, 0, 1, 2);
        if (a == b && b == c)
        {
            return (200000 * a) + d;
        }
        if (firstThreeSuited && Descending(a, b, c))
        {
            return (5000 * (a + b + c)) + d;
        }
        if (firstThreeSuited && Wheel(a, b, c))
        {
            return 200000 + d;
        }
        if (Descending(a, b, c) || Descending(b, c, d) || Wheel(a, b, c) || Wheel(b, c, d))
        {
            // The factors stay on a and b even when the run is b, c, d: K-5-4-3 gives 6500 + 250 +
            // 4 + 3 = 6757.
            return (500 * a) + (50 * b) + c + d;
        }
        if (firstThreeSuited || SameSuit(cards, 1, 2, 3) || SameSuit(cards, 0, 2, 3) || SameSuit(cards, 0, 1, 3))
        {
            return (100 * a) + (50 * b) + c + d;
        }
        // The first pair found takes the factor 20 and a second one adds only its numbers: 9-9-5-5
        // gives 360 + 10 = 370.
        if (a == b)
        {
            return (20 * (a + b)) + c + d;
        }
        if (b == c)
        {
            return a + (20 * (b + c)) + d;
        }
        if (c == d)
        {
            return a + b + (20 * (c + d));
        }
        return (3 * a) + (2 * b) + c + d;
    }

    /// <summary>
    /// The enum's numeric value serves as the rank, so all the arithmetic above depends on it;
    /// Wheel expects the ace as 14.
    /// </summary>
    private static int N(Card card) => (int)card.number;

    private static bool Descending(int a, int b, int c) => a == b + 1 && b == c + 1;

    private static bool Wheel(int a, int b, int c) => a == 14 && b == 3 && c == 2;

    private static bool SameSuit(IReadOnlyList<Card> cards, int i, int j, int k) =>
        cards[i].type == cards[j].type && cards[j].type == cards[k].type;
}
