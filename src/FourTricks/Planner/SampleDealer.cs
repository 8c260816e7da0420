using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Planner;

// Deals the unseen cards among the other seats many times and arranges each seat's hand as its
// model does. A Classic seat's laid groups must be what the arranger made of its 13 cards:
// a deal that contradicts them is dealt again, up to a cap, after which the last one is kept.
internal static class SampleDealer
{
    private const int TriesPerSample = 200;

    public static SampleSet Deal(PlanSetup setup, int samples)
    {
        var set = new SampleSet(samples, setup.Tricks);
        var canonical = Enumerable.Range(0, PlanCards.Count).Select(PlanCards.Make).ToArray();
        var select = new CardSelect();
        var working = new List<Card>(13);
        var pool = new int[setup.Pool.Length];
        var arranged = new int[4][];
        for (var seat = 0; seat < 4; seat++)
        {
            arranged[seat] = new int[13];
        }
        Span<int> values = stackalloc int[4];
        var groupValues = new int[4 * 4];
        var groupPoints = new int[4 * 4];

        for (var s = 0; s < samples; s++)
        {
            var random = new PlanRandom(setup.Seed, s);
            for (var attempt = 0; ; attempt++)
            {
                setup.Pool.CopyTo(pool, 0);
                for (var i = pool.Length - 1; i > 0; i--)
                {
                    var j = random.Next(i + 1);
                    (pool[i], pool[j]) = (pool[j], pool[i]);
                }
                var consistent = true;
                var taken = 0;
                for (var seat = 0; seat < 4 && (consistent || attempt >= TriesPerSample); seat++)
                {
                    if (seat == setup.Me)
                    {
                        continue;
                    }
                    working.Clear();
                    foreach (var group in setup.Laid[seat])
                    {
                        foreach (var code in group)
                        {
                            working.Add(canonical[code]);
                        }
                    }
                    for (var k = 0; k < setup.Unseen[seat]; k++)
                    {
                        working.Add(canonical[pool[taken++]]);
                    }
                    var result = select.Sorter(working);
                    for (var k = 0; k < 13; k++)
                    {
                        arranged[seat][k] = PlanCards.Code(result[k]);
                    }
                    if (setup.Levels[seat] == SeatLevel.Classic && !Agrees(arranged[seat], setup.Laid[seat]))
                    {
                        consistent = false;
                    }
                }
                if (consistent || attempt >= TriesPerSample)
                {
                    break;
                }
            }
            Fill(set, s, setup, arranged, canonical, values, groupValues, groupPoints);
        }
        return set;
    }

    // The arranger's first groups are the laid ones, card for card (as sets: a seat lays its own order).
    private static bool Agrees(int[] arranged, int[][] laid)
    {
        for (var j = 0; j < laid.Length; j++)
        {
            var group = laid[j];
            var start = j * 3;
            var end = j == 3 ? 13 : start + 3;
            if (group.Length != end - start)
            {
                return false;
            }
            foreach (var code in group)
            {
                if (Array.IndexOf(arranged, code, start, end - start) < 0)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static void Fill(SampleSet set, int s, PlanSetup setup, int[][] arranged, Card[] canonical, Span<int> values, int[] groupValues, int[] groupPoints)
    {
        var group = new List<Card>(4);
        for (var seat = 0; seat < 4; seat++)
        {
            if (seat == setup.Me)
            {
                continue;
            }
            // What the seat still holds, in the arranger's order, after the groups it has laid.
            var laid = setup.Laid[seat];
            var rest = arranged[seat].Where(c => !laid.Any(g => g.Contains(c))).ToArray();
            var at = 0;
            for (var t = setup.FirstTrick; t < 4; t++)
            {
                group.Clear();
                if (t < laid.Length)
                {
                    group.AddRange(laid[t].Select(c => canonical[c]));
                }
                else
                {
                    var size = t == 3 ? 4 : 3;
                    for (var k = 0; k < size && at < rest.Length; k++)
                    {
                        group.Add(canonical[rest[at++]]);
                    }
                }
                groupValues[(seat * 4) + t] = PlanCards.ValueOf(group, sorted: seat == 0);
                groupPoints[(seat * 4) + t] = group.Sum(c => PlanCards.Points(PlanCards.Code(c)));
            }
        }
        for (var t = setup.FirstTrick; t < 4; t++)
        {
            var r = t - setup.FirstTrick;
            var points = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                values[seat] = seat == setup.Me ? 0 : groupValues[(seat * 4) + t];
                points += seat == setup.Me ? 0 : groupPoints[(seat * 4) + t];
            }
            set.Opponents[r][s] = points;
            for (var leader = 0; leader < 4; leader++)
            {
                var (threshold, other) = TrickRule.Against(values, setup.Me, leader);
                set.Threshold[(r * 4) + leader][s] = threshold;
                set.Next[(r * 4) + leader][s] = other;
            }
        }
    }
}
