/*
 * Plays a whole deal of four tricks in automatic play and checks that the scoreboard comes up with
 * the deck's points shared out in full.
 */
using FourTricks.Engine;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class SmokeTests
{
    [Fact]
    public void A_whole_deal_in_automatic_play_ends_with_the_scoreboard()
    {
        var table = new TableFixture(seed: 3);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        Assert.True(table.Manager.scoreboard.ActiveSelf);
        var total = new[] { "PlayerScoreTotal", "RightScoreTotal", "UpScoreTotal", "LeftScoreTotal" }.Sum(table.Settings.GetInt);
        // The 20 cards from ten up count 10 points and the 32 lower ones 5: 200 + 160 = 360.
        Assert.Equal(360, total);
    }
}
