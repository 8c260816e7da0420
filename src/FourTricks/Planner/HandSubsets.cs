using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Table;

namespace FourTricks.Planner;

// The value and points of every group of three or four of one hand, indexed by the bit mask of
// the hand's positions. A computer seat's group is valued in its best laid order, the human's
// sorted.
internal sealed class HandSubsets
{
    public HandSubsets(Card[] hand, bool sorted)
    {
        Hand = hand;
        Sorted = sorted;
        var size = 1 << hand.Length;
        Value = new int[size];
        Points = new int[size];
        var cards = new List<Card>(4);
        for (var mask = 0; mask < size; mask++)
        {
            var count = System.Numerics.BitOperations.PopCount((uint)mask);
            if (count is not (3 or 4))
            {
                continue;
            }
            cards.Clear();
            var points = 0;
            for (var i = 0; i < hand.Length; i++)
            {
                if ((mask & (1 << i)) != 0)
                {
                    cards.Add(hand[i]);
                    points += PlanCards.Points(PlanCards.Code(hand[i]));
                }
            }
            Points[mask] = points;
            if (sorted)
            {
                CardSelect.SortDescending(cards);
                Value[mask] = GroupValue.Of(cards);
            }
            else
            {
                Value[mask] = PlanCards.BestLaidOrder(cards).Value;
            }
        }
    }

    public Card[] Hand { get; }

    public bool Sorted { get; }

    /// <summary>[mask]: the group's value (0 for masks of other sizes).</summary>
    public int[] Value { get; }

    /// <summary>[mask]: the group's points.</summary>
    public int[] Points { get; }

    /// <summary>The group's cards in the order the seat lays them: best laid order, or highest first for the human.</summary>
    public IReadOnlyList<Card> Group(int mask)
    {
        var cards = new List<Card>(4);
        for (var i = 0; i < Hand.Length; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                cards.Add(Hand[i]);
            }
        }
        if (Sorted)
        {
            CardSelect.SortDescending(cards);
            return cards;
        }
        return PlanCards.BestLaidOrder(cards).Order;
    }

    /// <summary>The mask of the hand's positions that hold these cards (by identity).</summary>
    public int MaskOf(IEnumerable<Card> cards)
    {
        var mask = 0;
        foreach (var card in cards)
        {
            var i = Array.FindIndex(Hand, c => ReferenceEquals(c, card));
            if (i < 0)
            {
                throw new ArgumentException("A planned card is not in the hand.", nameof(cards));
            }
            mask |= 1 << i;
        }
        return mask;
    }
}
