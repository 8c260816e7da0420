/*
 * Runs the ad switch inside a headless world, stepping game time by hand and looking at two
 * things: the callbacks noted in the journal and the nodes under the overlay root. Loaded takes an
 * ad through registering, callbacks and loading, and the tests then show it or flip SampleAds and
 * step on. Load delay and announcement are set to 0.5 and 2 seconds, and the waits in the tests
 * are chosen around them.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

/// <summary>The desktop's network: nothing to show by default, the samples on request, announced before they cover the table.</summary>
public class SampleAdsSwitchTests
{
    private readonly Journal _journal = new();
    private readonly SampleAdsSwitch _ads = new(new SimulatedAdNetwork(new SimulatedAdSettings { LoadDelaySeconds = 0.5f, AnnounceSeconds = 2f }));
    private readonly HeadlessHost _host;
    private readonly SceneNode _owner;

    public SampleAdsSwitchTests()
    {
        // An eighth of a second is exact in binary, so waits add up without rounding: 1.75 seconds
        // is 14 frames.
        _host = new HeadlessHost(new WorldOptions { Ads = _ads }) { FrameTime = 0.125f };
        _owner = _host.World.CreateNode("ads");
    }

    /// <summary>
    /// Callbacks are set before Load so the answer is caught. The default second outlasts the 0.5
    /// second load delay, so the ad has loaded or failed on return.
    /// </summary>
    private AdObject Loaded(AdObject ad, float seconds = 1f)
    {
        _ads.Register(ad, _owner);
        _ads.SetCallbacks(ad, new AdCallbacks
        {
            Loaded = () => _journal.Add("loaded"),
            Failed = error => _journal.Add($"failed: {error}"),
            Impression = () => _journal.Add("impression"),
            Closed = () => _journal.Add("closed"),
        });
        _ads.Load(ad);
        _host.RunSeconds(seconds);
        return ad;
    }

    /// <summary>
    /// A node already queued for destruction counts as gone, even while it is still among the
    /// children.
    /// </summary>
    private SceneNode? View(string name) => _host.World.OverlayRoot.Children.FirstOrDefault(n => n.Name == name && !n.DestroyQueued);

    [Fact]
    public void With_the_samples_off_every_load_fails_a_moment_later_and_nothing_is_shown()
    {
        var banner = Loaded(_ads.CreateBanner("banner"));
        var interstitial = Loaded(_ads.CreateInterstitial("interstitial"));
        _ads.ShowBanner(banner, BannerPosition.Top);
        _ads.Show(interstitial);
        _host.RunFrames(2);

        // One failure for each load; the two Show calls add nothing.
        Assert.Equal(["failed: No fill.", "failed: No fill."], _journal.Entries);
        Assert.Empty(_host.World.OverlayRoot.Children);
        Assert.Empty(_ads.Sample.Created);
        Assert.Equal(1f, _host.World.Time.TimeScale);
        // Nothing waits once the answers are in: an idle table sleeps.
        Assert.Equal(DueTime.Never, _ads.NextDue);
    }

    [Fact]
    public void Switching_the_samples_off_takes_the_banner_down_and_a_sample_ad_made_before_shows_nothing()
    {
        _ads.SampleAds = true;
        var banner = Loaded(_ads.CreateBanner("banner"));
        var interstitial = Loaded(_ads.CreateInterstitial("interstitial"));
        _ads.ShowBanner(banner, BannerPosition.Top);
        _host.RunFrames(1);
        Assert.NotNull(View("AdBanner"));

        _ads.SampleAds = false;
        _ads.Show(interstitial);
        // Well past the 2 second announcement, so an interstitial still on its way would have
        // appeared by now.
        _host.RunSeconds(5f);

        Assert.Null(View("AdBanner"));
        Assert.Null(View("AdAnnouncement"));
        Assert.Null(View("AdInterstitial"));
        // New requests go to the empty network.
        Assert.DoesNotContain(_journal.Entries, e => e.StartsWith("failed", StringComparison.Ordinal));
        Loaded(_ads.CreateInterstitial("interstitial"));
        Assert.Equal("failed: No fill.", _journal.Entries[^1]);
    }

    [Fact]
    public void A_sample_interstitial_is_announced_and_waits_until_the_player_stops_pressing()
    {
        _ads.SampleAds = true;
        var interstitial = Loaded(_ads.CreateInterstitial("interstitial"));
        var pressed = 0;
        var button = _host.World.CreateNode("button");
        button.AddComponent(new Button { Shortcut = Key.A }).AddListener(() => pressed++);

        _ads.Show(interstitial);
        _host.RunFrames(1);
        var strip = View("AdAnnouncement");
        Assert.NotNull(strip);
        Assert.Equal("Sample ad in 2 s", strip.FindDescendant("AdAnnouncementText")!.GetComponent<Text>()!.Content);

        // Presses during the announcement reach the table; one just as it runs out holds the ad back.
        _host.RunSeconds(1.75f);
        // One frame and 1.75 seconds have passed, 1.875 in all. The next frame completes the 2
        // seconds, and this fresh press keeps the ad away.
        _host.PressKey(Key.A);
        _host.RunFrames(1);
        Assert.Null(View("AdInterstitial"));
        _host.RunSeconds(0.5f);
        _host.PressKey(Key.A);
        // The pointer stays down through the next 3 seconds, which shows that a held press delays
        // the ad for as long as it lasts.
        _host.World.Events.PointerDown(new Vector2(10f, 10f));
        _host.RunSeconds(3f);
        Assert.Equal(2, pressed);
        Assert.Null(View("AdInterstitial"));

        _host.World.Events.PointerUp(new Vector2(10f, 10f));
        // The ad waits for a quiet spell after the release: still absent at 0.875 seconds, present
        // by 1.125.
        _host.RunSeconds(0.875f);
        Assert.Null(View("AdInterstitial"));
        _host.RunSeconds(0.25f);
        Assert.NotNull(View("AdInterstitial"));
        Assert.Null(View("AdAnnouncement"));
        // Game time stands still while the interstitial covers the table.
        Assert.Equal(0f, _host.World.Time.TimeScale);
    }
}
