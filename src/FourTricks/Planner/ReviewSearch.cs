using System.Numerics;

namespace FourTricks.Planner;

// The exact best split in hindsight. With the others' groups fixed, what the rest of a deal can
// still bring depends only on the cards left and who leads, so each (cards left, leader) is
// solved once: every ordered split is covered, in about a three-hundredth of the steps.
internal sealed class ReviewSearch
{
    private readonly HandSubsets _subsets;
    private readonly int[] _threshold;
    private readonly int[] _next;
    private readonly int[] _points;
    private readonly int[] _best = new int[(1 << 13) * 4];
    private readonly int[] _choice = new int[(1 << 13) * 4];

    public ReviewSearch(HandSubsets subsets, (int[] Threshold, int[] Next, int[] Points) against)
    {
        _subsets = subsets;
        (_threshold, _next, _points) = against;
        Array.Fill(_best, -1);
    }

    /// <summary>The best split's four masks in trick order and its points.</summary>
    public int[] Best(int leader, out int points)
    {
        const int all = (1 << 13) - 1;
        points = Solve(all, leader);
        var masks = new int[4];
        var mask = all;
        for (var t = 0; t < 4; t++)
        {
            var group = _choice[(mask * 4) + leader];
            masks[t] = group;
            var slot = (t * 4) + leader;
            leader = _subsets.Value[group] >= _threshold[slot] ? 0 : _next[slot];
            mask ^= group;
        }
        return masks;
    }

    private int Solve(int mask, int leader)
    {
        var key = (mask * 4) + leader;
        if (_best[key] >= 0)
        {
            return _best[key];
        }
        var left = BitOperations.PopCount((uint)mask);
        var t = (13 - left) / 3;
        var slot = (t * 4) + leader;
        int best;
        if (left == 4)
        {
            best = _subsets.Value[mask] >= _threshold[slot] ? _subsets.Points[mask] + _points[t] : 0;
            _choice[key] = mask;
        }
        else
        {
            best = -1;
            Span<int> bits = stackalloc int[13];
            var n = 0;
            for (var rest = mask; rest != 0; rest &= rest - 1)
            {
                bits[n++] = 1 << BitOperations.TrailingZeroCount(rest);
            }
            for (var i = 0; i < n; i++)
            {
                for (var j = i + 1; j < n; j++)
                {
                    for (var k = j + 1; k < n; k++)
                    {
                        var group = bits[i] | bits[j] | bits[k];
                        int score;
                        if (_subsets.Value[group] >= _threshold[slot])
                        {
                            score = _subsets.Points[group] + _points[t] + Solve(mask ^ group, 0);
                        }
                        else
                        {
                            score = Solve(mask ^ group, _next[slot]);
                        }
                        if (score > best)
                        {
                            best = score;
                            _choice[key] = group;
                        }
                    }
                }
            }
        }
        _best[key] = best;
        return best;
    }
}
