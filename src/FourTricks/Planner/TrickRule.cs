namespace FourTricks.Planner;

// The trick's winner as the table decides it: the highest value, ties to the seat that laid latest.
internal static class TrickRule
{
    /// <summary>The winning seat (0 Player to 3 Left) of four values indexed by seat, led by <paramref name="leader"/>.</summary>
    public static int Winner(ReadOnlySpan<int> values, int leader)
    {
        var best = -1;
        var winner = leader;
        for (var k = 0; k < 4; k++)
        {
            var seat = (leader + k) & 3;
            if (values[seat] >= best)
            {
                best = values[seat];
                winner = seat;
            }
        }
        return winner;
    }

    /// <summary>
    /// Against the other seats' values (<paramref name="me"/>'s entry ignored): the least value with
    /// which <paramref name="me"/> takes the trick, and who takes it when it falls short.
    /// </summary>
    public static (int Threshold, int Other) Against(ReadOnlySpan<int> values, int me, int leader)
    {
        var best = -1;
        var other = -1;
        var otherAfterMe = false;
        var meLaid = false;
        for (var k = 0; k < 4; k++)
        {
            var seat = (leader + k) & 3;
            if (seat == me)
            {
                meLaid = true;
                continue;
            }
            if (values[seat] >= best)
            {
                best = values[seat];
                other = seat;
                otherAfterMe = meLaid;
            }
        }
        // A tie goes to whoever laid later: me only when the best other laid before me.
        return (otherAfterMe ? best + 1 : best, other);
    }
}
