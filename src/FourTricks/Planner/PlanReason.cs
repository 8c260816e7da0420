using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>Why the plan's first group is laid now: a kind and the cards it is about, for a one-line hint.</summary>
public sealed record PlanReason(ReasonKind Kind, IReadOnlyList<Card> Cards)
{
    /// <summary>The trick (1 to 4) the reason's cards are laid in.</summary>
    public int Trick { get; init; }

    /// <summary>The chance, 0 to 1, that the first group wins its trick.</summary>
    public double WinChance { get; init; }
}
