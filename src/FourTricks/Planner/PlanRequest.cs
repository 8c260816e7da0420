using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>What the planner is asked: one seat's remaining cards and what the table has shown so far.</summary>
public sealed class PlanRequest
{
    /// <summary>"Player", "Right", "Up" or "Left".</summary>
    public required string Seat { get; init; }

    /// <summary>The seat's cards not yet laid: 13, 10, 7 or 4.</summary>
    public required IReadOnlyList<Card> Hand { get; init; }

    /// <summary>Groups laid so far in this deal by every seat, in trick order (empty or missing at the deal's start).</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Laid { get; init; }

    /// <summary>The seat that leads the next trick.</summary>
    public required string Leader { get; init; }

    /// <summary>How the other three seats are modelled.</summary>
    public SeatLevel Opponents { get; init; }

    /// <summary>Per seat, a model other than <see cref="Opponents"/> (a mixed table); seats not named use <see cref="Opponents"/>.</summary>
    public IReadOnlyDictionary<string, SeatLevel>? OpponentLevels { get; init; }

    /// <summary>True: the seat's groups are valued sorted (the human); false: as laid (a computer seat).</summary>
    public bool Sorted { get; init; }

    /// <summary>
    /// For a sorted (human) seat: false keeps the plan to groups manual play can lay; true allows
    /// any group (choose play lays exactly what it is given).
    /// </summary>
    public bool AnyGroup { get; init; }

    /// <summary>How many deals of the unseen cards the plan is averaged over; 0 takes the planner's default.</summary>
    public int Samples { get; init; }

    /// <summary>The same request and seed give the same plan.</summary>
    public int Seed { get; init; }
}
