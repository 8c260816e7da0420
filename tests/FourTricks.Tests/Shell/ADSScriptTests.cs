/*
 * Drives the ad controller through a headless host with a simulated ad network, and checks which
 * ads it creates, shows and releases and what it logs. Most tests load the "Ads" scene, let real
 * time pass so that the 0.5 second load delay runs out, call a Show method or click the AdClose
 * node, then read the network's list of created ads, the controller's flags and the log. Tests
 * that compare exact log lines clear the log just before the step they examine. A reload destroys
 * the controller, so tests must fetch it again afterwards.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Tests.Shell;

public class ADSScriptTests
{
    private const string Scene = "Ads";
    private readonly HeadlessHost _host;
    /// <summary>
    /// Read when the scene is loaded, not when the host is built, so a test can set it after the
    /// constructor has run but must do so before LoadScene. Null leaves the controller's own id in
    /// place.
    /// </summary>
    private string? _rewardedPlacement;

    public ADSScriptTests()
    {
        _host = NewHost(null);
    }

    private SimulatedAdNetwork Ads => (SimulatedAdNetwork)_host.World.Ads;

    /// <summary>
    /// Looks the controller up on each use, so after a reload it gives the new one. It fails the
    /// test if the world holds none or more than one.
    /// </summary>
    private ADSScript Controller => Assert.Single(_host.World.FindAll<ADSScript>());

    /// <summary>
    /// A snapshot in creation order that includes released ads. Call it again after running frames
    /// to see newer ones.
    /// </summary>
    private List<AdObject> Created(AdKind kind) => Ads.Created.Where(a => a.Kind == kind).ToList();

    [Fact]
    public void Start_creates_banner_interstitial_and_rewarded_video_in_that_order_and_the_banner_shows_at_its_position()
    {
        _host.LoadScene(Scene);

        Assert.Equal([AdKind.Banner, AdKind.Interstitial, AdKind.RewardedVideo], Ads.Created.Select(a => a.Kind));
        Assert.Equal([AdPlacements.Banner, AdPlacements.Interstitial, ""], Ads.Created.Select(a => a.PlacementId));
        Assert.Equal(50f, Ads.Created[0].Height);
        Assert.Equal(1, Ads.InitializeCount);

        RunRealSeconds(0.6f);

        Assert.True(Ads.Created[0].IsShowing);
        var strip = _host.World.Find("AdBanner")!;
        Assert.Equal(960f, strip.Position.X);
        // 25 is half of the banner height of 50 checked above.
        Assert.Equal(25f, strip.Position.Y);
        Assert.Contains("Interstitial ad loaded.", _host.Log.Lines);
        // The rewarded video was created with an empty placement id, so its load ends in this
        // error and the loaded flag stays false.
        Assert.Contains("RewardedVideo ad failed to load with error: Invalid placement id: the placement id is empty.", _host.Log.Lines);
        Assert.False(Controller.IsLoadedRewarded);
    }

    [Fact]
    public void The_empty_rewarded_placement_is_explained_once_however_often_it_fails()
    {
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);
        // The second load gives a new controller in the same world. The error is logged once per
        // controller, hence 2, but the explanation must not be repeated.
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);

        Assert.Equal(2, _host.Log.Lines.Count(l => l.Contains("Invalid placement id", StringComparison.Ordinal) && l.StartsWith("RewardedVideo", StringComparison.Ordinal)));
        Assert.Single(_host.Log.Lines, l => l.StartsWith("Ads: a RewardedVideo with no placement id never loads", StringComparison.Ordinal));
    }

    [Fact]
    public void Placement_ids_default_to_two_fifteen_digit_groups_and_config_overrides_them()
    {
        var ids = new[] { AdPlacements.Banner, AdPlacements.Interstitial, AdPlacements.IosBanner, AdPlacements.IosInterstitial };
        Assert.All(ids, id => Assert.Matches(new Regex("^[0-9]{15}_[0-9]{15}$"), id));

        var host = NewHost(new GameConfig(new Dictionary<string, string>
        {
            ["ads.banner"] = "111111111111111_222222222222222",
            ["ads.interstitial"] = "333333333333333_444444444444444",
            ["ads.ios.banner"] = "555555555555555_666666666666666",
        }));
        host.LoadScene(Scene);

        var created = ((SimulatedAdNetwork)host.World.Ads).Created;
        Assert.Equal("111111111111111_222222222222222", created[0].PlacementId);
        Assert.Equal("333333333333333_444444444444444", created[1].PlacementId);
        var controller = host.World.FindAll<ADSScript>()[0];
        Assert.Equal("555555555555555_666666666666666", controller.IosBannerId);
        // The iOS interstitial has no entry in the config above, so it shows that a missing key
        // falls back to the default.
        Assert.Equal(AdPlacements.IosInterstitial, controller.IosInterstitialId);
        Assert.Equal("", controller.IosRewardedId);
    }

    [Fact]
    public void ShowInterstitial_before_the_first_load_asks_for_another_and_releases_none()
    {
        _host.LoadScene(Scene);

        // No frame has run since the load, so the first interstitial is still loading. The call
        // shows nothing, asks for a second ad and points InterstitialAd at it, without releasing
        // the first.
        Controller.ShowInterstitial();

        var interstitials = Created(AdKind.Interstitial);
        Assert.Equal(2, interstitials.Count);
        Assert.All(interstitials, a => Assert.False(a.IsReleased));
        Assert.Null(Ads.Showing);
        Assert.Same(interstitials[1], Controller.InterstitialAd);
    }

    [Fact]
    public void After_one_interstitial_is_shown_and_closed_the_next_show_uses_the_one_loaded_after_it()
    {
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);
        var first = Controller.InterstitialAd!;

        Controller.ShowInterstitial();
        Assert.Same(first, Ads.Showing);
        // Showing uses up the loaded ad: the flag drops at once and InterstitialAd already refers
        // to a replacement that has yet to load.
        Assert.False(Controller.IsLoadedInterstitial);
        var second = Controller.InterstitialAd!;
        Assert.NotSame(first, second);

        // The replacement loads while the first ad is still on screen, so after the close the
        // controller reports both a closed and a loaded interstitial.
        RunRealSeconds(0.6f);
        _host.Click(_host.World.Find("AdClose")!);

        Assert.True(first.IsReleased);
        Assert.False(second.IsReleased);
        Assert.True(Controller.DidCloseInterstitial);
        Assert.True(Controller.IsLoadedInterstitial);

        Controller.ShowInterstitial();

        Assert.Same(second, Ads.Showing);
    }

    [Fact]
    public void Empty_rewarded_ids_create_a_new_rewarded_video_on_every_show_and_none_is_shown()
    {
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);

        Controller.ShowRewardedVideo();
        Controller.ShowRewardedVideo();

        var rewarded = Created(AdKind.RewardedVideo);
        // One video comes from the scene start and one from each of the two calls.
        Assert.Equal(3, rewarded.Count);
        Assert.All(rewarded, a => Assert.Equal("", a.PlacementId));
        Assert.Null(Ads.Showing);
    }

    [Fact]
    public void A_closed_interstitial_logs_its_close_and_one_taken_down_without_a_close_asks_to_resume()
    {
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);
        Controller.ShowInterstitial();
        _host.RunFrames(1);
        Assert.Contains("Interstitial ad logged impression.", _host.Log.Lines);
        _host.Click(_host.World.Find("AdClose")!);

        Assert.Contains("Interstitial ad did close.", _host.Log.Lines);
        Assert.DoesNotContain("Interstitial activity destroyed without being closed first.", _host.Log.Lines);

        // Gives the replacement requested by the first show time to load; otherwise the next call
        // would show nothing.
        RunRealSeconds(0.6f);
        Controller.ShowInterstitial();
        _host.Log.Clear();
        // Takes down the ad on screen without a click on AdClose, which is what leads to the
        // "destroyed" callback instead of the close one.
        Ads.Shutdown();

        Assert.Equal(["Interstitial activity destroyed without being closed first.", "Game should resume."], _host.Log.Lines);
    }

    [Fact]
    public void A_rewarded_video_logs_its_reward_check_and_close_or_the_warning_when_taken_down()
    {
        _rewardedPlacement = "777777777777777_888888888888888";
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);
        Assert.Contains("RewardedVideo ad loaded.", _host.Log.Lines);
        var first = Controller.RewardedVideoAd!;

        Controller.ShowRewardedVideo();
        // Plays the video for 6 real seconds, 120 frames, before it is closed. The replacement
        // finishes loading in that time too.
        RunRealSeconds(6f);
        _host.Log.Clear();
        _host.Click(_host.World.Find("AdClose")!);

        Assert.Equal(["Rewarded video ad validated by server", "Rewarded video ad did close."], _host.Log.Lines);
        Assert.True(first.IsReleased);
        Assert.True(Controller.DidCloseRewarded);

        // The close flag clears only when the next video has loaded.
        Controller.ShowRewardedVideo();
        // The replacement that loaded during the first video did so before the close, so it could
        // not clear the flag. The ad requested by this second show clears it once its 0.5 seconds
        // are over.
        RunRealSeconds(0.6f);
        Assert.False(Controller.DidCloseRewarded);
        _host.Log.Clear();
        Ads.Shutdown();

        Assert.Equal(
            ["Rewarded video activity destroyed without being closed first.", "Game should resume. User should not get a reward."],
            _host.Log.Lines);
    }

    [Fact]
    public void The_banner_is_renewed_every_sixty_real_seconds_while_game_time_stands_still()
    {
        _host.LoadScene(Scene);
        _host.World.Time.TimeScale = 0f;

        // 119 frames of 0.5 seconds make 59.5 seconds, just short of the renewal; the single frame
        // after them reaches 60. Half seconds add up exactly in floating point, so the boundary
        // does not drift.
        _host.RunFrames(119, 0.5f);
        Assert.Single(Created(AdKind.Banner));

        _host.RunFrames(1, 0.5f);
        var banners = Created(AdKind.Banner);
        Assert.Equal(2, banners.Count);
        Assert.True(banners[0].IsReleased);
        Assert.False(banners[0].IsShowing);

        _host.RunFrames(119, 0.5f);
        Assert.Equal(2, Created(AdKind.Banner).Count);
        // The first of these frames completes the second 60 seconds and creates the third banner;
        // the other covers its 0.5 second load, without which it would not be showing yet.
        _host.RunFrames(2, 0.5f);
        banners = Created(AdKind.Banner);
        Assert.Equal(3, banners.Count);
        Assert.True(banners[2].IsShowing);
        Assert.Single(banners, b => !b.IsReleased);
        // With a time scale of 0 game time has not moved, so the renewals must have been counted
        // in real time.
        Assert.Equal(0.0, _host.World.Time.Time);
    }

    [Fact]
    public void The_first_controller_stays_the_instance_until_a_reload_replaces_it()
    {
        _host.World.Scenes.Register("Two", world =>
        {
            // Two controllers in one scene compete to be the shared instance. A is added first and
            // keeps the place, though both initialize the network.
            world.CreateNode("A").AddComponent(new ADSScript());
            world.CreateNode("B").AddComponent(new ADSScript());
        });
        _host.LoadScene("Two");
        var first = _host.World.FindAll<ADSScript>()[0];
        Assert.Same(first, AdWorldState.Of(_host.World).Controller);
        Assert.Equal(2, Ads.InitializeCount);

        _host.World.Scenes.LoadScene("Two");
        // The reload is complete after one frame: the old instance is destroyed and the first
        // controller of the new scene has taken its place.
        _host.RunFrames(1);

        Assert.True(first.IsDestroyed);
        Assert.Same(_host.World.FindAll<ADSScript>()[0], AdWorldState.Of(_host.World).Controller);
    }

    [Fact]
    public void Teardown_releases_all_three_ads_and_logs_in_order()
    {
        _host.LoadScene(Scene);
        // Copied before the reload, because the new scene adds its own ads to the same list and
        // those are not released.
        var old = Ads.Created.ToList();
        _host.Log.Clear();

        _host.World.Scenes.LoadScene(Scene);
        _host.RunFrames(1);

        Assert.All(old, a => Assert.True(a.IsReleased));
        // Only the first three lines are compared, since the new scene may log after the teardown.
        Assert.Equal(["AdViewTest was destroyed!", "InterstitialAdTest was destroyed!", "RewardedVideoAdTest was destroyed!"],
            _host.Log.Lines.Take(3));
    }

    [Fact]
    public void An_ad_closed_after_a_reload_changes_nothing_of_the_new_controller()
    {
        _host.LoadScene(Scene);
        RunRealSeconds(0.6f);
        // From here InterstitialAd refers to the replacement, so the ad on screen is no longer the
        // one the controller would release at teardown. That is why it outlives the reload and
        // AdClose can still be clicked.
        Controller.ShowInterstitial();
        var onScreen = Ads.Showing!;
        _host.World.Scenes.LoadScene(Scene);
        _host.RunFrames(1);
        // Lets the new controller's interstitial load, so that a stray close callback would
        // visibly change its flags or its ad.
        RunRealSeconds(0.6f);
        var fresh = Controller;
        Assert.Same(fresh, AdWorldState.Of(_host.World).Controller);
        Assert.True(fresh.IsLoadedInterstitial);
        var freshAd = fresh.InterstitialAd;
        _host.Log.Clear();

        _host.Click(_host.World.Find("AdClose")!);
        _host.RunFrames(2);

        Assert.Null(Ads.Showing);
        Assert.DoesNotContain("Interstitial ad did close.", _host.Log.Lines);
        // The close takes the ad off the screen but reaches no controller: nothing is logged, the
        // ad is not released, and the new controller keeps its own loaded ad.
        Assert.False(onScreen.IsReleased);
        Assert.False(fresh.DidCloseInterstitial);
        Assert.True(fresh.IsLoadedInterstitial);
        Assert.Same(freshAd, fresh.InterstitialAd);
        Assert.False(freshAd!.IsReleased);
    }

    private HeadlessHost NewHost(GameConfig? config)
    {
        // The short load delay lets tests wait 0.6 seconds for any ad. A null config leaves the
        // default placement ids in force.
        var host = new HeadlessHost(new WorldOptions
        {
            AdSettings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f },
            Config = config,
        });
        // The scene is only registered here; its body runs anew at each load and builds a fresh
        // controller every time.
        host.World.Scenes.Register(Scene, world =>
        {
            var controller = new ADSScript { currentAdViewPosition = BannerPosition.Top };
            if (_rewardedPlacement is not null)
            {
                // No rewarded placement is configured yet; the test gives one to reach the video's callbacks.
                typeof(ADSScript).GetField("m_AndroidRewarded", BindingFlags.Instance | BindingFlags.NonPublic)!
                    .SetValue(controller, _rewardedPlacement);
            }
            // Added last, so the banner position and the rewarded placement are set before the
            // component becomes part of the world and starts.
            world.CreateNode("MainCamera").AddComponent(controller);
        });
        return host;
    }

    /// <summary>
    /// Rounds up to whole frames of 0.05 seconds so that at least the requested time passes: 0.6
    /// seconds gives 12 frames.
    /// </summary>
    private void RunRealSeconds(float seconds) => _host.RunFrames((int)MathF.Ceiling(seconds / 0.05f), 0.05f);
}
