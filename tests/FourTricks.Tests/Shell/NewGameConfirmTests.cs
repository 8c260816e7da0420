/*
 * Checks when the new-game key G reloads the table at once and when it first asks whether to
 * abandon the game. The question depends on play under way or on totals above zero, and only a yes
 * reloads. Tests read the scene's LoadCount to tell a reload from a kept game.
 */
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

public class NewGameConfirmTests
{
    private static bool Asking(TableFixture table) => table.World.Find("AbandonPanel") is not null;

    /// <summary>
    /// The extra frame lets the table act on the key before the test looks.
    /// </summary>
    private static void Press(TableFixture table, Key key)
    {
        table.Host.PressKey(key);
        table.Host.RunFrames(1);
    }

    [Fact]
    public void A_game_not_yet_begun_starts_afresh_at_once()
    {
        var table = new TableFixture(seed: 41);
        var loads = table.World.Scenes.LoadCount;
        Press(table, Key.G);
        Assert.False(Asking(table));
        table.Host.RunFrames(1);
        Assert.Equal(loads + 1, table.World.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(Key.N)]
    [InlineData(Key.Escape)]
    public void A_deal_under_way_is_kept_unless_the_question_is_answered_yes(Key no)
    {
        var table = new TableFixture(seed: 42);
        var loads = table.World.Scenes.LoadCount;
        Press(table, Key.A);
        Press(table, Key.G);
        Assert.True(Asking(table));
        Assert.Equal("Abandon this game?", table.World.Find("AbandonPanelTitle")!.GetComponent<Text>()!.Content);
        // While asked, the table's keys do nothing.
        Press(table, Key.Space);
        // Both N and Escape count as no, and the reload count must not move.
        Press(table, no);
        Assert.False(Asking(table));
        // The trick begun before the question still runs to its decision, so the deal was really
        // kept.
        table.RunUntilDecided();
        Assert.Equal(loads, table.World.Scenes.LoadCount);

        Press(table, Key.G);
        Press(table, Key.Y);
        table.Host.RunFrames(1);
        Assert.Equal(loads + 1, table.World.Scenes.LoadCount);
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, table.Settings.GetInt(key)));
    }

    [Fact]
    public void Totals_above_zero_between_deals_are_asked_about_too()
    {
        var table = new TableFixture(seed: 43);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        Press(table, Key.Enter);
        // Guards the set-up: without a total above zero, the question below would prove nothing.
        Assert.Contains(ScoreKeys.All, key => table.Settings.GetInt(key) > 0);
        Press(table, Key.G);
        Assert.True(Asking(table));
    }
}
