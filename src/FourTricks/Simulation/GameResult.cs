using System.Globalization;

namespace FourTricks.Simulation;

/// <summary>How one simulated game ended: the deals it took and the four totals.</summary>
public sealed record GameResult(int Deals, int Player, int Right, int Up, int Left)
{
    /// <summary>The seat that won, as the record counts it: 0 the human, 1 to 3 "Right", "Up", "Left".</summary>
    public int Winner => Record.RecordBook.Winner([Player, Right, Up, Left]);

    /// <summary>True when the human seat won.</summary>
    public bool PlayerWon => Winner == 0;

    /// <inheritdoc/>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Deals} deals, totals You {Player}, Right {Right}, Up {Up}, Left {Left}{(PlayerWon ? " (you win)" : "")}");
}
