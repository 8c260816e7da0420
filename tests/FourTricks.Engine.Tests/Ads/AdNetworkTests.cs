/*
 * Exercises the simulated ad network through a headless host, from create, register, set callbacks
 * and load to show, close, release or shutdown. Frames are stepped by hand at 0.125 s, so delays
 * turn into exact frame counts. Callbacks write into one journal per test and the assertions
 * compare its entries in order, while the ad views are looked up under the overlay root. Ready
 * brings an ad to the loaded state and empties the journal, so tests that use it see only what
 * later steps add.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class AdNetworkTests
{
    private readonly Journal _journal = new();
    private readonly HeadlessHost _host;
    private readonly SceneNode _owner;

    public AdNetworkTests()
    {
        // The 0.5 s load delay is 4 frames and the 1 s countdown is 8. These values are exact in
        // binary, so no rounding moves a frame boundary.
        _host = NewHost(new SimulatedAdSettings { LoadDelaySeconds = 0.5f, RewardedCountdownSeconds = 1f });
        _owner = World.CreateNode("ads");
    }

    private GameWorld World => _host.World;

    private IAdNetwork Ads => World.Ads;

    /// <summary>
    /// A test that needs other ad settings builds a second host here and must then go through that
    /// host's world, not through World and Ads.
    /// </summary>
    private static HeadlessHost NewHost(SimulatedAdSettings settings) =>
        new(new WorldOptions { AdSettings = settings }) { FrameTime = 0.125f };

    /// <summary>
    /// Each call makes a new set, but all sets write the same words to the same journal, so with
    /// several ads only the number of entries tells how many reported.
    /// </summary>
    private AdCallbacks Callbacks() => new()
    {
        Loaded = () => _journal.Add("loaded"),
        Failed = error => _journal.Add($"failed: {error}"),
        Impression = () => _journal.Add("impression"),
        Clicked = () => _journal.Add("clicked"),
        Closed = () => _journal.Add("closed"),
        ActivityDestroyed = () => _journal.Add("gone"),
        RewardValidated = () => _journal.Add("reward"),
    };

    /// <summary>
    /// Waits just the 4 frames of the load delay on the shared host. Clearing the journal drops the
    /// "loaded" entry, so expected lists start at the impression.
    /// </summary>
    private AdObject Ready(AdObject ad)
    {
        Ads.Register(ad, _owner);
        Ads.SetCallbacks(ad, Callbacks());
        Ads.Load(ad);
        _host.RunSeconds(0.5f);
        Assert.True(ad.IsLoaded);
        _journal.Clear();
        return ad;
    }

    /// <summary>
    /// A view whose destruction is queued may still be among the children, so it is left out and
    /// counts as already gone.
    /// </summary>
    private SceneNode? View(string name) => World.OverlayRoot.Children.FirstOrDefault(n => n.Name == name && !n.DestroyQueued);

    [Fact]
    public void A_load_finishes_after_its_real_time_delay_even_with_game_time_paused()
    {
        var ad = Ads.CreateInterstitial("interstitial");
        Ads.Register(ad, _owner);
        Ads.SetCallbacks(ad, Callbacks());
        World.Time.TimeScale = 0f;

        Ads.Load(ad);
        // With game time stopped, only real time can finish the load: 3 frames make 0.375 s, short
        // of the 0.5 s delay, and the fourth reaches it exactly.
        _host.RunFrames(3);
        Assert.False(ad.IsLoaded);
        Assert.Empty(_journal.Entries);

        _host.RunFrames(1);
        Assert.True(ad.IsLoaded);
        Assert.Equal(["loaded"], _journal.Entries);
    }

    /// <summary>
    /// Each case has a single cause of failure: the first keeps a fill rate of 1, so only the
    /// placement id can fail it, and the second has a usable id but a fill rate of 0.
    /// </summary>
    [Theory]
    [InlineData("", 1.0, "failed: Invalid placement id: the placement id is empty.")]
    [InlineData("banner", 0.0, "failed: No fill.")]
    public void A_load_fails_with_an_error_text(string placement, double fillRate, string entry)
    {
        var host = NewHost(new SimulatedAdSettings { LoadDelaySeconds = 0.25f, FillRate = fillRate });
        var ad = host.World.Ads.CreateBanner(placement);
        host.World.Ads.Register(ad, host.World.CreateNode("owner"));
        host.World.Ads.SetCallbacks(ad, Callbacks());

        host.World.Ads.Load(ad);
        // Four times the load delay, so a second or late callback would also end up in the
        // journal.
        host.RunSeconds(1f);

        Assert.Equal([entry], _journal.Entries);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Callbacks_come_on_the_main_loop_and_are_dropped_once_the_owner_is_gone()
    {
        var kept = Ads.CreateRewardedVideo("video");
        var orphan = Ads.CreateRewardedVideo("video");
        var unregistered = Ads.CreateRewardedVideo("video");
        var doomed = World.CreateNode("doomed");
        Ads.Register(kept, _owner);
        Ads.Register(orphan, doomed);
        // The three ads differ only in their owner: one alive, one destroyed before the load ends,
        // one never registered.
        foreach (var ad in new[] { kept, orphan, unregistered })
        {
            Ads.SetCallbacks(ad, Callbacks());
            Ads.Load(ad);
        }

        doomed.Destroy();
        _host.RunSeconds(0.5f);

        // Three loads give one entry, from the ad with a living owner. The orphan is loaded all
        // the same, so its callback is dropped and not its load.
        Assert.Equal(["loaded"], _journal.Entries);
        Assert.True(orphan.IsLoaded);
        Ads.Show(kept);
        // Show does not report the impression inside the call; it arrives with the next frame.
        Assert.Equal(["loaded"], _journal.Entries);
        _host.RunFrames(1);
        Assert.Equal(["loaded", "impression"], _journal.Entries);
    }

    [Fact]
    public void Showing_an_ad_that_is_not_loaded_or_was_released_does_nothing()
    {
        var unloaded = Ads.CreateInterstitial("interstitial");
        var released = Ready(Ads.CreateInterstitial("interstitial"));
        Ads.Release(released);

        Ads.Show(unloaded);
        Ads.Show(released);
        // Loading must not revive a released ad, so the wait is twice the load delay before the
        // last attempt to show it.
        Ads.Load(released);
        _host.RunSeconds(1f);
        Ads.Show(released);
        _host.RunFrames(1);

        Assert.False(unloaded.IsShowing || released.IsShowing);
        Assert.Empty(World.OverlayRoot.Children);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Empty(_journal.Entries);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("escape")]
    public void An_interstitial_takes_the_screen_and_pauses_the_game_until_closed(string how)
    {
        var game = Scene.ButtonBox(World, "deal", new Vector2(100f, 100f), _journal);
        var ad = Ready(Ads.CreateInterstitial("interstitial"));
        // A scale other than 1 proves that closing restores the value found at Show instead of
        // simply setting 1.
        World.Time.TimeScale = 0.5f;

        Ads.Show(ad);
        _host.RunFrames(4);
        // Read once the ad is up, so the comparison below covers only paused frames, among them
        // the click on the covered game button.
        var gameTime = World.Time.Time;
        _host.Click(game.Node);
        _host.RunFrames(4);

        var view = View("AdInterstitial");
        Assert.NotNull(view);
        Assert.True(ad.IsShowing);
        Assert.Same(ad, ((SimulatedAdNetwork)Ads).Showing);
        Assert.Equal(World.CanvasSize, view.Size);
        Assert.Equal("Advertisement", view.FindDescendant("AdTitle")!.GetComponent<Text>()!.Content);
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.Equal(gameTime, World.Time.Time);
        Assert.Equal(["impression"], _journal.Entries);

        // A click has taken effect when Click returns, as the last assertion relies on, whereas a
        // key press is given a frame to be handled in.
        if (how == "click")
        {
            _host.Click(view.FindDescendant("AdClose")!);
        }
        else
        {
            _host.PressKey(Key.Escape);
            _host.RunFrames(1);
        }
        // Callbacks come with a frame, so one more is run before the journal is expected to hold
        // the close.
        _host.RunFrames(1);

        Assert.Equal(["impression", "closed"], _journal.Entries);
        Assert.False(ad.IsShowing);
        Assert.Null(View("AdInterstitial"));
        Assert.Equal(0.5f, World.Time.TimeScale);
        _host.Click(game.Node);
        Assert.Equal(["impression", "closed", "deal.click"], _journal.Entries);
    }

    [Fact]
    public void Clicking_the_ad_panel_reports_a_click_and_keeps_it_up()
    {
        var ad = Ready(Ads.CreateInterstitial("interstitial"));
        Ads.Show(ad);
        _host.RunFrames(1);

        _host.Click(View("AdInterstitial")!.FindDescendant("AdPanel")!);
        _host.RunFrames(1);

        Assert.Equal(["impression", "clicked"], _journal.Entries);
        Assert.True(ad.IsShowing);
    }

    [Fact]
    public void Releasing_a_showing_ad_takes_it_down_without_a_close()
    {
        var ad = Ready(Ads.CreateInterstitial("interstitial"));
        Ads.Show(ad);
        _host.RunFrames(1);

        Ads.Release(ad);
        _host.RunFrames(1);

        // A release reports "gone" and not "closed", yet it restores the time scale just as
        // closing does.
        Assert.Equal(["impression", "gone"], _journal.Entries);
        Assert.True(ad.IsReleased);
        Assert.Null(View("AdInterstitial"));
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void Shutdown_takes_every_full_screen_ad_down_at_once()
    {
        var ad = Ready(Ads.CreateRewardedVideo("video"));
        Ads.Show(ad);
        _host.RunFrames(1);

        Ads.Shutdown();

        // No frame runs after Shutdown, so its callback and the restored time scale must be in
        // place when the call returns, unlike the impression, which waits for a frame.
        Assert.Equal(["impression", "gone"], _journal.Entries);
        Assert.False(ad.IsShowing);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_closes_only_after_its_real_time_countdown_then_rewards()
    {
        var ad = Ready(Ads.CreateRewardedVideo("video"));
        Ads.Show(ad);
        _host.RunFrames(1);
        var view = View("AdRewardedVideo")!;
        var countdown = view.FindDescendant("AdCountdown")!.GetComponent<Text>()!;
        Assert.Equal("You can close this in 1 s", countdown.Content);

        // Escape and the close button are both tried while the countdown runs; neither may close
        // the ad or earn the reward.
        _host.PressKey(Key.Escape);
        _host.RunFrames(1);
        _host.Click(view.FindDescendant("AdClose")!);
        _host.RunFrames(1);
        Assert.True(ad.IsShowing);
        Assert.Equal(["impression"], _journal.Entries);

        // A full second on top of the frames already run takes the countdown past its end, however
        // much of it was used above.
        _host.RunSeconds(1f);
        Assert.Equal("", countdown.Content);
        _host.PressKey(Key.Escape);
        _host.RunFrames(2);

        // The reward comes before the close, so a Closed handler can already know whether it was
        // earned.
        Assert.Equal(["impression", "reward", "closed"], _journal.Entries);
        Assert.False(ad.IsShowing);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    /// <summary>
    /// Positions are the strip's centre. On a canvas of 1920 by 1080, a strip of 728 by 50 touches
    /// the top at y = 50 / 2 = 25 and the bottom at 1080 - 25 = 1055. Centred, its x is 960; the
    /// Custom case touches the left edge at 728 / 2 = 364.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.Top, 960f, 25f)]
    [InlineData(BannerPosition.Bottom, 960f, 1055f)]
    [InlineData(BannerPosition.Custom, 364f, 1055f)]
    public void A_banner_shows_as_a_strip_on_the_overlay(BannerPosition position, float x, float y)
    {
        var banner = Ready(Ads.CreateBanner("banner"));
        World.Scenes.Register("menu", _ => { });

        Ads.ShowBanner(banner, position);
        // The scene changes between showing and checking, so the strip has to outlive a scene
        // load.
        World.Scenes.LoadScene("menu");
        _host.RunFrames(1);

        var strip = View("AdBanner");
        Assert.NotNull(strip);
        Assert.Equal(new Vector2(728f, 50f), strip.Size);
        Assert.Equal(new Vector3(x, y, 0f), strip.Position);
        // A banner neither pauses the game nor counts as the ad being shown.
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Null(((SimulatedAdNetwork)Ads).Showing);

        // A released banner waits a while for its successor, then goes.
        Ads.Release(banner);
        _host.RunFrames(1);
        Assert.NotNull(View("AdBanner"));
        _host.RunSeconds(4f);
        Assert.Null(View("AdBanner"));
    }

    [Fact]
    public void Renewing_the_banner_never_leaves_the_strip_empty()
    {
        var old = Ready(Ads.CreateBanner("banner"));
        Ads.ShowBanner(old, BannerPosition.Top);
        _host.RunFrames(1);
        var first = View("AdBanner");

        // As the controller renews it: release, create, load, show once loaded.
        Ads.Release(old);
        var next = Ads.CreateBanner("banner");
        Ads.Register(next, _owner);
        Ads.SetCallbacks(next, new AdCallbacks { Loaded = () => Ads.ShowBanner(next, BannerPosition.Top) });
        Ads.Load(next);
        // The limit of 24 frames is 3 s, far above the 0.5 s load, so it ends the loop only if the
        // new banner fails to show. One live strip after each frame means neither a gap nor an
        // overlap.
        for (var frame = 0; frame < 24 && !next.IsShowing; frame++)
        {
            _host.RunFrames(1);
            Assert.Single(World.OverlayRoot.Children, n => n.Name == "AdBanner" && !n.DestroyQueued);
        }
        Assert.True(next.IsShowing);
        _host.RunFrames(1);
        var strip = Assert.Single(World.OverlayRoot.Children, n => n.Name == "AdBanner" && !n.DestroyQueued);
        // A different node shows that the new banner brought its own strip and did not take over
        // the old one.
        Assert.NotSame(first, strip);
    }

    [Fact]
    public void A_renewal_that_fails_to_load_takes_the_old_banner_down()
    {
        var host = NewHost(new SimulatedAdSettings { FillRate = 1 });
        var ads = host.World.Ads;
        var owner = host.World.CreateNode("owner");
        var old = ads.CreateBanner("banner");
        ads.Register(old, owner);
        ads.SetCallbacks(old, new AdCallbacks { Loaded = () => ads.ShowBanner(old, BannerPosition.Top) });
        ads.Load(old);
        host.RunSeconds(2f);
        Assert.True(old.IsShowing);
        ads.Release(old);
        // The first banner loaded and this one is refused, so no new strip takes the old one's
        // place, and the old one must still be gone within 2 s.
        var next = ads.CreateBanner("");
        ads.Register(next, owner);
        ads.SetCallbacks(next, new AdCallbacks());
        ads.Load(next);
        host.RunSeconds(2f);
        Assert.DoesNotContain(host.World.OverlayRoot.Children, n => n.Name == "AdBanner" && !n.DestroyQueued);
    }
}
