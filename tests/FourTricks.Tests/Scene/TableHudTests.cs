/*
 * Checks that the status line follows the progress of the deal and not the visibility of the
 * scoreboard, by opening and closing the scores both in mid-deal and after the last trick.
 */
using FourTricks.Engine;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class TableHudTests
{
    private static string Status(TableFixture table) => table.World.Find("TrickText")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_status_says_Deal_over_only_once_the_deal_is_over_not_when_the_scores_are_opened_mid_deal()
    {
        var table = new TableFixture(seed: 61);
        table.PlayTrick(Key.A);
        table.Host.PressKey(Key.S);
        table.Host.RunFrames(2);
        Assert.True(table.Manager.scoreboard.ActiveSelf);
        Assert.Equal("Trick 2 of 4", Status(table));

        // This closes the scores opened above; three more tricks then complete the four of the
        // deal.
        table.Host.PressKey(Key.S);
        for (var trick = 1; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.RunFrames(2);
        Assert.Equal("Deal over", Status(table));
        table.Host.PressKey(Key.S);
        table.Host.RunFrames(2);
        Assert.False(table.Manager.scoreboard.ActiveSelf);
        Assert.Equal("Deal over", Status(table));
    }
}
