/*
 * Tests the panel toggles and the exit answer of UIController on a bare scene. The constructor
 * builds one node per Panel value, links the nodes to the controller and loads the scene, so each
 * test starts with three active panels. Tests name a panel by its enum value, and Toggle turns
 * that into the matching controller call.
 */
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Tests.Shell;

public class UIControllerTests
{
    /// <summary>
    /// Public because the public test methods take it as a parameter. A new value also needs a link
    /// in the constructor and a case in Toggle.
    /// </summary>
    public enum Panel
    {
        ScoreBoard,
        Info,
        Exit,
    }

    private readonly HeadlessHost _host = new();
    private readonly UIController _ui;
    private readonly Dictionary<Panel, SceneNode> _panels = [];

    public UIControllerTests()
    {
        // A local is needed because a readonly field cannot be assigned inside a lambda; the scene
        // builder fills it during LoadScene.
        UIController? ui = null;
        _host.World.Scenes.Register("T", world =>
        {
            ui = world.CreateNode("UIController").AddComponent(new UIController());
            foreach (var panel in Enum.GetValues<Panel>())
            {
                _panels[panel] = world.CreateNode(panel.ToString());
            }
            ui.scoreBoard = _panels[Panel.ScoreBoard];
            ui.infoPanel = _panels[Panel.Info];
            ui.exitPanel = _panels[Panel.Exit];
        });
        _host.LoadScene("T");
        _ui = ui!;
    }

    [Theory]
    [InlineData(Panel.ScoreBoard, true)]
    [InlineData(Panel.ScoreBoard, false)]
    [InlineData(Panel.Info, true)]
    [InlineData(Panel.Info, false)]
    [InlineData(Panel.Exit, true)]
    [InlineData(Panel.Exit, false)]
    public void A_toggle_flips_its_own_panel_only_and_twice_leaves_it_as_it_was(Panel panel, bool startsActive)
    {
        _panels[panel].SetActive(startsActive);

        Toggle(panel);
        Assert.Equal(!startsActive, _panels[panel].ActiveSelf);
        // The other panels were never touched and start active, so a toggle that reached the wrong
        // one would show here.
        Assert.All(_panels.Where(p => p.Key != panel), p => Assert.True(p.Value.ActiveSelf));

        Toggle(panel);
        Assert.Equal(startsActive, _panels[panel].ActiveSelf);
    }

    /// <summary>
    /// The toggle goes by whether the panel can be seen, not by its own flag. Under a hidden parent
    /// it therefore sets the flag to true from either start, even when it was true already.
    /// </summary>
    [Theory]
    [InlineData(Panel.ScoreBoard)]
    [InlineData(Panel.Info)]
    [InlineData(Panel.Exit)]
    public void A_panel_hidden_by_its_parent_counts_as_closed_whatever_its_own_flag(Panel panel)
    {
        var parent = _host.World.CreateNode("Parent");
        _panels[panel].SetParent(parent);
        parent.SetActive(false);

        foreach (var ownFlag in new[] { true, false })
        {
            _panels[panel].SetActive(ownFlag);
            Toggle(panel);
            Assert.True(_panels[panel].ActiveSelf);
        }

        // The last pass left the flag true, so with the parent back the panel is open and the
        // toggle closes it.
        parent.SetActive(true);
        Toggle(panel);
        Assert.False(_panels[panel].ActiveSelf);
    }

    [Fact]
    public void A_toggle_without_its_panel_does_nothing()
    {
        _ui.infoPanel = null;
        // Both panels are switched off first, so that a toggle which still reached one would show
        // as a flag turned true.
        _panels[Panel.Info].SetActive(false);
        _panels[Panel.Exit].SetActive(false);
        _panels[Panel.Exit].Destroy();
        _host.RunFrames(1);

        _ui.OpenInfoPanel();
        _ui.OpenExitPanel();
        _host.RunFrames(1);

        // Neither the unlinked panel nor the destroyed one is switched on, and nothing else moves.
        Assert.Equal((false, false, true), (_panels[Panel.Info].ActiveSelf, _panels[Panel.Exit].ActiveSelf, _panels[Panel.ScoreBoard].ActiveSelf));
    }

    /// <summary>
    /// The match is exact: other case, a leading space or an empty string does nothing. Yes quits
    /// but leaves the panel open, and No on a closed panel keeps it closed.
    /// </summary>
    [Theory]
    [InlineData("Yes", true, true, true)]
    [InlineData("No", true, false, false)]
    [InlineData("No", false, false, false)]
    [InlineData("yes", true, false, true)]
    [InlineData("NO", true, false, true)]
    [InlineData("", true, false, true)]
    [InlineData(" Yes", false, false, false)]
    public void ExitGame_quits_on_Yes_hides_the_panel_on_No_and_ignores_anything_else(
        string control, bool panelActive, bool quits, bool panelActiveAfter)
    {
        _panels[Panel.Exit].SetActive(panelActive);

        _ui.ExitGame(control);

        Assert.Equal(quits, _host.Application.QuitRequested);
        Assert.Equal(panelActiveAfter, _panels[Panel.Exit].ActiveSelf);
    }

    /// <summary>
    /// A value without a case would do nothing here, and the test using it would fail on its first
    /// check.
    /// </summary>
    private void Toggle(Panel panel)
    {
        switch (panel)
        {
            case Panel.ScoreBoard:
                _ui.ScoreBoardController();
                break;
            case Panel.Info:
                _ui.OpenInfoPanel();
                break;
            case Panel.Exit:
                _ui.OpenExitPanel();
                break;
        }
    }
}
