using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Planner;

// Deals the unseen cards among the other seats many times and arranges each seat's hand as its
// model does. A Classic seat's laid groups must be what the arranger made of its 13 cards; what
// the arranger makes depends on the order the cards were dealt in too, which nobody saw, so the
// order is dealt as well. A deal seldom fits all three seats at once after a trick or two, so a
// deal that does not is mended: a seat that does not fit swaps a card with another seat or has
// its order dealt again, a step kept when no fewer laid groups fit, everything dealt afresh when
// it stalls, until all fit or the budget is spent (then the deal is kept as it is). Each sample draws from its own stream and has its own
// arranger, so the samples are shared out over the cores and come out the same on any number.
internal static class SampleDealer
{
    // Arranger calls per sample before a deal that does not fit is kept anyway; the last trick,
    // with nothing left to search, may spend more of them.
    private const int Budget = 1500;
    private const int LastTrickBudget = 6000;

    // Swaps without a gain before the deal is dealt afresh.
    private const int Stall = 60;

    // Arranger calls, before sampling, to see whether one seat's laid groups can fit at all.
    private const int FitBudget = 8000;

    public static SampleSet Deal(PlanSetup setup, int samples, int maxThreads = 0)
    {
        var set = new SampleSet(samples, setup.Tricks);
        var required = Required(setup);
        var unmatched = 0;
        Parallel.For(
            0,
            samples,
            new ParallelOptions { MaxDegreeOfParallelism = maxThreads > 0 ? maxThreads : -1 },
            () => new Dealer(setup, required),
            (s, _, dealer) =>
            {
                if (!dealer.Sample(s, set))
                {
                    Interlocked.Increment(ref unmatched);
                }
                return dealer;
            },
            _ => { });
        set.Unmatched = unmatched;
        set.Required = required;
        return set;
    }

    // The Classic seats whose laid groups some deal of the unseen cards can explain: a seat that
    // laid what the arranger never makes (a human playing by hand) is not held to it.
    private static bool[] Required(PlanSetup setup)
    {
        var required = new bool[4];
        for (var seat = 0; seat < 4; seat++)
        {
            if (seat != setup.Me && setup.Levels[seat] == SeatLevel.Classic && setup.Laid[seat].Length > 0)
            {
                var alone = new bool[4];
                alone[seat] = true;
                var random = new PlanRandom(setup.Seed, -1 - seat);
                required[seat] = new Dealer(setup, alone).Mend(ref random, FitBudget);
            }
        }
        return required;
    }

    private sealed class Dealer
    {
        private readonly PlanSetup _setup;
        private readonly bool[] _required;
        private readonly Card[] _canonical = Enumerable.Range(0, PlanCards.Count).Select(PlanCards.Make).ToArray();
        private readonly CardSelect _select = new();
        private readonly List<Card> _working = new(13);
        private readonly int[] _pool;
        private readonly int[] _start = new int[4];
        private readonly int[][] _arranged = [new int[13], new int[13], new int[13], new int[13]];
        private readonly bool[] _fits = new bool[4];
        private readonly int[] _matched = new int[4];
        private readonly int[][] _order = [Identity(), Identity(), Identity(), Identity()];
        private readonly int[] _savedOrder = new int[13];
        private readonly int[] _cards = new int[13];
        private readonly int[] _groupValues = new int[16];
        private readonly int[] _groupPoints = new int[16];
        private readonly List<Card> _group = new(4);

        public Dealer(PlanSetup setup, bool[] required)
        {
            _setup = setup;
            _required = required;
            _pool = new int[setup.Pool.Length];
            var at = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                _start[seat] = at;
                at += setup.Unseen[seat];
            }
        }

        /// <summary>Deals sample <paramref name="s"/> into the set; false when it had to keep a deal that does not fit.</summary>
        public bool Sample(int s, SampleSet set)
        {
            var random = new PlanRandom(_setup.Seed, s);
            var fits = Mend(ref random, _setup.Tricks == 1 ? LastTrickBudget : Budget);
            set.Hands[s] = _arranged.Select((h, seat) => seat == _setup.Me ? [] : h.ToArray()).ToArray();
            Fill(set, s);
            set.Fits[s] = fits;
            return fits;
        }

        /// <summary>Deals and mends until every held seat fits or the budget is spent; whether they fit.</summary>
        public bool Mend(ref PlanRandom random, int budget)
        {
            ShuffleAll(ref random);
            ArrangeAll();
            var score = Score();
            var needed = Needed();
            var calls = 3;
            var stalled = 0;
            while (score < needed && calls < budget)
            {
                if (stalled >= Stall)
                {
                    ShuffleAll(ref random);
                    ArrangeAll();
                    score = Score();
                    calls += 3;
                    stalled = 0;
                    continue;
                }
                var a = PickMisfit(ref random);
                if (random.Next(2) == 0)
                {
                    // Another order for the same cards.
                    _order[a].CopyTo(_savedOrder, 0);
                    ShuffleOrder(a, ref random);
                    Arrange(a);
                    calls++;
                    var reordered = Score();
                    if (reordered >= score)
                    {
                        stalled = reordered > score ? 0 : stalled + 1;
                        score = reordered;
                    }
                    else
                    {
                        _savedOrder.CopyTo(_order[a], 0);
                        Arrange(a);
                        calls++;
                        stalled++;
                    }
                    continue;
                }
                var b = PickOther(ref random, a);
                var i = _start[a] + random.Next(_setup.Unseen[a]);
                var j = _start[b] + random.Next(_setup.Unseen[b]);
                (_pool[i], _pool[j]) = (_pool[j], _pool[i]);
                Arrange(a);
                Arrange(b);
                calls += 2;
                var now = Score();
                if (now >= score)
                {
                    stalled = now > score ? 0 : stalled + 1;
                    score = now;
                }
                else
                {
                    (_pool[i], _pool[j]) = (_pool[j], _pool[i]);
                    Arrange(a);
                    Arrange(b);
                    calls += 2;
                    stalled++;
                }
            }
            return score >= needed;
        }

        // How far the deal fits: per held seat, the laid groups the arranger's groups match in a row.
        private int Score()
        {
            var score = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                score += _required[seat] ? _matched[seat] : 0;
            }
            return score;
        }

        private int Needed()
        {
            var n = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                n += _required[seat] ? _setup.Laid[seat].Length : 0;
            }
            return n;
        }

        private int PickMisfit(ref PlanRandom random)
        {
            Span<int> misfits = stackalloc int[4];
            var n = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                if (_required[seat] && !_fits[seat])
                {
                    misfits[n++] = seat;
                }
            }
            return misfits[random.Next(n)];
        }

        private int PickOther(ref PlanRandom random, int a)
        {
            Span<int> others = stackalloc int[4];
            var n = 0;
            for (var seat = 0; seat < 4; seat++)
            {
                if (seat != a && seat != _setup.Me && _setup.Unseen[seat] > 0)
                {
                    others[n++] = seat;
                }
            }
            return others[random.Next(n)];
        }

        private static int[] Identity() => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

        private void ShuffleAll(ref PlanRandom random)
        {
            Shuffle(ref random);
            for (var seat = 0; seat < 4; seat++)
            {
                ShuffleOrder(seat, ref random);
            }
        }

        // The order the seat's 13 cards were dealt in: what the arranger is given.
        private void ShuffleOrder(int seat, ref PlanRandom random)
        {
            // From the same start every time, so a sample does not depend on the one dealt before it.
            var order = _order[seat];
            for (var i = 0; i < order.Length; i++)
            {
                order[i] = i;
            }
            for (var i = order.Length - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
        }

        private void Shuffle(ref PlanRandom random)
        {
            _setup.Pool.CopyTo(_pool, 0);
            for (var i = _pool.Length - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (_pool[i], _pool[j]) = (_pool[j], _pool[i]);
            }
        }

        private void ArrangeAll()
        {
            for (var seat = 0; seat < 4; seat++)
            {
                if (seat != _setup.Me)
                {
                    Arrange(seat);
                }
            }
        }

        // Arranges the seat's laid cards and its share of the pool; whether its laid groups fit.
        private bool Arrange(int seat)
        {
            var n = 0;
            foreach (var group in _setup.Laid[seat])
            {
                foreach (var code in group)
                {
                    _cards[n++] = code;
                }
            }
            for (var k = 0; k < _setup.Unseen[seat]; k++)
            {
                _cards[n++] = _pool[_start[seat] + k];
            }
            _working.Clear();
            foreach (var k in _order[seat])
            {
                _working.Add(_canonical[_cards[k]]);
            }
            var result = _select.Sorter(_working);
            var arranged = _arranged[seat];
            for (var k = 0; k < 13; k++)
            {
                arranged[k] = PlanCards.Code(result[k]);
            }
            _matched[seat] = Matched(arranged, _setup.Laid[seat]);
            _fits[seat] = _matched[seat] == _setup.Laid[seat].Length;
            return _fits[seat];
        }

        // How many of the laid groups, from the first, the arranger's groups are, card for card
        // (as sets: a seat lays in its own order).
        private static int Matched(int[] arranged, int[][] laid)
        {
            for (var j = 0; j < laid.Length; j++)
            {
                var group = laid[j];
                var start = j * 3;
                var end = j == 3 ? 13 : start + 3;
                if (group.Length != end - start)
                {
                    return j;
                }
                foreach (var code in group)
                {
                    if (Array.IndexOf(arranged, code, start, end - start) < 0)
                    {
                        return j;
                    }
                }
            }
            return laid.Length;
        }

        // A planning seat (Strong or Expert) throws its weakest group of three into the first
        // trick, where it expects the others' best; the rest keep the arranger's order.
        private int[] WeakestFirst(int[] rest, bool sorted)
        {
            var weakest = 0;
            var weakestValue = int.MaxValue;
            for (var g = 0; g < 3; g++)
            {
                var value = PlanCards.ValueOf(rest[(g * 3)..((g * 3) + 3)].Select(c => _canonical[c]).ToList(), sorted);
                if (value < weakestValue)
                {
                    weakestValue = value;
                    weakest = g;
                }
            }
            var order = new List<int>(rest[(weakest * 3)..((weakest * 3) + 3)]);
            for (var g = 0; g < 3; g++)
            {
                if (g != weakest)
                {
                    order.AddRange(rest[(g * 3)..((g * 3) + 3)]);
                }
            }
            order.AddRange(rest[9..]);
            return [.. order];
        }

        private void Fill(SampleSet set, int s)
        {
            var setup = _setup;
            for (var seat = 0; seat < 4; seat++)
            {
                if (seat == setup.Me)
                {
                    continue;
                }
                // What the seat still holds, in the arranger's order, after the groups it has laid.
                var laid = setup.Laid[seat];
                var rest = _arranged[seat].Where(c => !laid.Any(g => g.Contains(c))).ToArray();
                if (setup.Levels[seat] != SeatLevel.Classic && laid.Length == 0)
                {
                    rest = WeakestFirst(rest, seat == 0);
                }
                var at = 0;
                for (var t = setup.FirstTrick; t < 4; t++)
                {
                    _group.Clear();
                    if (t < laid.Length)
                    {
                        _group.AddRange(laid[t].Select(c => _canonical[c]));
                    }
                    else
                    {
                        var size = t == 3 ? 4 : 3;
                        for (var k = 0; k < size && at < rest.Length; k++)
                        {
                            _group.Add(_canonical[rest[at++]]);
                        }
                    }
                    _groupValues[(seat * 4) + t] = PlanCards.ValueOf(_group, sorted: seat == 0);
                    _groupPoints[(seat * 4) + t] = _group.Sum(c => PlanCards.Points(PlanCards.Code(c)));
                }
            }
            Span<int> values = stackalloc int[4];
            for (var t = setup.FirstTrick; t < 4; t++)
            {
                var r = t - setup.FirstTrick;
                var points = 0;
                for (var seat = 0; seat < 4; seat++)
                {
                    values[seat] = seat == setup.Me ? 0 : _groupValues[(seat * 4) + t];
                    points += seat == setup.Me ? 0 : _groupPoints[(seat * 4) + t];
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
}
