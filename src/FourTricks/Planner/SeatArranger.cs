using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>The arrangement of a computer seat of each level: the cards in laying order, each group in the order it is valued.</summary>
public static class SeatArranger
{
    /// <summary>Samples of a Strong seat's plan.</summary>
    public const int StrongSamples = 32;

    /// <summary>Samples of an Expert seat's plans.</summary>
    public const int ExpertSamples = 128;

    /// <summary>
    /// The seat's 13 cards (the request's hand at the deal's start) in laying order: positions
    /// 0-2, 3-5 and 6-8 in the first three tricks, 9-12 in the fourth. Classic is the arranger
    /// exactly; Strong and Expert plan with the others taken as Classic.
    /// </summary>
    public static IReadOnlyList<Card> Arrange(SeatLevel level, PlanRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (level == SeatLevel.Classic)
        {
            return new CardSelect().Sorter(request.Hand.ToList());
        }
        return new DealPlanner().PlanFor(ForSeat(level, request)).LayingOrder();
    }

    /// <summary>
    /// Between tricks: the seat's remaining cards in laying order. An Expert seat plans again
    /// from what has been laid; Classic and Strong keep their order (the request's hand as given).
    /// </summary>
    public static IReadOnlyList<Card> Replan(SeatLevel level, PlanRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (level != SeatLevel.Expert || request.Hand.Count <= 4)
        {
            return request.Hand.ToList();
        }
        return new DealPlanner().PlanFor(ForSeat(level, request)).LayingOrder();
    }

    private static PlanRequest ForSeat(SeatLevel level, PlanRequest request) => new()
    {
        Seat = request.Seat,
        Hand = request.Hand,
        Laid = request.Laid,
        Leader = request.Leader,
        // Strong takes the others as Classic. Expert takes them at their levels: a Classic seat's
        // laid groups then tell what it still holds, and a planning seat is expected to throw its
        // weakest group into the first trick.
        Opponents = SeatLevel.Classic,
        OpponentLevels = level == SeatLevel.Expert ? request.OpponentLevels : null,
        // The human's seat played by a level (in the simulation) is still valued sorted.
        Sorted = request.Seat == Table.SeatNames.Player,
        AnyGroup = true,
        Samples = request.Samples > 0 ? request.Samples : level == SeatLevel.Expert ? ExpertSamples : StrongSamples,
        Seed = request.Seed,
    };
}
