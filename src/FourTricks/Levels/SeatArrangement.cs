using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Table;

namespace FourTricks.Levels;

/// <summary>
/// A seat's hand as a seat of a level arranges it: the planner's groups in laying order, each
/// group in the order the planner valued it, so the seat lays positions 0-2, 3-5, 6-8 and 9-12
/// as every computer seat does. An Expert seat plans its remaining cards again between tricks.
/// </summary>
public static class SeatArrangement
{
    private static readonly IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> NothingLaid =
        SeatNames.Order.ToDictionary(seat => seat, _ => (IReadOnlyList<IReadOnlyList<Card>>)[], StringComparer.Ordinal);

    /// <summary>
    /// The 13 cards of <paramref name="hand"/> in the order a seat of <paramref name="level"/>
    /// lays them, planned at the deal's start; null for Classic (the arranger's order stands)
    /// or when the plan does not lay exactly these cards as 3, 3, 3 and 4.
    /// </summary>
    /// <param name="seat">The seat's name.</param>
    /// <param name="hand">The seat's 13 cards, in any order.</param>
    /// <param name="leader">The seat that leads the deal's first trick.</param>
    /// <param name="level">The seat's level.</param>
    /// <param name="dealNumber">The deal's number: with the seat and the level, the plan's seed.</param>
    /// <param name="sorted">True for the human seat, whose groups are valued sorted.</param>
    public static List<Card>? Arrange(string seat, IReadOnlyList<Card> hand, string leader, SeatLevel level, int dealNumber, bool sorted = false)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (level == SeatLevel.Classic)
        {
            return null;
        }
        var request = new PlanRequest
        {
            Seat = seat,
            // The plan follows from the cards, not from the order they came in.
            Hand = Canonical(hand),
            Laid = NothingLaid,
            Leader = leader,
            Sorted = sorted,
            // Laid from the arranged hand, as Auto play lays it: any group will do.
            AnyGroup = sorted,
            Samples = level == SeatLevel.Expert ? SeatArranger.ExpertSamples : SeatArranger.StrongSamples,
            Seed = SeedFor(dealNumber, 0, seat, level),
        };
        var order = sorted ? new DealPlanner().PlanFor(request).LayingOrder() : SeatArranger.Arrange(level, request);
        return Checked(order, hand);
    }

    /// <summary>
    /// Between tricks: the remaining cards of a seat of <paramref name="level"/> in the order it
    /// lays them now, given everything laid so far; null when the level keeps its order.
    /// </summary>
    /// <param name="seat">The seat's name.</param>
    /// <param name="remaining">The seat's cards not yet laid, in their laying order.</param>
    /// <param name="laid">Every seat's groups laid so far this deal.</param>
    /// <param name="leader">The seat that leads the next trick.</param>
    /// <param name="level">The seat's level (and that of the other computer seats; the human counts as Classic).</param>
    /// <param name="dealNumber">The deal's number.</param>
    /// <param name="trick">Tricks played so far: with the deal's number, the seed.</param>
    public static List<Card>? Replan(string seat, IReadOnlyList<Card> remaining, IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> laid,
        string leader, SeatLevel level, int dealNumber, int trick)
    {
        ArgumentNullException.ThrowIfNull(remaining);
        if (level != SeatLevel.Expert || remaining.Count <= 4)
        {
            return null;
        }
        var others = SeatNames.Order.Where(s => s != seat).ToDictionary(s => s, s => s == SeatNames.Player ? SeatLevel.Classic : level, StringComparer.Ordinal);
        var order = SeatArranger.Replan(level, new PlanRequest
        {
            Seat = seat,
            Hand = remaining,
            Laid = laid,
            Leader = leader,
            OpponentLevels = others,
            Seed = SeedFor(dealNumber, trick, seat, level),
        });
        return Checked(order, remaining);
    }

    /// <summary>The seed of a seat's plan: the same deal, trick, seat and level always plan alike.</summary>
    public static int SeedFor(int dealNumber, int trick, string seat, SeatLevel level) =>
        DealNumbers.Next(unchecked((dealNumber * 31) + (trick * 7) + SeatNames.IndexOf(seat) + ((int)level * 104729)));

    // The plan must lay exactly the seat's cards, three at a time and four last; anything else is not played.
    private static List<Card>? Checked(IReadOnlyList<Card> order, IReadOnlyList<Card> hand)
    {
        var same = order.Count == hand.Count && order.Distinct(ReferenceEqualityComparer.Instance).Count() == order.Count
            && order.All(card => hand.Contains(card, ReferenceEqualityComparer.Instance));
        return same ? [.. order] : null;
    }

    // Suit by suit, low to high: one order for the same 13 cards, however they were dealt or arranged.
    private static List<Card> Canonical(IReadOnlyList<Card> hand) =>
        [.. hand.OrderBy(c => (int)c.type).ThenBy(c => (int)c.number)];
}
