using FourTricks.Cards;
using FourTricks.Table;

namespace FourTricks.Planner;

/// <summary>Exact hindsight for the end-of-deal review: the best the player could have done against what the others laid.</summary>
public static class DealReview
{
    /// <summary>
    /// The best ordered split of the player's 13 dealt cards given the groups the other three
    /// laid and the deal's first leader (the player's groups valued sorted, ties to the later
    /// seat); with <paramref name="playerLaid"/>, also the tricks as they went.
    /// </summary>
    public static ReviewResult Of(
        IReadOnlyList<Card> dealt,
        IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> othersLaid,
        string firstLeader,
        IReadOnlyList<IReadOnlyList<Card>>? playerLaid = null)
    {
        ArgumentNullException.ThrowIfNull(dealt);
        ArgumentNullException.ThrowIfNull(othersLaid);
        if (dealt.Count != 13)
        {
            throw new ArgumentException("A dealt hand holds 13 cards.", nameof(dealt));
        }
        var leader = SeatNames.IndexOf(firstLeader);
        if (leader < 0)
        {
            throw new ArgumentException($"No such seat: {firstLeader}", nameof(firstLeader));
        }
        var hand = dealt.ToArray();
        var subsets = new HandSubsets(hand, sorted: true);
        var search = new ReviewSearch(subsets, Against(othersLaid));
        var masks = search.Best(leader, out var bestPoints);
        var bestGroups = masks.Select(subsets.Group).ToList();

        var best = Score(bestGroups, othersLaid, firstLeader);
        var tricks = playerLaid is null ? null : Score(playerLaid, othersLaid, firstLeader);
        return new ReviewResult(bestGroups, bestPoints, best, tricks);
    }

    /// <summary>The four tricks as the table decides them, from every seat's four groups and the first leader.</summary>
    public static IReadOnlyList<ReviewTrick> Score(
        IReadOnlyList<IReadOnlyList<Card>> playerGroups,
        IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> othersLaid,
        string firstLeader)
    {
        ArgumentNullException.ThrowIfNull(playerGroups);
        ArgumentNullException.ThrowIfNull(othersLaid);
        var tricks = new List<ReviewTrick>(4);
        var leader = SeatNames.IndexOf(firstLeader);
        Span<int> values = stackalloc int[4];
        var groups = new IReadOnlyList<Card>[4];
        for (var t = 0; t < 4 && t < playerGroups.Count; t++)
        {
            var points = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                groups[seat] = seat == 0 ? playerGroups[t] : othersLaid[SeatNames.Order[seat]][t];
                values[seat] = PlanCards.ValueOf(groups[seat], sorted: seat == 0);
                points += PlanCards.Points(groups[seat]);
            }
            var winner = TrickRule.Winner(values, leader);
            tricks.Add(new ReviewTrick(t + 1, SeatNames.Order[leader], groups[0], SeatNames.Order[winner], groups[winner], points));
            leader = winner;
        }
        return tricks;
    }

    // Per trick and leader: what the others' fixed groups demand of the player, and their points.
    private static (int[] Threshold, int[] Next, int[] Points) Against(IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> othersLaid)
    {
        var threshold = new int[16];
        var next = new int[16];
        var points = new int[4];
        Span<int> values = stackalloc int[4];
        for (var t = 0; t < 4; t++)
        {
            values[0] = 0;
            for (var seat = 1; seat < 4; seat++)
            {
                var groups = othersLaid[SeatNames.Order[seat]];
                if (groups.Count != 4)
                {
                    throw new ArgumentException($"{SeatNames.Order[seat]} laid {groups.Count} groups, not 4.", nameof(othersLaid));
                }
                values[seat] = PlanCards.ValueOf(groups[t], sorted: false);
                points[t] += PlanCards.Points(groups[t]);
            }
            for (var leader = 0; leader < 4; leader++)
            {
                (threshold[(t * 4) + leader], next[(t * 4) + leader]) = TrickRule.Against(values, 0, leader);
            }
        }
        return (threshold, next, points);
    }
}
