/*
 * Builds the table scene on a bare headless host and checks that the start screen keeps keys from
 * the table until Enter hides it, and that the ad parts are tied to the world.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Tests.Scene;

public class ShellOnTableTests
{
    [Fact]
    public void The_table_opens_behind_the_start_screen_and_Enter_lets_the_player_in()
    {
        var host = new HeadlessHost(new WorldOptions { AdSettings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f } });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        host.RunFrames(2);
        var start = host.World.Find(GameManager.StartScreen)!;
        var scoreboard = Assert.Single(host.World.FindAll<UIController>()).scoreBoard;

        // A would lay cards and S would open the scores; while the start screen is up neither may
        // get through.
        host.PressKey(Key.A);
        host.PressKey(Key.S);
        host.RunFrames(1);
        Assert.True(start.ActiveSelf);
        Assert.False(scoreboard is { ActiveInHierarchy: true });

        host.PressKey(Key.Enter);
        host.RunFrames(1);

        Assert.False(start.ActiveSelf);
        Assert.NotNull(host.World.FindWithTag("MainCamera")!.GetComponent<GoogleMobileAdsDemoScript>());
        Assert.Same(host.World.FindAll<ADSScript>()[0], AdWorldState.Of(host.World).Controller);
    }
}
