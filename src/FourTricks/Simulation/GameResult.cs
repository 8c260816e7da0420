using FourTricks.Texts;

namespace FourTricks.Simulation;

/// <summary>How one simulated game ended: the deals it took and the four totals.</summary>
public sealed record GameResult(int Deals, int Player, int Right, int Up, int Left)
{
    /// <summary>The seat that won, as the record counts it: 0 the human, 1 to 3 "Right", "Up", "Left".</summary>
    public int Winner => Record.RecordBook.Winner([Player, Right, Up, Left]);

    /// <summary>True when the human seat won.</summary>
    public bool PlayerWon => Winner == 0;

    /// <inheritdoc/>
    public override string ToString() => Words(new Catalogue(Language.English));

    /// <summary>How the game ended, in the language of <paramref name="texts"/>.</summary>
    public string Words(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Format(PlayerWon ? "Sim.Result.Won" : "Sim.Result", ("deals", Phrase.Count("Count.Deals", Deals)),
            ("you", Player), ("right", Right), ("up", Up), ("left", Left));
    }
}
