/*
 * Exercises GameManager's ResetScene and StartGame by what they change around them: stored scores,
 * ads, scene loads and the start screen. ShellFixture supplies the full shell for the tests,
 * except where no live ad controller may exist; that one builds a HeadlessHost and registers a
 * bare scene of its own. ResetScene only asks for the reload, which happens in the next frame, so
 * the tests that count loads step one frame before expecting a new one.
 */
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class GameManagerShellTests
{
    /// <summary>
    /// Compared as a sequence with the recorded writes, so the order of the keys matters as well as
    /// their set.
    /// </summary>
    private static readonly string[] ClearOrder =
    [
        "RightScoreTotal", "PlayerScoreTotal", "UpScoreTotal", "LeftScoreTotal",
        "PlayerScore", "RightScore", "UpScore", "LeftScore",
    ];

    [Fact]
    public void ResetScene_shows_the_loaded_interstitial_clears_the_eight_scores_in_order_and_reloads()
    {
        var shell = new ShellFixture();
        shell.WaitForInterstitial();
        var loaded = shell.Controller.InterstitialAd;
        var loads = shell.World.Scenes.LoadCount;
        var interstitials = shell.Created(AdKind.Interstitial).Count;
        foreach (var key in ClearOrder)
        {
            shell.Settings.SetInt(key, 120);
        }
        // Drops the writes made by the loop above, leaving only those of ResetScene to compare.
        shell.Settings.Writes.Clear();

        shell.Manager.ResetScene();

        Assert.Equal(ClearOrder.Select(k => (k, 0)), shell.Settings.Writes);
        Assert.Same(loaded, shell.Ads.Showing);
        // The reset shows the loaded ad and also creates the next one.
        Assert.Equal(interstitials + 1, shell.Created(AdKind.Interstitial).Count);
        Assert.Equal(loads, shell.World.Scenes.LoadCount);

        shell.Host.RunFrames(1);

        Assert.Equal(loads + 1, shell.World.Scenes.LoadCount);
        Assert.Equal(ShellFixture.SceneName, shell.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ResetScene_before_the_interstitial_has_loaded_asks_for_one_and_shows_none()
    {
        // Without WaitForInterstitial the reset meets an ad that is still loading.
        var shell = new ShellFixture();

        shell.Manager.ResetScene();

        Assert.Null(shell.Ads.Showing);
        Assert.Equal(2, shell.Created(AdKind.Interstitial).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetScene_without_a_live_ad_controller_still_clears_and_reloads(bool destroyedController)
    {
        var host = new HeadlessHost();
        var settings = host.World.Settings;
        GameManager? manager = null;
        // The lambda runs on each load of the scene, so manager is null until LoadScene and is
        // replaced after a reload.
        host.World.Scenes.Register("Bare", world => manager = world.CreateNode("GameManager").AddComponent(new GameManager()));
        if (destroyedController)
        {
            var gone = host.World.CreateNode("OldCamera").AddComponent(new ADSScript());
            gone.Node.Destroy();
            host.RunFrames(1);
            // The destroyed controller is still referenced here, so ResetScene must cope with a
            // dead object as well as with none.
            Assert.Same(gone, AdWorldState.Of(host.World).Controller);
        }
        host.LoadScene("Bare");
        var created = ((SimulatedAdNetwork)host.World.Ads).Created.Count;
        foreach (var key in ClearOrder)
        {
            settings.SetInt(key, 55);
        }

        manager!.ResetScene();

        Assert.All(ClearOrder, key => Assert.Equal(0, settings.GetInt(key)));
        Assert.Equal(created, ((SimulatedAdNetwork)host.World.Ads).Created.Count);
        // Read after the reset but before the frame, so the extra load below shows that the reload
        // was still pending.
        var loads = host.World.Scenes.LoadCount;
        host.RunFrames(1);
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
    }

    [Fact]
    public void StartGame_hides_the_start_screen_and_a_second_call_does_nothing()
    {
        var shell = new ShellFixture();
        // Taken before the call, because Find no longer returns the node once it is hidden.
        var start = shell.Node(GameManager.StartScreen);

        shell.Manager.StartGame();

        Assert.False(start.ActiveSelf);
        Assert.Null(shell.Find(GameManager.StartScreen));

        shell.Manager.StartGame();
        shell.Host.RunFrames(1);

        Assert.False(start.ActiveSelf);
    }
}
