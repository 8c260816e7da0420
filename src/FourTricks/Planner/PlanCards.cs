using FourTricks.Cards;
using FourTricks.Table;

namespace FourTricks.Planner;

// Cards as small codes (suit * 13 + number - 2) so the search works on integers; the points
// follow the pack: 10 and above carry 10, the rest 5.
internal static class PlanCards
{
    public const int Count = 52;

    public static int Code(Card card) => ((int)card.type * 13) + (int)card.number - 2;

    public static int Number(int code) => (code % 13) + 2;

    public static int Suit(int code) => code / 13;

    public static int Points(int code) => Number(code) >= 10 ? 10 : 5;

    public static int Points(IEnumerable<Card> cards) => cards.Sum(c => Points(Code(c)));

    public static Card Make(int code) => new()
    {
        type = (CardType)Suit(code),
        number = (CardNumber)Number(code),
        cardScore = Points(code) == 10 ? CardScore.s10 : CardScore.s5,
    };

    /// <summary>The value of three cards sorted highest first, as the human's group and manual play's windows count.</summary>
    public static int SortedValue(int x, int y, int z)
    {
        int a = Number(x), b = Number(y), c = Number(z);
        if (a < b)
        {
            (a, b) = (b, a);
        }
        if (b < c)
        {
            (b, c) = (c, b);
        }
        if (a < b)
        {
            (a, b) = (b, a);
        }
        return GroupValue.OfThree(a, b, c, Suit(x) == Suit(y) && Suit(y) == Suit(z));
    }

    /// <summary>The value of a group as the seat's valuation reads it: sorted for the human, as laid for a computer seat.</summary>
    public static int ValueOf(IReadOnlyList<Card> group, bool sorted)
    {
        if (!sorted)
        {
            return GroupValue.Of(group);
        }
        var copy = group.ToList();
        Arranger.CardSelect.SortDescending(copy);
        return GroupValue.Of(copy);
    }

    /// <summary>The order of a group a computer seat should lay it in: the highest value over every order, the first such.</summary>
    public static (Card[] Order, int Value) BestLaidOrder(IReadOnlyList<Card> group)
    {
        var cards = group.ToArray();
        var best = cards.ToArray();
        var bestValue = GroupValue.Of(best);
        Permute(cards, 0, ref best, ref bestValue);
        return (best, bestValue);
    }

    private static void Permute(Card[] cards, int from, ref Card[] best, ref int bestValue)
    {
        if (from == cards.Length)
        {
            var value = GroupValue.Of(cards);
            if (value > bestValue)
            {
                bestValue = value;
                best = cards.ToArray();
            }
            return;
        }
        for (var i = from; i < cards.Length; i++)
        {
            (cards[from], cards[i]) = (cards[i], cards[from]);
            Permute(cards, from + 1, ref best, ref bestValue);
            (cards[from], cards[i]) = (cards[i], cards[from]);
        }
    }
}
