/*
 * Builds repeatable input for the planner tests. Deal shuffles a fresh pack from a seed and cuts
 * it into four hands, Classic has the table's arranger order a hand and Groups cuts that order
 * into tricks, while ClassicOthers does this for seats 1 to 3. Start makes a request for the
 * opening position, with nothing laid yet.
 */
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Tests.Planner;

// Seeded deals for the planner's tests: four hands of 13, the computer seats arranged as the table does.
internal static class PlannerDeals
{
    public static Card[][] Deal(int seed)
    {
        var deck = CardPack.CreateRecords().ToArray();
        var random = new Random(seed);
        // Fisher–Yates shuffle: position i swaps with a random position from 0 to i, itself
        // included, so the same seed gives the same hands.
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return [deck[..13], deck[13..26], deck[26..39], deck[39..52]];
    }

    /// <summary>
    /// Cuts by position into 3, 3, 3 and the rest, so a full hand leaves four cards for the last
    /// trick.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<Card>> Groups(IReadOnlyList<Card> arranged) =>
        [arranged.Take(3).ToList(), arranged.Skip(3).Take(3).ToList(), arranged.Skip(6).Take(3).ToList(), arranged.Skip(9).ToList()];

    public static IReadOnlyList<IReadOnlyList<Card>> Classic(IReadOnlyList<Card> hand) =>
        Groups(new CardSelect().Sorter(hand.ToList()));

    public static Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> ClassicOthers(Card[][] hands) => new()
    {
        [SeatNames.Right] = Classic(hands[1]),
        [SeatNames.Up] = Classic(hands[2]),
        [SeatNames.Left] = Classic(hands[3]),
    };

    public static PlanRequest Start(string seat, IReadOnlyList<Card> hand, string leader, bool sorted, int seed = 1, int samples = 0) => new()
    {
        Seat = seat,
        Hand = hand,
        Laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(),
        Leader = leader,
        Sorted = sorted,
        Seed = seed,
        Samples = samples,
    };
}
