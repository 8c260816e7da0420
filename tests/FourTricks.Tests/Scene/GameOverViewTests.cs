/*
 * Checks what the table shows when a deal ends with a total of a thousand or more, and how the
 * statistics open from the start screen. The first test writes the starting totals straight into
 * the settings, plays four tricks, then works out the expected words from the totals it reads
 * back. It goes on with the same table: other keys are tried against the open panel before Enter
 * starts the next game, as that clears the totals and removes the panel.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class GameOverViewTests
{
    private static string Words(TableFixture table, string name) => table.World.Find(name)!.GetComponent<Text>()!.Content;

    [Theory]
    [InlineData(995, 100, 100, 100)]
    [InlineData(100, 995, 100, 100)]
    public void At_a_thousand_the_result_says_who_won_the_totals_the_deals_and_the_record_and_plays_again(int you, int right, int up, int left)
    {
        var table = new TableFixture(seed: 51);
        var keys = ScoreKeys.Totals;
        // The values follow the order of ScoreKeys.Totals. A seat at 995 needs only five more
        // points to reach 1000, so a single deal can end the game.
        int[] start = [you, right, up, left];
        for (var s = 0; s < 4; s++)
        {
            table.Settings.SetInt(keys[s], start[s]);
        }
        Assert.Null(table.World.Find("GameOverPanel"));
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.RunFrames(2);

        var totals = keys.Select(table.Settings.GetInt).ToArray();
        Assert.Contains(totals, t => t >= 1000);
        Assert.NotNull(table.World.Find("GameOverPanel"));
        var best = totals.Max();
        var title = Words(table, "GameOverPanelTitle");
        // The branch depends on the points the seeded deal brings, not on the start values alone.
        // Sharing the best total still counts as a win for the player at index 0.
        if (totals[0] == best)
        {
            Assert.StartsWith("You win", title, StringComparison.Ordinal);
        }
        else
        {
            // IndexOf gives the first seat that holds the best total; it can't be 0 here, as
            // totals[0] differs from best.
            Assert.Equal($"{SeatNames.Order[Array.IndexOf(totals, best)]} wins", title);
            Assert.Equal("You lose after 1 deal", Words(table, "GameOverSubtitle"));
        }
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(totals[s].ToString(System.Globalization.CultureInfo.InvariantCulture), Words(table, "GameOverTotal_" + SeatNames.Order[s]));
        }
        Assert.StartsWith("Your record: ", Words(table, "GameOverRecord"), StringComparison.Ordinal);
        Assert.Equal("Play again (Enter)", Words(table, "NextDealButtonLabel"));

        // One panel holds the input, on the felt over the finished table: the statistics open
        // over it (T) and close again; only Play again moves on.
        var loads = table.World.Scenes.LoadCount;
        // After an ordinary deal S would close the open scoreboard. It stays open here, which
        // shows that the panel keeps the key from the table.
        table.Host.PressKey(Key.S);
        table.Host.RunFrames(1);
        Assert.True(table.Manager.scoreboard.ActiveSelf);
        Assert.Equal(Palette.Felt, table.World.Find("GameOverPanel")!.GetComponent<Image>()!.Color);
        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        Assert.Equal("StatisticsPanel", table.World.ActiveModal()!.Name);
        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        Assert.Equal("GameOverPanel", table.World.ActiveModal()!.Name);

        // Play again deals the next game's first deal at once: no start screen in between.
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);
        // One load more than before means that the scene was rebuilt exactly once.
        Assert.Equal(loads + 1, table.World.Scenes.LoadCount);
        Assert.All(keys, key => Assert.Equal(0, table.Settings.GetInt(key)));
        Assert.Null(table.World.Find("GameOverPanel"));
        Assert.Null(table.World.Find(GameManager.StartScreen));
        Assert.Equal(13, table.Manager.humanPlayer.playerHandCanvas.ChildCount);
        // A trick can be played at once, which takes the round from 1 to 2.
        table.PlayTrick(Key.A);
        Assert.Equal(2, table.Manager.round);
    }

    [Fact]
    public void The_start_screen_opens_the_statistics_by_its_button_and_by_T()
    {
        // The fixture dismisses the start screen unless told not to, and this test needs it open.
        var table = new TableFixture(dismissStartScreen: false);
        table.Host.Click(table.World.Find("Button_Start_Statistics")!);
        table.Host.RunFrames(1);
        Assert.Equal("StatisticsPanel", table.World.ActiveModal()!.Name);
        // Escape must uncover the start screen before T is tried, or the last check would pass on
        // the panel the click had opened.
        table.Host.PressKey(Key.Escape);
        table.Host.RunFrames(1);
        Assert.Equal(GameManager.StartScreen, table.World.ActiveModal()!.Name);
        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        Assert.Equal("StatisticsPanel", table.World.ActiveModal()!.Name);
    }
}
