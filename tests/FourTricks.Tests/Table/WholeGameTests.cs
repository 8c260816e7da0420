/*
 * Drives whole games through a table fixture and checks the scores, panels and cards that result.
 * A shared helper plays deal after deal until a win or lose panel shows, verifying each deal and
 * recording its four score changes in a list the caller supplies. The tests then compare that list
 * with the score texts or the stored totals. The helper leaves the finished game on screen, so a
 * caller can inspect it or press Enter to move on.
 */
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class WholeGameTests
{
    /// <summary>
    /// The order is a contract: index s here matches index s in each recorded line and in the score
    /// text arrays. Each name is also a settings key prefix, as in "PlayerScoreTotal".
    /// </summary>
    private static readonly string[] Seats = ["Player", "Right", "Up", "Left"];

    // Plays automatic deals through the buttons until a panel shows; checks every deal on the way.
    private static int PlayGame(TableFixture table, List<int[]> dealLines)
    {
        var gm = table.Manager;
        var deals = 0;
        while (!gm.youWinPanel.ActiveSelf && !gm.youLosePanel.ActiveSelf)
        {
            Assert.True(deals < 60, "the game never ended");
            // Comparing by reference counts card objects, not equal values, so a 52-card deal with
            // one object in two hands would give 51.
            var hands = new List<Card>([.. table.Human.playerHand, .. gm.rightPlayer.myHand, .. gm.upPlayer.myHand, .. gm.leftPlayer.myHand]);
            Assert.Equal(52, hands.Distinct(ReferenceEqualityComparer.Instance).Count());
            // Must be read before the tricks, because a deal's line is the difference: a total
            // going from 200 to 290 records 90.
            var before = Seats.Select(s => table.Settings.GetInt(s + "ScoreTotal")).ToArray();
            for (var trick = 0; trick < 4; trick++)
            {
                table.PlayTrick(Key.A);
            }
            var after = Seats.Select(s => table.Settings.GetInt(s + "ScoreTotal")).ToArray();
            var line = after.Zip(before, (a, b) => a - b).ToArray();
            Assert.Equal(360, line.Sum());
            dealLines.Add(line);
            deals++;
            Assert.True(gm.scoreboard.ActiveSelf);
            // Enter is pressed only between deals; after the last one it would start a new game
            // and the caller would lose the final state.
            if (!gm.youWinPanel.ActiveSelf && !gm.youLosePanel.ActiveSelf)
            {
                table.Host.PressKey(Key.Enter);
                table.Host.RunFrames(1);
            }
        }
        return deals;
    }

    [Fact]
    public void A_whole_game_ends_at_a_thousand_and_the_next_deal_starts_afresh()
    {
        var table = new TableFixture(seed: 2024);
        var lines = new List<int[]>();
        PlayGame(table, lines);
        var gm = table.Manager;

        // The columns list every deal; the totals are their sums.
        Text[] columns = [gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText];
        Text[] totals = [gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText];
        for (var s = 0; s < 4; s++)
        {
            // Each deal adds its score and a newline, so 90 then 120 must read "90\n120\n",
            // trailing newline included.
            Assert.Equal(string.Concat(lines.Select(l => l[s] + "\n")), columns[s].Content);
            Assert.Equal(lines.Sum(l => l[s]).ToString(System.Globalization.CultureInfo.InvariantCulture), totals[s].Content);
        }
        Assert.Contains(Seats, s => table.Settings.GetInt(s + "ScoreTotal") >= 1000);
        Assert.Equal(gm.youWinPanel.ActiveSelf, table.Settings.GetInt("PlayerScoreTotal") >= 1000);

        // Taken before Enter so that exactly one scene load can be proved; the manager is then
        // fetched again, since gm still refers to the finished game.
        var loads = table.World.Scenes.LoadCount;
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);
        Assert.Equal(loads + 1, table.World.Scenes.LoadCount);
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, table.Settings.GetInt(key)));
        var fresh = table.Manager;
        Assert.NotSame(gm, fresh);
        Assert.Equal(1, fresh.round);
        Assert.Equal("Player", fresh.firstPlayer);
    }

    [Fact]
    public void Many_seeded_games_keep_every_card_and_point_accounted_for()
    {
        for (var seed = 100; seed < 112; seed++)
        {
            var table = new TableFixture(seed);
            table.Host.FrameTime = 1f / 20f;
            var lines = new List<int[]>();
            var deals = PlayGame(table, lines);
            // With no negative scores, two deals give a seat at most 2 × 360 = 720, short of 1000,
            // hence the minimum of three.
            Assert.InRange(deals, 3, 59);
            for (var s = 0; s < 4; s++)
            {
                // Holds only if the stored totals began at zero, as the lines record changes.
                Assert.Equal(lines.Sum(l => l[s]), table.Settings.GetInt(Seats[s] + "ScoreTotal"));
            }
            // Every view is somewhere: the human's 13 and each seat's 13, none destroyed.
            var gm = table.Manager;
            Assert.All(table.Human.VisualDeck, v => Assert.True(v.IsPresent()));
            Assert.All(new[] { gm.rightPlayer, gm.upPlayer, gm.leftPlayer }, seat => Assert.Equal(13, seat.myHandTransform.Count(v => v.IsPresent())));
        }
    }
}
