using FourTricks.Engine;
using FourTricks.Scene;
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
        Assert.Equal("The settings file was damaged.", texts[^1].Text);
        Assert.NotNull(host.World.Find(GameManager.StartScreen));

        host.RunSeconds((float)NoticeBoard.ShowSeconds - 0.5f);
        Assert.NotNull(host.World.Find("NoticeStrip"));

        host.RunSeconds(1f);
        Assert.Null(host.World.Find("NoticeStrip"));

        host.World.Scenes.LoadScene(GameScenes.Table);
        host.RunFrames(2);
        Assert.Null(host.World.Find("NoticeStrip"));
        Assert.DoesNotContain(host.Draw().Commands, c => c.Kind == DrawKind.Text && c.Text == "The settings file was damaged.");
    }

    [Fact]
    public void Sound_on_off_and_Replay_say_so_briefly_and_the_last_word_replaces_the_one_before()
    {
        var table = new Fixtures.TableFixture(seed: 1234567);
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
}
