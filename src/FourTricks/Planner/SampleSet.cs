namespace FourTricks.Planner;

// What the sampled deals say about each remaining trick, ready for the search: per trick and
// leader, the least value that takes the trick for the planning seat and who takes it
// otherwise; per trick, the points the other seats put on the table. Lanes past Count are
// padding that never wins and carries no points, so the search can run eight at a time.
internal sealed class SampleSet
{
    public const int Lanes = 8;

    public SampleSet(int count, int tricks)
    {
        Count = count;
        Padded = (count + Lanes - 1) / Lanes * Lanes;
        Tricks = tricks;
        Threshold = new int[tricks * 4][];
        Next = new int[tricks * 4][];
        Opponents = new int[tricks][];
        for (var i = 0; i < tricks * 4; i++)
        {
            Threshold[i] = new int[Padded];
            Next[i] = new int[Padded];
            Array.Fill(Threshold[i], int.MaxValue);
        }
        for (var t = 0; t < tricks; t++)
        {
            Opponents[t] = new int[Padded];
        }
    }

    public int Count { get; }

    public int Padded { get; }

    /// <summary>Remaining tricks; index 0 is the first of them.</summary>
    public int Tricks { get; }

    /// <summary>[trick * 4 + leader][sample]: the least value that takes the trick.</summary>
    public int[][] Threshold { get; }

    /// <summary>[trick * 4 + leader][sample]: the seat that takes the trick when the value falls short.</summary>
    public int[][] Next { get; }

    /// <summary>[trick][sample]: the points of the other seats' cards in the trick.</summary>
    public int[][] Opponents { get; }
}
