using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace FourTricks.Planner;

// Tries every ordered split of the hand into the remaining tricks' groups against every sample.
// The splits are enumerated as a tree (first group, second, third; the last is what is left),
// carrying each sample's leader and points down the tree, so a split costs a few vector
// operations per eight samples and allocates nothing. The first groups are shared out among
// the cores; each first group's best is kept apart and the best of all is the first in
// enumeration order, so the plan is the same on any number of cores.
internal static class SplitSearch
{
    public static int[] Best(PlanSetup setup, SampleSet set, HandSubsets subsets, LayableGroups? layable, int maxThreads)
    {
        var all = (1 << setup.Hand.Length) - 1;
        if (setup.Tricks == 1)
        {
            return [all];
        }
        if (setup.Tricks < 4)
        {
            var worker = new Worker(setup, set, subsets, layable, new SharedBound());
            worker.Start(all);
            return worker.BestMasks();
        }

        var firsts = Threes(all);
        var scores = new long[firsts.Length];
        var masks = new int[firsts.Length][];
        var bound = new SharedBound();
        Parallel.For(
            0,
            firsts.Length,
            new ParallelOptions { MaxDegreeOfParallelism = maxThreads > 0 ? maxThreads : -1 },
            () => new Worker(setup, set, subsets, layable, bound),
            (i, _, worker) =>
            {
                worker.StartFirst(all, firsts[i]);
                scores[i] = worker.BestScore;
                masks[i] = worker.BestScore >= 0 ? worker.BestMasks() : [];
                return worker;
            },
            _ => { });
        var best = -1;
        for (var i = 0; i < firsts.Length; i++)
        {
            if (scores[i] >= 0 && (best < 0 || scores[i] > scores[best]))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            throw new InvalidOperationException("No split of the hand can be laid.");
        }
        return masks[best];
    }

    /// <summary>Every group of three of the set bits of <paramref name="mask"/>, in enumeration order.</summary>
    public static int[] Threes(int mask)
    {
        Span<int> bits = stackalloc int[16];
        var n = 0;
        for (var rest = mask; rest != 0; rest &= rest - 1)
        {
            bits[n++] = 1 << BitOperations.TrailingZeroCount(rest);
        }
        var result = new int[n * (n - 1) * (n - 2) / 6];
        var at = 0;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                for (var k = j + 1; k < n; k++)
                {
                    result[at++] = bits[i] | bits[j] | bits[k];
                }
            }
        }
        return result;
    }

    // The best score any accepted split has reached: a split below it cannot be the plan, so the
    // manual-play check is skipped for it. Equal scores are still looked at (the first wins).
    private sealed class SharedBound
    {
        private long _value = -1;

        public long Value => Interlocked.Read(ref _value);

        public void Raise(long score)
        {
            var current = Interlocked.Read(ref _value);
            while (score > current)
            {
                var seen = Interlocked.CompareExchange(ref _value, score, current);
                if (seen == current)
                {
                    return;
                }
                current = seen;
            }
        }
    }

    private sealed class Worker
    {
        private readonly PlanSetup _setup;
        private readonly SampleSet _set;
        private readonly HandSubsets _subsets;
        private readonly LayableGroups? _layable;
        private readonly SharedBound _bound;
        private readonly ManualSearch _search = new();
        private readonly int _padded;
        private readonly int[][] _lead;
        private readonly int[][] _acc;
        private readonly int[] _threshold3;
        private readonly int[] _threshold4Lost;
        private readonly int[] _masks = new int[4];
        private readonly int[] _bestMasks = new int[4];
        private readonly sbyte[] _prefixLayable = new sbyte[4];

        public Worker(PlanSetup setup, SampleSet set, HandSubsets subsets, LayableGroups? layable, SharedBound bound)
        {
            _setup = setup;
            _set = set;
            _subsets = subsets;
            _layable = layable;
            _bound = bound;
            _padded = set.Padded;
            _lead = new int[4][];
            _acc = new int[4][];
            for (var r = 0; r < 4; r++)
            {
                _lead[r] = new int[_padded];
                _acc[r] = new int[_padded];
            }
            _threshold3 = new int[_padded];
            _threshold4Lost = new int[_padded];
        }

        public long BestScore { get; private set; } = -1;

        public int[] BestMasks() => _bestMasks.AsSpan(0, _set.Tricks).ToArray();

        /// <summary>Searches every split from the whole hand.</summary>
        public void Start(int all)
        {
            BestScore = -1;
            Array.Fill(_lead[0], _setup.Leader);
            Array.Clear(_acc[0]);
            Array.Clear(_prefixLayable);
            Level(0, all);
        }

        /// <summary>Searches the splits that lay <paramref name="first"/> in the first trick.</summary>
        public void StartFirst(int all, int first)
        {
            BestScore = -1;
            Array.Fill(_lead[0], _setup.Leader);
            Array.Clear(_acc[0]);
            Array.Clear(_prefixLayable);
            Take(0, all, first);
        }

        private void Level(int r, int left)
        {
            if (_set.Tricks - r == 2)
            {
                Leaf(r, left);
                return;
            }
            foreach (var group in Threes(left))
            {
                Take(r, left, group);
            }
        }

        // Lays `group` in remaining trick r from the cards `left`, then searches the rest.
        private void Take(int r, int left, int group)
        {
            _masks[r] = group;
            _prefixLayable[r] = 0;
            var value = _subsets.Value[group];
            var points = _subsets.Points[group];
            var thresholds = _set.Threshold;
            var next = _set.Next;
            var opponents = _set.Opponents[r];
            var lead = _lead[r];
            var acc = _acc[r];
            var newLead = _lead[r + 1];
            var newAcc = _acc[r + 1];
            var me = _setup.Me;
            var slotBase = r * 4;
            for (var s = 0; s < _padded; s++)
            {
                var slot = slotBase + lead[s];
                if (value >= thresholds[slot][s])
                {
                    newLead[s] = me;
                    newAcc[s] = acc[s] + points + opponents[s];
                }
                else
                {
                    newLead[s] = next[slot][s];
                    newAcc[s] = acc[s];
                }
            }
            Level(r + 1, left ^ group);
        }

        // The last two tricks: every group for the one before last, the rest for the last.
        private void Leaf(int r, int left)
        {
            var lead = _lead[r];
            var acc = _acc[r];
            var slot3 = r * 4;
            var slot4 = (r + 1) * 4;
            var values = _subsets.Value;
            var points = _subsets.Points;
            Span<int> bits = stackalloc int[8];
            var n = 0;
            for (var rest = left; rest != 0; rest &= rest - 1)
            {
                bits[n++] = 1 << BitOperations.TrailingZeroCount(rest);
            }

            // The most any split of these cards could bring: the best group and the most points
            // each of the two tricks could hold. A prefix that cannot beat the best is passed by.
            int maxValue3 = 0, maxPoints3 = 0, maxValue4 = 0, maxPoints4 = 0;
            for (var i = 0; i < n; i++)
            {
                for (var j = i + 1; j < n; j++)
                {
                    for (var k = j + 1; k < n; k++)
                    {
                        var third = bits[i] | bits[j] | bits[k];
                        maxValue3 = Math.Max(maxValue3, values[third]);
                        maxPoints3 = Math.Max(maxPoints3, points[third]);
                        maxValue4 = Math.Max(maxValue4, values[left ^ third]);
                        maxPoints4 = Math.Max(maxPoints4, points[left ^ third]);
                    }
                }
            }
            long carried = 0;
            long reachable = 0;
            var wonRow4 = _set.Threshold[slot4 + _setup.Me];
            var opponents3Row = _set.Opponents[r];
            var opponents4Row = _set.Opponents[r + 1];
            for (var s = 0; s < _padded; s++)
            {
                var slot = slot3 + lead[s];
                var needed3 = _set.Threshold[slot][s];
                var lost4 = _set.Threshold[slot4 + _set.Next[slot][s]][s];
                _threshold3[s] = needed3;
                _threshold4Lost[s] = lost4;
                carried += acc[s];
                reachable += (maxValue3 >= needed3 ? maxPoints3 + opponents3Row[s] : 0)
                    + (maxValue4 >= Math.Min(wonRow4[s], lost4) ? maxPoints4 + opponents4Row[s] : 0);
            }
            if (carried + reachable <= BestScore || carried + reachable < _bound.Value)
            {
                return;
            }
            var threshold3 = MemoryMarshal.Cast<int, Vector256<int>>(_threshold3.AsSpan());
            var threshold4Won = MemoryMarshal.Cast<int, Vector256<int>>(_set.Threshold[slot4 + _setup.Me].AsSpan());
            var threshold4Lost = MemoryMarshal.Cast<int, Vector256<int>>(_threshold4Lost.AsSpan());
            var opponents3 = MemoryMarshal.Cast<int, Vector256<int>>(_set.Opponents[r].AsSpan());
            var opponents4 = MemoryMarshal.Cast<int, Vector256<int>>(_set.Opponents[r + 1].AsSpan());
            for (var i = 0; i < n; i++)
            {
                for (var j = i + 1; j < n; j++)
                {
                    for (var k = j + 1; k < n; k++)
                    {
                        var third = bits[i] | bits[j] | bits[k];
                        var last = left ^ third;
                        var value3 = Vector256.Create(values[third]);
                        var value4 = Vector256.Create(values[last]);
                        var points3 = Vector256.Create(points[third]);
                        var points4 = Vector256.Create(points[last]);
                        var sum = Vector256<int>.Zero;
                        for (var v = 0; v < threshold3.Length; v++)
                        {
                            var won3 = Vector256.GreaterThanOrEqual(value3, threshold3[v]);
                            var needed4 = Vector256.ConditionalSelect(won3, threshold4Won[v], threshold4Lost[v]);
                            var won4 = Vector256.GreaterThanOrEqual(value4, needed4);
                            sum += (won3 & (points3 + opponents3[v])) + (won4 & (points4 + opponents4[v]));
                        }
                        var score = carried + Vector256.Sum(sum);
                        if (score > BestScore && score >= _bound.Value && Accept(r, left, third))
                        {
                            BestScore = score;
                            _masks[r] = third;
                            _masks[r + 1] = last;
                            _masks.AsSpan(0, r + 2).CopyTo(_bestMasks);
                            _bound.Raise(score);
                        }
                    }
                }
            }
        }

        // Without the manual-play limit every split counts; with it, each planned group must be
        // one manual play can lay from the cards left at its trick.
        private bool Accept(int r, int left, int third)
        {
            if (_layable is null)
            {
                return true;
            }
            var all = (1 << _setup.Hand.Length) - 1;
            var before = all;
            for (var p = 0; p < r; p++)
            {
                if (_prefixLayable[p] == 0)
                {
                    _prefixLayable[p] = _layable.Layable(_search, before, _masks[p]) ? (sbyte)1 : (sbyte)-1;
                }
                if (_prefixLayable[p] < 0)
                {
                    return false;
                }
                before ^= _masks[p];
            }
            return _layable.Layable(_search, left, third);
        }
    }
}
