using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>The groups to lay in the remaining tricks, in order, with the points they are expected to take.</summary>
public sealed class Plan
{
    internal Plan(IReadOnlyList<IReadOnlyList<Card>> groups, double expectedPoints, IReadOnlyList<double> trickPoints, PlanReason reason)
    {
        Groups = groups;
        ExpectedPoints = expectedPoints;
        TrickPoints = trickPoints;
        Reason = reason;
    }

    /// <summary>The remaining tricks' groups in laying order; for a computer seat each group in its best laid order.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> Groups { get; }

    /// <summary>The points of the rest of the deal this seat is expected to take.</summary>
    public double ExpectedPoints { get; }

    /// <summary>Expected points per remaining trick, in order.</summary>
    public IReadOnlyList<double> TrickPoints { get; }

    /// <summary>Why the first group is laid now.</summary>
    public PlanReason Reason { get; }

    /// <summary>The groups one after the other: the cards in laying order.</summary>
    public IReadOnlyList<Card> LayingOrder() => Groups.SelectMany(g => g).ToList();
}
