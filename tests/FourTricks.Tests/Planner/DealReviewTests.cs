/*
 * Compares DealReview, which looks for the best four ordered groups of a known hand against three
 * fixed opponents, with an exhaustive search written separately here. PlannerDeals supplies the
 * seeded hands and the opponents' groups. BruteForce scores each split of the thirteen cards,
 * using Threes to choose the first three groups and leaving four cards for the last. A second test
 * runs 300 further deals without the slow search and checks only bounds that must hold.
 */
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Tests.Planner;

public class DealReviewTests
{
    [Theory]
    [InlineData(1, "Player")]
    [InlineData(2, "Right")]
    [InlineData(3, "Up")]
    [InlineData(4, "Left")]
    public void The_review_equals_a_search_over_every_ordered_split(int seed, string leader)
    {
        var hands = PlannerDeals.Deal(seed);
        var others = PlannerDeals.ClassicOthers(hands);

        var review = DealReview.Of(hands[0], others, leader);

        // Compares points, not groups, because several splits can share the best score and the
        // review may return a different one from the search.
        Assert.Equal(BruteForce(hands[0], others, leader), review.BestPoints);
        // Its groups score exactly that when played out against the same groups.
        var played = DealReview.Score(review.BestGroups, others, leader);
        Assert.Equal(review.BestPoints, played.Where(t => t.PlayerWon).Sum(t => t.Points));
        // Counts instances by reference, so a card put into two groups, or one left out, makes the
        // count fall short of 13.
        Assert.Equal(13, review.BestGroups.SelectMany(g => g).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void The_review_is_never_below_what_was_scored()
    {
        for (var seed = 100; seed < 400; seed++)
        {
            var hands = PlannerDeals.Deal(seed);
            var others = PlannerDeals.ClassicOthers(hands);
            var auto = PlannerDeals.Classic(hands[0]);

            // The first leader rotates with the seed: 100 gives index 0, 101 index 1, and so on.
            // Passing the classic arrangement as the last argument gives the review something
            // scored to compare with the best.
            var review = DealReview.Of(hands[0], others, SeatNames.Order[seed % 4], auto);

            Assert.NotNull(review.Tricks);
            Assert.InRange(review.Taken, 0, review.BestPoints);
            // The four tricks together hold the whole pack, which is worth 360 points whoever wins
            // them.
            Assert.Equal(360, review.Tricks.Sum(t => t.Points));
        }
    }

    // Every ordered split played out trick by trick with the table's own rules: the group valued
    // sorted, the winner by the laying order read backwards.
    private static int BruteForce(Card[] hand, Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> others, string firstLeader)
    {
        // Both tables are keyed by a 13-bit mask of hand positions and filled once for the sets of
        // three or four cards, so the innermost loop only looks values up. Mask 0b111, for
        // example, stands for hand[0], hand[1] and hand[2].
        var values = new Dictionary<int, int>();
        var points = new Dictionary<int, int>();
        for (var mask = 0; mask < 1 << 13; mask++)
        {
            var count = System.Numerics.BitOperations.PopCount((uint)mask);
            if (count is 3 or 4)
            {
                var cards = Enumerable.Range(0, 13).Where(i => (mask & (1 << i)) != 0).Select(i => hand[i]).ToList();
                points[mask] = cards.Sum(c => (int)c.cardScore);
                CardSelect.SortDescending(cards);
                values[mask] = GroupValue.Of(cards);
            }
        }
        var otherValues = new int[4, 4];
        var otherPoints = new int[4];
        for (var t = 0; t < 4; t++)
        {
            for (var seat = 1; seat < 4; seat++)
            {
                var group = others[SeatNames.Order[seat]][t];
                otherValues[t, seat] = GroupValue.Of(group);
                otherPoints[t] += group.Sum(c => (int)c.cardScore);
            }
        }
        var first = SeatNames.IndexOf(firstLeader);
        const int all = (1 << 13) - 1;
        var best = 0;
        var singles = Enumerable.Range(0, 13).Select(i => 1 << i).ToArray();
        // Walks 286 × 120 × 35 = 1,201,200 ordered splits. Order matters because trick t meets the
        // opponents' group t, and its winner leads the next.
        foreach (var g1 in Threes(all, singles))
        {
            foreach (var g2 in Threes(all ^ g1, singles))
            {
                foreach (var g3 in Threes(all ^ g1 ^ g2, singles))
                {
                    int[] split = [g1, g2, g3, all ^ g1 ^ g2 ^ g3];
                    var leader = first;
                    var score = 0;
                    for (var t = 0; t < 4; t++)
                    {
                        var winner = -1;
                        var high = -1;
                        // Reads the seats from last to first with a strict comparison, so on equal
                        // values the seat that laid later wins. With leader 2 the visit order is
                        // 1, 0, 3, 2.
                        for (var k = 3; k >= 0; k--)
                        {
                            var seat = (leader + k) % 4;
                            var value = seat == 0 ? values[split[t]] : otherValues[t, seat];
                            if (value > high)
                            {
                                high = value;
                                winner = seat;
                            }
                        }
                        if (winner == 0)
                        {
                            score += points[split[t]] + otherPoints[t];
                        }
                        leader = winner;
                    }
                    best = Math.Max(best, score);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Lists each three-card subset of the mask once, since i &lt; j &lt; k rules out reorderings.
    /// Thirteen set bits give 286 results, and ten give 120.
    /// </summary>
    private static List<int> Threes(int mask, int[] singles)
    {
        var bits = singles.Where(b => (mask & b) != 0).ToArray();
        var result = new List<int>();
        for (var i = 0; i < bits.Length; i++)
        {
            for (var j = i + 1; j < bits.Length; j++)
            {
                for (var k = j + 1; k < bits.Length; k++)
                {
                    result.Add(bits[i] | bits[j] | bits[k]);
                }
            }
        }
        return result;
    }
}
