namespace FourTricks.Planner;

// Looks for an order of a hand in which manual play's pick (the leftmost window of three
// neighbours with the highest sorted value) is exactly one group: the group stands somewhere
// as three neighbours, every window left of it is worth less, every window right of it no more.
// A depth-first search over the order, cut off after a budget of steps: when the budget runs
// out the group counts as not layable, so a yes is always backed by an order.
internal sealed class ManualSearch
{
    /// <summary>Steps per group asked for, the same for the plan's check and for Arrange, so they agree.</summary>
    public const int Budget = 20000;

    private static readonly int[][] BlockOrders =
    [
        [0, 1, 2], [0, 2, 1], [1, 0, 2], [1, 2, 0], [2, 0, 1], [2, 1, 0],
    ];

    private readonly int[] _sequence = new int[13];
    private readonly int[] _others = new int[13];
    private readonly bool[] _used = new bool[13];
    private readonly int[] _block = new int[3];
    private int _count;
    private int _length;
    private int _value;
    private int _blockStart;
    private int _budget;

    /// <summary>The found order after a successful <see cref="Find"/>, as codes.</summary>
    public ReadOnlySpan<int> Order => _sequence.AsSpan(0, _length);

    /// <summary>
    /// Whether some order of <paramref name="others"/> plus the three group cards lays the group.
    /// </summary>
    public bool Find(ReadOnlySpan<int> others, int g0, int g1, int g2, int budget)
    {
        _count = others.Length;
        _length = _count + 3;
        // The search walks the cards in one fixed order, whatever order they came in, so the
        // same cards always get the same answer within the same budget.
        others.CopyTo(_others);
        Array.Sort(_others, 0, _count);
        Array.Clear(_used);
        _block[0] = g0;
        _block[1] = g1;
        _block[2] = g2;
        Array.Sort(_block);
        _value = PlanCards.SortedValue(g0, g1, g2);
        _blockStart = -1;
        _budget = budget;
        if (_count == 0)
        {
            _sequence[0] = g0;
            _sequence[1] = g1;
            _sequence[2] = g2;
            return true;
        }
        return Step(0);
    }

    private bool Step(int position)
    {
        if (position == _length)
        {
            return true;
        }
        if (--_budget < 0)
        {
            return false;
        }
        if (_blockStart < 0 && position + 3 <= _length)
        {
            _blockStart = position;
            foreach (var order in BlockOrders)
            {
                _sequence[position] = _block[order[0]];
                _sequence[position + 1] = _block[order[1]];
                _sequence[position + 2] = _block[order[2]];
                // The two windows that end inside the group start left of it and must be worth less.
                if (WindowFits(position - 2) && WindowFits(position - 1) && Step(position + 3))
                {
                    return true;
                }
                if (_budget < 0)
                {
                    break;
                }
            }
            _blockStart = -1;
        }
        // Every remaining card needs room, and the group still needs its three places.
        var roomForBlock = _blockStart >= 0 || position + 3 < _length;
        if (!roomForBlock)
        {
            return false;
        }
        for (var i = 0; i < _count; i++)
        {
            if (_used[i])
            {
                continue;
            }
            _used[i] = true;
            _sequence[position] = _others[i];
            if (WindowFits(position - 2) && Step(position + 1))
            {
                return true;
            }
            _used[i] = false;
            if (_budget < 0)
            {
                return false;
            }
        }
        return false;
    }

    // The window starting at `start` (when it exists) leaves the group the leftmost best.
    private bool WindowFits(int start)
    {
        if (start < 0 || start == _blockStart)
        {
            return true;
        }
        var value = PlanCards.SortedValue(_sequence[start], _sequence[start + 1], _sequence[start + 2]);
        var beforeGroup = _blockStart < 0 || start < _blockStart;
        return beforeGroup ? value < _value : value <= _value;
    }
}
