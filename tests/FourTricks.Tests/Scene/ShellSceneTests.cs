/*
 * Checks the shell around the table: how its nodes refer to each other, where the bar buttons lie,
 * and which panel answers a key. ShellFixture builds the scene with the start screen up, so a test
 * that needs the table's own keys first presses Enter or clicks Play. An open panel takes the keys
 * before what lies under it, which makes the order of presses part of what is tested. Quitting and
 * opening a link are read back from the host's application object.
 */
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class ShellSceneTests
{
    /// <summary>
    /// Node names of the bar's buttons; the layout test looks up and measures all six.
    /// </summary>
    private static readonly string[] BarButtons =
        ["Button_Scores", "Button_Statistics", "Button_Menu", "Button_NewGame", "Button_Settings", "Button_Exit"];

    [Fact]
    public void The_shell_nodes_are_wired_to_each_other()
    {
        var shell = new ShellFixture();

        var camera = shell.World.FindWithTag("MainCamera")!;
        Assert.Equal("MainCamera", camera.Name);
        // The same controller has to be reached from the camera, the world's ad state and the
        // countdown, or they would act on different ones.
        var controller = camera.GetComponent<ADSScript>()!;
        Assert.Equal(BannerPosition.Top, controller.currentAdViewPosition);
        Assert.Same(controller, AdWorldState.Of(shell.World).Controller);
        var countdown = camera.GetComponent<GoogleMobileAdsDemoScript>()!;
        Assert.Same(controller, countdown.ADSScript);

        var sound = shell.Node("SoundManager").GetComponent<SoundManager>()!;
        Assert.Same(shell.Node("SoundManager").GetComponent<SoundPlayer>(), sound.audioSource);
        Assert.NotNull(sound.cardPlaceSound);

        Assert.Same(shell.Scoreboard, shell.Ui.scoreBoard);
        Assert.Equal("InfoPanel", shell.Ui.infoPanel!.Name);
        Assert.Equal("ExitPanel", shell.Ui.exitPanel!.Name);
        // Both panels exist from the start but stay hidden until they are opened.
        Assert.False(shell.Ui.infoPanel.ActiveSelf);
        Assert.False(shell.Ui.exitPanel.ActiveSelf);
        Assert.True(shell.Node(GameManager.StartScreen).ActiveInHierarchy);
    }

    [Fact]
    public void The_bar_stays_in_the_top_right_corner_clear_of_the_banner_with_readable_labels()
    {
        var shell = new ShellFixture();
        // Frames run first so that the banner is in the scene to be measured.
        shell.Host.RunFrames(40);
        var banner = shell.Node("AdBanner");
        var bannerRight = banner.Position.X + (banner.Size.X / 2f);

        foreach (var name in BarButtons)
        {
            var node = shell.Node(name);
            var (min, max) = Bounds(node);
            // Both corners are held to the same range, which keeps the whole button, not just its
            // centre, within 1330 to 1910.5 across and 10 to 84 down.
            Assert.InRange(min.X, 1330f, 1910.5f);
            Assert.InRange(max.X, 1330f, 1910.5f);
            Assert.InRange(min.Y, 10f, 84f);
            Assert.InRange(max.Y, 10f, 84f);
            Assert.True(min.X > bannerRight, $"{name} overlaps the banner.");
            var label = node.GetChild(0).GetComponent<Text>()!;
            Assert.True(label.FontSize >= 24f, $"{name} is too small to read.");
            Assert.NotNull(node.GetComponent<Button>()!.Shortcut);
        }
        var boxes = BarButtons.Select(n => Bounds(shell.Node(n))).ToList();
        // Starting b at a + 1 compares each pair once: 15 pairs for six buttons.
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count; b++)
            {
                // Two boxes are apart when one ends before the other begins on at least one axis.
                // Edges that just touch count as apart, because of the <=.
                var apart = boxes[a].Max.X <= boxes[b].Min.X || boxes[b].Max.X <= boxes[a].Min.X
                    || boxes[a].Max.Y <= boxes[b].Min.Y || boxes[b].Max.Y <= boxes[a].Min.Y;
                Assert.True(apart, $"{BarButtons[a]} overlaps {BarButtons[b]}.");
            }
        }
    }

    [Fact]
    public void The_start_screen_takes_the_keys_and_its_panels_open_above_it()
    {
        var shell = new ShellFixture();
        var info = shell.Ui.infoPanel!;
        var exit = shell.Ui.exitPanel!;

        shell.Press(Key.S);
        Assert.False(shell.Scoreboard.ActiveSelf);

        shell.Press(Key.H);
        Assert.True(info.ActiveSelf);
        // A second H does not switch the rules off again; that takes Escape.
        shell.Press(Key.H);
        Assert.True(info.ActiveSelf);
        shell.Press(Key.Escape);
        Assert.False(info.ActiveSelf);

        // With the rules closed, Escape opens the exit panel over the start screen; the next
        // Escape only dismisses it and asks for no quit.
        shell.Press(Key.Escape);
        Assert.True(exit.ActiveSelf);
        shell.Press(Key.Escape);
        Assert.False(exit.ActiveSelf);
        Assert.True(shell.Node(GameManager.StartScreen).ActiveSelf);
        Assert.False(shell.Host.Application.QuitRequested);

        shell.Press(Key.Enter);
        Assert.Null(shell.Find(GameManager.StartScreen));
    }

    [Theory]
    [InlineData(Key.N, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Y, true)]
    public void The_exit_panel_answers_with_its_keys(Key key, bool quits)
    {
        var shell = new ShellFixture();
        // Enter clears the start screen, so that the exit panel is opened from the table this
        // time.
        shell.Press(Key.Enter);
        shell.Press(Key.Escape);
        Assert.True(shell.Ui.exitPanel!.ActiveSelf);

        shell.Press(key);

        Assert.Equal(quits, shell.Host.Application.QuitRequested);
        // One flag serves both checks: after Y the quit is requested and the panel still open,
        // while N and Escape close it and request nothing.
        Assert.Equal(quits, shell.Ui.exitPanel.ActiveSelf);
    }

    [Fact]
    public void The_bar_opens_the_scoreboard_and_the_rules_and_rates_the_game()
    {
        var shell = new ShellFixture();
        shell.Host.Click(shell.Node("Button_Start_Play"));
        Assert.Null(shell.Find(GameManager.StartScreen));

        // S opens the board and the bar's button closes it again, so both work the same switch.
        shell.Press(Key.S);
        Assert.True(shell.Scoreboard.ActiveSelf);
        shell.Host.Click(shell.Node("Button_Scores"));
        Assert.False(shell.Scoreboard.ActiveSelf);

        shell.Press(Key.R);
        Assert.Equal(["market://details?id=com.FourTricksGames.FourTricks"], shell.Host.Application.OpenedLinks);

        // The rules: H, F1, or the menu's entry (the bar keeps three buttons a row).
        shell.Press(Key.F10);
        var menu = shell.World.FindAll<ActionMenu>().Single();
        // The entry is found by the text on its first child, shortcuts included, so a change to
        // that label makes First throw here.
        menu.Choose(menu.BarEntries.First(e => e.Node.GetChild(0).GetComponent<Text>()!.Content == "How to play (H, F1)"));
        shell.Host.RunFrames(1);
        Assert.True(shell.Ui.infoPanel!.ActiveSelf);
        shell.Host.Click(shell.Node("Button_InfoClose"));
        Assert.False(shell.Ui.infoPanel.ActiveSelf);
    }

    [Fact]
    public void New_game_from_the_bar_rebuilds_the_shell_with_a_new_ad_controller()
    {
        var shell = new ShellFixture();
        // Held before the rebuild, because shell.Controller is read again below and must then give
        // another object.
        var old = shell.Controller;
        shell.Press(Key.Enter);

        shell.Press(Key.G);

        Assert.True(old.IsDestroyed);
        // The world's ad state has to follow the rebuild; it would fail here if it still held the
        // destroyed controller.
        Assert.Same(shell.Controller, AdWorldState.Of(shell.World).Controller);
        Assert.True(shell.Node(GameManager.StartScreen).ActiveSelf);
        // A second UIController would mean that the old scene was left standing beside the new
        // one.
        Assert.Single(shell.World.FindAll<UIController>());
    }

    private static (Vector2 Min, Vector2 Max) Bounds(SceneNode node)
    {
        // LossyScale.X is used for both axes and rotation is ignored, so this fits nodes that are
        // evenly scaled and not turned. A node of 200 by 60 at scale 0.5, centred on (1500, 40),
        // spans (1450, 25) to (1550, 55).
        var centre = new Vector2(node.Position.X, node.Position.Y);
        var half = node.Size * node.LossyScale.X / 2f;
        return (centre - half, centre + half);
    }

    [Fact]
    public void The_rules_panel_ends_with_the_version_and_where_the_players_files_live()
    {
        // Version and places are set here, so the expected text does not depend on the machine.
        // Each pair becomes one line, name first, in the order given.
        var application = new RecordingApplication
        {
            Version = "1.2.3",
            Files = [("settings", "~/.config/four-tricks"), ("statistics", "~/.local/share/four-tricks"), ("log", "~/.local/state/four-tricks/four-tricks.log")],
        };
        var shell = new ShellFixture(application);
        shell.Ui.OpenInfoPanel();

        var about = shell.Node("InfoAbout").GetComponent<Text>()!.Content;
        Assert.Equal("Four Tricks 1.2.3\nsettings: ~/.config/four-tricks\nstatistics: ~/.local/share/four-tricks\nlog: ~/.local/state/four-tricks/four-tricks.log", about);
    }
}
