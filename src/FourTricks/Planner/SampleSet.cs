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
        Hands = new int[count][][];
        Fits = new bool[count];
    }

    /// <summary>[seat]: whether the samples are held to the seat's laid groups (a Classic seat they can fit).</summary>
    public bool[] Required { get; set; } = new bool[4];

    /// <summary>[sample]: whether the sample fits every Classic seat's laid groups.</summary>
    public bool[] Fits { get; }

    /// <summary>[sample][seat]: the seat's 13 cards as its model arranged them (empty for the planning seat).</summary>
    public int[][][] Hands { get; }

    /// <summary>Samples for which no deal agreeing with the Classic seats' laid groups was found within the cap.</summary>
    public int Unmatched { get; set; }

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
