/*
 * Checks which button is gold and what Enter does, on the confirmation panels and on the start
 * screen. Each test drives a table by keys, reads button colours from the scene, and then looks at
 * the stored totals and the record book to see what the answer changed. The test of a kept game
 * needs two tables in turn, the second reading a copy of the text that the first one's store held
 * after closing.
 */
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

/// <summary>Every question that throws something away offers No as its primary answer, and Enter answers No.</summary>
public class SafeDefaultsTests
{
    /// <summary>
    /// The face colour is what marks the primary answer; a missing button or image makes the test
    /// fail with an exception.
    /// </summary>
    private static Rgba Face(TableFixture table, string button) => table.World.Find(button)!.GetComponent<Image>()!.Color;

    [Theory]
    [InlineData("Abandon", "AbandonPanel")]
    [InlineData("Exit", "ExitPanel")]
    [InlineData("Reset", "ResetStatisticsPanel")]
    public void No_is_the_gold_answer_and_Enter_answers_No(string name, string panel)
    {
        var store = new MemoryRecordStore();
        var table = new TableFixture(seed: 8, records: store);
        // A played trick gives the game something to lose; the totals and the trick count are
        // taken after it, to be compared once Enter has answered.
        table.PlayTrick(Key.A);
        var totals = ScoreKeys.All.Select(table.Settings.GetInt).ToArray();
        var tricks = RecordBook.For(table.World).Statistics.TricksTaken;
        // Reset is two keys deep, T and then X, and each key gets its own frame so that the first
        // has taken effect before the second arrives.
        Key[] ask = name switch
        {
            "Abandon" => [Key.G],
            "Exit" => [Key.Escape],
            _ => [Key.T, Key.X],
        };
        foreach (var key in ask)
        {
            table.Host.PressKey(key);
            table.Host.RunFrames(1);
        }
        Assert.True(table.World.Find(panel)!.ActiveInHierarchy);
        Assert.Equal(Palette.ButtonAccent, Face(table, $"Button_{name}No"));
        Assert.Equal(Palette.ButtonFace, Face(table, $"Button_{name}Yes"));

        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);

        // The pattern accepts a panel that is hidden as well as one that is gone.
        Assert.False(table.World.Find(panel) is { ActiveInHierarchy: true });
        Assert.False(table.Host.Application.QuitRequested);
        Assert.Equal(totals, ScoreKeys.All.Select(table.Settings.GetInt).ToArray());
        Assert.Equal(tricks, RecordBook.For(table.World).Statistics.TricksTaken);
        Assert.Null(table.World.Find(GameManager.StartScreen));
    }

    [Fact]
    public void With_a_kept_game_the_start_screen_offers_Continue_first_and_Enter_continues_it()
    {
        var store = new MemoryRecordStore();
        var first = new TableFixture(seed: 21, records: store);
        first.PlayTrick(Key.A);
        // Leaving says the game is kept.
        first.Host.PressKey(Key.Escape);
        first.Host.RunFrames(1);
        Assert.Equal("This game is kept: Continue picks it up next time.", first.World.Find("ExitText")!.GetComponent<Text>()!.Content);
        // The store's text is read after this, so the copy includes whatever was written up to the
        // close.
        first.World.Close();

        // The seed differs from the first table's on purpose: deal number 21 below can then come
        // only from the kept game, not from a fresh deal of 22.
        var second = new TableFixture(seed: 22, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        Assert.Equal(Palette.ButtonAccent, Face(second, "Button_Start_Continue"));
        Assert.Equal(Palette.ButtonFace, Face(second, "Button_Start_Play"));
        Assert.Equal("Continue (Enter)", second.World.Find("Button_Start_ContinueLabel")!.GetComponent<Text>()!.Content);
        Assert.True(second.World.Find("Button_Start_Continue")!.Position.X < second.World.Find("Button_Start_Play")!.Position.X);

        second.Host.PressKey(Key.Enter);
        second.Host.RunFrames(2);

        Assert.Null(second.World.Find(GameManager.StartScreen));
        Assert.Equal(21, RecordBook.For(second.World).DealNumber);
        // Continuing must not count the kept game as abandoned.
        Assert.Equal(0, RecordBook.For(second.World).Statistics.GamesAbandoned);
    }

    [Fact]
    public void Without_a_kept_game_Play_is_the_gold_button_and_takes_Enter()
    {
        var table = new TableFixture(dismissStartScreen: false);
        Assert.Equal(Palette.ButtonAccent, Face(table, "Button_Start_Play"));
        // The button may be absent or merely hidden; both count as not offered.
        Assert.False(table.World.Find("Button_Start_Continue") is { ActiveInHierarchy: true });
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        Assert.Null(table.World.Find(GameManager.StartScreen));
    }
}
