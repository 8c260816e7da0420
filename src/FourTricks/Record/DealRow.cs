namespace FourTricks.Record;

/// <summary>One finished deal of a game: its number and the four seats' deal scores.</summary>
public sealed class DealRow
{
    /// <summary>The deal's number.</summary>
    public int Number { get; set; }

    /// <summary>Deal scores, seats in their cyclic order from "Player".</summary>
    public int[] Scores { get; set; } = new int[4];
}
