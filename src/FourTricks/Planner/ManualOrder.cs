using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>Orders of the hand in which manual play lays a chosen group.</summary>
public static class ManualOrder
{
    /// <summary>
    /// An order of <paramref name="hand"/> in which manual play lays exactly <paramref name="group"/>
    /// now (the leftmost best window of three neighbours, or the last four as they lie); the hand's
    /// own order when it already does; null when no order does.
    /// </summary>
    public static IReadOnlyList<Card>? OrderFor(IReadOnlyList<Card> hand, IReadOnlyList<Card> group)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(group);
        if (!group.All(g => hand.Contains(g, ReferenceEqualityComparer.Instance)) || group.Distinct(ReferenceEqualityComparer.Instance).Count() != group.Count)
        {
            return null;
        }
        if (hand.Count == 4 || hand.Count == 3)
        {
            return group.Count == hand.Count ? hand.ToList() : null;
        }
        if (group.Count != 3 || hand.Count < 3)
        {
            return null;
        }
        if (Lays(hand, group))
        {
            return hand.ToList();
        }
        var others = hand.Where(c => !group.Contains(c, ReferenceEqualityComparer.Instance)).ToArray();
        var search = new ManualSearch();
        var otherCodes = others.Select(PlanCards.Code).ToArray();
        if (!search.Find(otherCodes, PlanCards.Code(group[0]), PlanCards.Code(group[1]), PlanCards.Code(group[2]), ManualSearch.Budget))
        {
            return null;
        }
        var byCode = hand.ToDictionary(PlanCards.Code);
        return search.Order.ToArray().Select(c => byCode[c]).ToList();
    }

    /// <summary>
    /// <paramref name="group"/> itself when manual play can lay it; otherwise the layable group
    /// sharing the most cards with it (then the highest value), with an order that lays it.
    /// </summary>
    public static ManualChoice Nearest(IReadOnlyList<Card> hand, IReadOnlyList<Card> group)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(group);
        if (OrderFor(hand, group) is { } exact)
        {
            return new ManualChoice(Sorted(group), exact, Exact: true);
        }
        if (hand.Count <= 4)
        {
            return new ManualChoice(Sorted(hand), hand.ToList(), Exact: false);
        }
        var candidates = new List<(Card[] Cards, int Shared, int Value)>();
        for (var i = 0; i < hand.Count; i++)
        {
            for (var j = i + 1; j < hand.Count; j++)
            {
                for (var k = j + 1; k < hand.Count; k++)
                {
                    Card[] cards = [hand[i], hand[j], hand[k]];
                    var shared = cards.Count(c => group.Contains(c, ReferenceEqualityComparer.Instance));
                    candidates.Add((cards, shared, PlanCards.ValueOf(cards, sorted: true)));
                }
            }
        }
        foreach (var (cards, _, _) in candidates.OrderByDescending(c => c.Shared).ThenByDescending(c => c.Value))
        {
            if (OrderFor(hand, cards) is { } order)
            {
                return new ManualChoice(Sorted(cards), order, Exact: false);
            }
        }
        // Unreachable: whatever order the hand is in, manual play lays some group of it.
        var pick = Pick(hand);
        return new ManualChoice(pick, hand.ToList(), Exact: false);
    }

    /// <summary>What manual play lays from <paramref name="shown"/> as it lies: the leftmost best window, sorted; the last four as they lie.</summary>
    public static IReadOnlyList<Card> Pick(IReadOnlyList<Card> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        if (shown.Count <= 4)
        {
            return shown.ToList();
        }
        var best = -1;
        var start = 0;
        for (var k = 0; k + 2 < shown.Count; k++)
        {
            var value = PlanCards.SortedValue(PlanCards.Code(shown[k]), PlanCards.Code(shown[k + 1]), PlanCards.Code(shown[k + 2]));
            if (value > best)
            {
                best = value;
                start = k;
            }
        }
        return Sorted([shown[start], shown[start + 1], shown[start + 2]]);
    }

    private static bool Lays(IReadOnlyList<Card> shown, IReadOnlyList<Card> group)
    {
        var pick = Pick(shown);
        return pick.Count == group.Count && pick.All(c => group.Contains(c, ReferenceEqualityComparer.Instance));
    }

    private static List<Card> Sorted(IEnumerable<Card> cards)
    {
        var list = cards.ToList();
        CardSelect.SortDescending(list);
        return list;
    }
}
