/*
 * Follows short messages from their source to the strip on screen. The first test posts to a
 * NoticeBoard before the world exists and watches the strip through its time and a scene reload.
 * The others press keys at a table and read the strip's text, its place beside the left column and
 * its line breaks.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Tests.Shell;

public class NoticeStripTests
{
    [Fact]
    public void A_notice_shows_over_the_start_screen_for_its_time_and_not_again_after_a_new_game()
    {
        var notices = new NoticeBoard();
        notices.Post("The settings file was damaged.");
        var host = new HeadlessHost(new WorldOptions { Notices = notices });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);

        host.RunFrames(1);

        var texts = host.Draw().Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        // The last text command is drawn last, so this also proves that nothing written covers the
        // notice.
        Assert.Equal("The settings file was damaged.", texts[^1].Text);
        Assert.NotNull(host.World.Find(GameManager.StartScreen));

        // Stops about half a second before the notice ends; the next run of one second goes past
        // the end.
        host.RunSeconds((float)NoticeBoard.ShowSeconds - 0.5f);
        Assert.NotNull(host.World.Find("NoticeStrip"));

        host.RunSeconds(1f);
        Assert.Null(host.World.Find("NoticeStrip"));

        // Reloads within the same world, which still has the same notice board, so a notice shown
        // once must not come back.
        host.World.Scenes.LoadScene(GameScenes.Table);
        host.RunFrames(2);
        Assert.Null(host.World.Find("NoticeStrip"));
        Assert.DoesNotContain(host.Draw().Commands, c => c.Kind == DrawKind.Text && c.Text == "The settings file was damaged.");
    }

    [Fact]
    public void Sound_on_off_and_Replay_say_so_briefly_and_the_last_word_replaces_the_one_before()
    {
        var table = new Fixtures.TableFixture(seed: 1234567);
        // Gives null both when the strip is missing and when it is hidden.
        string? Shown() => table.World.Find("NoticeStrip") is { ActiveInHierarchy: true }
            ? table.World.Find("NoticeText")!.GetComponent<Text>()!.Content : null;

        table.Host.PressKey(Key.O);
        table.Host.RunFrames(1);
        Assert.Equal("Sound off", Shown());
        table.Host.PressKey(Key.O);
        table.Host.RunFrames(1);
        Assert.Equal("Sound on", Shown());
        table.Host.RunSeconds((float)NoticeBoard.ShortSeconds + 0.1f);
        Assert.Null(Shown());

        table.Host.PressKey(Key.D);
        table.Host.RunFrames(2);
        Assert.Equal("Deal No. 1234567 dealt again", Shown());
    }

    [Fact]
    public void A_notice_leaves_the_tables_top_left_column_readable_and_a_long_one_takes_two_lines()
    {
        var table = new Fixtures.TableFixture(seed: 1234);
        table.Host.PressKey(Key.V);
        table.Host.RunFrames(2);
        var strip = table.World.Find("NoticeStrip")!;
        Assert.True(strip.ActiveInHierarchy);
        foreach (var name in new[] { "TrickText", "DealText", "Button_Replay", "TrickResult" })
        {
            var node = table.World.Find(name)!;
            // Positions are centres, so half the width is added for a node's right edge and taken
            // off for the strip's left edge.
            Assert.True(node.Position.X + (node.Size.X / 2f) < strip.Position.X - (strip.Size.X / 2f), $"the notice covers {name}");
        }
        Assert.Contains('\n', table.World.Find("NoticeText")!.GetComponent<Text>()!.Content);

        Assert.Equal("Sound off", NoticeStrip.InLines("Sound off"));
        // Eight nine-letter words with seven spaces make 79 characters, and the break must leave
        // four words, 39 characters, on each line.
        var words = string.Join(' ', Enumerable.Repeat("abcdefghi", 8));
        Assert.Equal(string.Join(' ', Enumerable.Repeat("abcdefghi", 4)) + "\n" + string.Join(' ', Enumerable.Repeat("abcdefghi", 4)), NoticeStrip.InLines(words));
    }
}
