using System.Globalization;

namespace FourTricks.Simulation;

/// <summary>How one simulated game ended: the deals it took and the four totals.</summary>
public sealed record GameResult(int Deals, int Player, int Right, int Up, int Left)
{
    /// <summary>True when the human seat reached the target.</summary>
    public bool PlayerWon => Player >= Table.ScoreKeys.GameTarget;

    /// <summary>The seat that won: 0 the human (a total of 1000 or more), else the computer seat with the highest total.</summary>
    public int Winner => PlayerWon ? 0 : Record.RecordBook.ComputerWinner([Player, Right, Up, Left]);

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Deals} deals, totals You {Player}, Right {Right}, Up {Up}, Left {Left}{(PlayerWon ? " (you win)" : "")}");
}
