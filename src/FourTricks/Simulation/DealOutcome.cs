using FourTricks.Cards;

namespace FourTricks.Simulation;

/// <summary>
/// One simulated deal as the review file tells it: its number, the seat that led its first
/// trick, every seat's cards as dealt, every seat's groups in laying order, the points each
/// seat took, and the best the human seat could have taken in hindsight.
/// </summary>
public sealed record DealOutcome
{
    public required int Number { get; init; }

    public required string Leader { get; init; }

    /// <summary>Each seat's 13 cards in the order dealt.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<Card>> Hands { get; init; }

    /// <summary>Each seat's four groups in laying order, each group's cards as they were laid.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Laid { get; init; }

    /// <summary>Points taken, by seat name.</summary>
    public required IReadOnlyDictionary<string, int> Points { get; init; }

    /// <summary>The most the human seat could have taken with its 13 cards, given what the others laid.</summary>
    public required int BestPoints { get; init; }

    /// <summary>The groups that take <see cref="BestPoints"/>, in laying order.</summary>
    public required IReadOnlyList<IReadOnlyList<Card>> BestGroups { get; init; }
}
