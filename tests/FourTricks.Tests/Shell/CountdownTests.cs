/*
 * Pins down when the countdown asks for a full-screen ad and what holds it back. Load builds a
 * one-node scene, with or without the ad controller, and stores the countdown that the tests then
 * drive. Some tests call Advance directly with exact steps, others run host frames so that the
 * engine's clock, time scale and wake-up times take part. Requests are read indirectly, from the
 * interstitials the simulated network has created.
 */
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Tests.Shell;

public class CountdownTests
{
    private readonly HeadlessHost _host = new(new WorldOptions { AdSettings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f } });
    private GoogleMobileAdsDemoScript? _countdown;

    // Every request makes the controller ask for a fresh interstitial, loaded or not.
    private int Requests => ((SimulatedAdNetwork)_host.World.Ads).Created.Count(a => a.Kind == AdKind.Interstitial) - 1;

    /// <summary>
    /// Null until Load has run, so a test must call Load first.
    /// </summary>
    private GoogleMobileAdsDemoScript Countdown => _countdown!;

    [Fact]
    public void The_first_request_comes_in_frame_291_at_half_a_second_a_frame()
    {
        Load(withController: true);

        for (var frame = 1; frame <= 290; frame++)
        {
            Countdown.Advance(0.5f);
        }
        // 290 frames take off 145 s and leave 5, which does not ask yet; the next half second
        // leaves 4.5, which rounds to 4 and asks, and the time starts again at 180.
        Assert.Equal(0, Requests);
        Assert.Equal(5f, Countdown.LeftTime);

        Countdown.Advance(0.5f);

        Assert.Equal(1, Requests);
        Assert.Equal(180f, Countdown.TimeLeft);
    }

    [Fact]
    public void The_main_loop_counts_down_in_game_time()
    {
        Load(withController: true);

        // A quarter second stays under the engine's cap on long frames: 150 - 581 / 4 = 4.75 rounds to 5.
        _host.RunFrames(581, 0.25f);
        Assert.Equal(0, Requests);

        _host.RunFrames(1, 0.25f);
        Assert.Equal(1, Requests);
        Assert.NotNull(((SimulatedAdNetwork)_host.World.Ads).Showing);
    }

    [Fact]
    public void A_sleeping_loop_is_told_when_the_request_comes_and_it_comes_then()
    {
        Load(withController: true);
        _host.RunFrames(1, 0.25f);

        // 149.75 s left: the request comes at 4.5 s left, 145.25 s of game time from now.
        var due = Countdown.NextChange.GameTime;
        Assert.Equal(_host.World.Time.Time + 145.25, due, 3);
        // The world may wake earlier for something else but never later than the countdown's due
        // time, or a sleeping loop would miss the request.
        Assert.True(_host.World.NextDue().GameTime <= due);
        while (_host.World.Time.Time + 0.25 < due - 1e-3)
        {
            _host.RunFrames(1, 0.25f);
        }
        // Lands one millisecond before the due time; the 2 ms frame after it then crosses the
        // line.
        _host.RunFrames(1, (float)(due - _host.World.Time.Time) - 1e-3f);
        Assert.Equal(0, Requests);
        _host.RunFrames(1, 2e-3f);
        Assert.Equal(1, Requests);
    }

    /// <summary>
    /// The check uses the rounded value: 150 - 145.4 = 4.6 gives 5 and does not ask, 150 - 145.5 =
    /// 4.5 gives 4 and does. LeftTime keeps the rounded value that led to the request, while
    /// TimeLeft is already back at 180.
    /// </summary>
    [Theory]
    [InlineData(144.6f, 5f, false)]
    [InlineData(145.4f, 5f, false)]
    [InlineData(145.5f, 4f, true)]
    [InlineData(146.5f, 4f, true)]
    [InlineData(154.5f, -4f, true)]
    [InlineData(155.5f, -6f, true)]
    public void The_time_left_rounds_half_to_even_before_the_check(float elapsed, float leftTime, bool requests)
    {
        Load(withController: true);

        Countdown.Advance(elapsed);

        Assert.Equal(leftTime, Countdown.LeftTime);
        Assert.Equal(requests ? 1 : 0, Requests);
        Assert.Equal(requests ? 180f : 150f - elapsed, Countdown.TimeLeft);
    }

    [Theory]
    [InlineData(5.4f, 5f)]
    [InlineData(4.6f, 5f)]
    [InlineData(4.5f, 4f)]
    [InlineData(5.5f, 6f)]
    [InlineData(-4.5f, -4f)]
    [InlineData(-5.5f, -6f)]
    public void RoundHalfEven_rounds_to_nearest_and_halves_to_even(float value, float rounded)
    {
        Assert.Equal(rounded, GoogleMobileAdsDemoScript.RoundHalfEven(value));
    }

    [Fact]
    public void A_drag_holds_the_request_back_until_the_first_frame_after_it_and_asks_once()
    {
        Load(withController: true);
        Countdown.isDragging = true;

        Countdown.Advance(146f);
        Countdown.Advance(10f);
        Assert.Equal(0, Requests);
        // Time runs on below zero during the drag: 150 - 146 - 10 = -6.
        Assert.Equal(-6f, Countdown.TimeLeft);

        Countdown.isDragging = false;
        Countdown.Advance(0.5f);
        Assert.Equal(1, Requests);

        Countdown.Advance(0.5f);
        Assert.Equal(1, Requests);
        Assert.Equal(179.5f, Countdown.TimeLeft);
    }

    [Fact]
    public void Without_a_controller_the_countdown_resets_and_asks_nothing()
    {
        Load(withController: false);

        Countdown.Advance(146f);
        _host.RunFrames(3);

        // The reset to 180 comes inside Advance; the tolerance covers the three short frames run
        // after it.
        Assert.Equal(180f, Countdown.TimeLeft, 0.1f);
        Assert.Empty(((SimulatedAdNetwork)_host.World.Ads).Created);
    }

    [Fact]
    public void The_countdown_runs_on_game_time_when_it_differs_from_real_time()
    {
        Load(withController: true);
        _host.RunFrames(1);
        var before = Countdown.TimeLeft;
        _host.World.Time.TimeScale = 0.5f;

        // 40 frames of 0.25 s are 10 real seconds, which at half scale make 5 s of game time.
        _host.RunFrames(40, 0.25f);

        Assert.Equal(before - 5f, Countdown.TimeLeft, 0.01f);
    }

    [Fact]
    public void A_full_screen_ad_stops_the_table_until_it_is_closed()
    {
        var host = new HeadlessHost(new WorldOptions { AdSettings = new SimulatedAdSettings { FillRate = 1.0, LoadDelaySeconds = 0.5f } });
        FourTricks.Scene.GameScenes.Register(host.World);
        host.LoadScene(FourTricks.Scene.GameScenes.Table);
        host.PressKey(Key.Enter);
        // Longer than the half-second load delay, so an interstitial is ready when
        // ShowInterstitial is called below.
        host.RunSeconds(1f);
        var gm = host.World.FindAll<FourTricks.Table.GameManager>().Single();
        var countdown = host.World.FindAll<GoogleMobileAdsDemoScript>().Single();
        host.PressKey(Key.A);
        host.RunSeconds(0.1f);
        AdWorldState.Of(host.World).Controller!.ShowInterstitial();
        host.RunFrames(1);
        Assert.NotNull(((SimulatedAdNetwork)host.World.Ads).Showing);
        // ToList takes the positions now; a lazy query would read them after the wait and compare
        // them with themselves.
        var laid = gm.cardsOnTble.Select(v => v.Position).ToList();
        var left = countdown.TimeLeft;

        host.RunSeconds(5f);
        Assert.Equal(laid, gm.cardsOnTble.Select(v => v.Position));
        Assert.Equal(left, countdown.TimeLeft);

        host.PressKey(Key.Escape);
        Assert.True(host.RunUntil(() => gm.chooseWinnerButton.Interactable, 60 * 6));
    }

    private void Load(bool withController)
    {
        _host.World.Scenes.Register("T", world =>
        {
            var camera = world.CreateNode("MainCamera");
            camera.Tag = "MainCamera";
            if (withController)
            {
                camera.AddComponent(new ADSScript());
            }
            // Assigned while the scene is built, so it is set by the time LoadScene returns.
            _countdown = camera.AddComponent(new GoogleMobileAdsDemoScript());
        });
        _host.LoadScene("T");
    }
}
