/*
 * Checks that SampleDealer's guesses at the hidden hands respect what is already known. Each seat
 * is given its classic groups for the first tricks, a PlanSetup is built from the player's view,
 * and 32 samples are dealt from it. Every sample must share out the unseen cards exactly, and
 * those marked as fitting must also reproduce the laid groups in their places.
 */
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Tests.Planner;

public class SampleDealerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_some_tricks_every_sample_agrees_with_what_the_classic_seats_laid(int tricksLaid)
    {
        for (var seed = 40; seed < 46; seed++)
        {
            var hands = PlannerDeals.Deal(seed);
            var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>();
            for (var seat = 0; seat < 4; seat++)
            {
                laid[SeatNames.Order[seat]] = PlannerDeals.Classic(hands[seat]).Take(tricksLaid).ToList();
            }
            // Takes the laid cards out of the player's hand, leaving 10, 7 or 4 cards after one,
            // two or three tricks.
            var hand = hands[0].Where(c => !laid[SeatNames.Player].Any(g => g.Contains(c))).ToList();
            var setup = new PlanSetup(new PlanRequest { Seat = SeatNames.Player, Hand = hand, Laid = laid, Leader = SeatNames.Up, Sorted = true, Seed = seed });

            var set = SampleDealer.Deal(setup, 32);

            // Mending a deal seldom runs out of budget before the last trick (where nothing is left
            // to choose, only the expectation shown); such a sample is kept as it came.
            Assert.InRange(set.Unmatched, 0, tricksLaid < 3 ? 4 : 16);
            // Seat 0 is the planner's own, so only the other three have to agree with what they
            // laid.
            Assert.Equal([false, true, true, true], set.Required);
            for (var s = 0; s < set.Count; s++)
            {
                var sample = set.Hands[s];
                // The three hands share out exactly the unseen cards.
                Assert.Equal(setup.Pool.Order(), sample.Skip(1).SelectMany(h => h).Where(c => !Laid(setup, c)).Order());
                if (!set.Fits[s])
                {
                    continue;
                }
                for (var seat = 1; seat < 4; seat++)
                {
                    for (var t = 0; t < tricksLaid; t++)
                    {
                        // Turns a card into the integer code the samples use, type × 13 + number −
                        // 2. A card numbered 2 whose type has value 1 becomes 13.
                        var expected = laid[SeatNames.Order[seat]][t].Select(c => ((int)c.type * 13) + (int)c.number - 2).Order();
                        // Trick t sits at positions t × 3 to t × 3 + 2 of a sampled hand. Both
                        // sides are sorted, so the order within a group does not count.
                        Assert.Equal(expected, sample[seat].Skip(t * 3).Take(3).Order());
                    }
                }
            }
        }
    }

    private static bool Laid(PlanSetup setup, int code) => setup.Laid.Any(seat => seat.Any(g => g.Contains(code)));
}
