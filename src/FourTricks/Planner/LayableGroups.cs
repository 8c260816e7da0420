using System.Collections.Concurrent;
using System.Numerics;

namespace FourTricks.Planner;

// Which groups manual play can lay from which cards left, asked lazily by the search (only for
// splits that would beat the best so far) and kept for the rest of the plan.
internal sealed class LayableGroups
{
    private readonly int[] _codes;
    private readonly ConcurrentDictionary<long, bool> _known = new();

    public LayableGroups(int[] handCodes)
    {
        _codes = handCodes;
    }

    /// <summary>Whether manual play can lay <paramref name="group"/> from the cards <paramref name="left"/> (masks of the hand).</summary>
    public bool Layable(ManualSearch search, int left, int group)
    {
        // The last four go down as they lie, whatever their order.
        if (BitOperations.PopCount((uint)left) <= 4)
        {
            return true;
        }
        var key = ((long)left << 16) | (uint)group;
        if (_known.TryGetValue(key, out var known))
        {
            return known;
        }
        Span<int> others = stackalloc int[13];
        Span<int> block = stackalloc int[3];
        int n = 0, b = 0;
        for (var i = 0; i < _codes.Length; i++)
        {
            var bit = 1 << i;
            if ((group & bit) != 0)
            {
                block[b++] = _codes[i];
            }
            else if ((left & bit) != 0)
            {
                others[n++] = _codes[i];
            }
        }
        var layable = search.Find(others[..n], block[0], block[1], block[2], ManualSearch.Budget);
        _known[key] = layable;
        return layable;
    }
}
