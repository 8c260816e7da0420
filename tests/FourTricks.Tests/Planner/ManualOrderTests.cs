/*
 * Checks ManualOrder, which looks for an order of the hand that makes the table's own picking rule
 * lay a wanted group. The first test feeds the orders found to GameManager.BestWindow over many
 * seeded hands. The second uses two written hands, one with a layable group and one without, and
 * also checks the fallback from Nearest.
 */
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Planner;

public class ManualOrderTests
{
    [Fact]
    public void Every_order_given_lays_exactly_its_group_through_the_table_pick()
    {
        var manager = new GameManager();
        var found = 0;
        for (var seed = 0; seed < 40; seed++)
        {
            var hand = PlannerDeals.Deal(seed)[0];
            // The uneven steps take a spread of triples from each hand instead of all 286, which
            // keeps forty hands quick.
            for (var i = 0; i < 13; i += 2)
            {
                for (var j = i + 1; j < 13; j += 3)
                {
                    for (var k = j + 1; k < 13; k += 4)
                    {
                        Card[] group = [hand[i], hand[j], hand[k]];
                        var order = ManualOrder.OrderFor(hand, group);
                        if (order is null)
                        {
                            continue;
                        }
                        found++;
                        Assert.Equal(13, order.Distinct(ReferenceEqualityComparer.Instance).Count());
                        var pick = manager.BestWindow(order, logSorts: false);
                        Assert.NotNull(pick);
                        Assert.True(group.All(c => pick.Cards.Contains(c)), HandNotation.Describe(order));
                    }
                }
            }
        }
        // Groups without an order are skipped above, so this keeps the test from passing when
        // hardly any order is found.
        Assert.True(found > 100);
    }

    [Theory]
    // A pair laid first, the troy needs keeping apart: the three kings stand in every order, so no order lays the pair.
    [InlineData("SK KK UK S2 K7 U9 M4", "S2 K7 U9", false)]
    // High cards can always be buried behind a pair's order when nothing else pairs up.
    [InlineData("S9 K9 U4 S2 K7 UJ M5", "S9 K9 U4", true)]
    public void A_group_is_layable_only_when_some_order_lays_it(string hand, string group, bool layable)
    {
        var cards = HandNotation.Parse(hand);
        // Looks the wanted cards up in the parsed hand, so the group holds the hand's own
        // instances and not equal copies from a second parse.
        var wanted = HandNotation.Parse(group).Select(g => cards.First(c => c.type == g.type && c.number == g.number)).ToList();

        var order = ManualOrder.OrderFor(cards, wanted);

        Assert.Equal(layable, order is not null);
        var nearest = ManualOrder.Nearest(cards, wanted);
        Assert.Equal(layable, nearest.Exact);
        // Holds for the inexact case too: whatever group Nearest settles on, its order must really
        // lay that group.
        Assert.Equal(nearest.Group.ToHashSet(), ManualOrder.Pick(nearest.Order).ToHashSet());
    }
}
