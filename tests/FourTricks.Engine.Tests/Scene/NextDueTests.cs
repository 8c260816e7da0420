/*
 * Checks the world's answer to the question of when something will next happen, which lets a host
 * sleep instead of running idle frames. Delayed calls, routines, components that implement
 * IChangesLater and ads each bring a due time, and NextDue merges them into a DueTime with a
 * game-time and a real-time part. RealSecondsFrom turns that into a wait using the world's clock
 * and time scale. The tests set up sources, read the merged time and step the host to see it move
 * on.
 */
using System.Collections;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class NextDueTests
{
    /// <summary>
    /// A frame of 0.125 s has an exact binary value, so frame counts turn into seconds without
    /// drift: 4 frames are the 0.5 s load delay and 8 are one second.
    /// </summary>
    private static HeadlessHost NewHost() =>
        new(new WorldOptions { AdSettings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f, RewardedCountdownSeconds = 2.5f } }) { FrameTime = 0.125f };

    [Fact]
    public void Nothing_pending_is_never_due_and_each_source_brings_its_own_time()
    {
        var host = NewHost();
        var world = host.World;
        host.RunFrames(2);
        Assert.Equal(DueTime.Never, world.NextDue());
        Assert.Equal(double.PositiveInfinity, world.NextDue().RealSecondsFrom(world.Time));

        var now = world.Time.Time;
        var ticker = world.CreateNode("ticker").AddComponent(new Ticker());
        ticker.Invoke(Ticker.Ping, 7f);
        ticker.Invoke(Ticker.Pong, 3f);
        // The call added later is due sooner. The minimum of 7 and 3 counts, not the order of
        // adding.
        Assert.Equal(now + 3, world.NextDue().GameTime, 6);
        Assert.Equal(3.0, world.NextDue().RealSecondsFrom(world.Time), 6);

        // A routine's real-time wait, then one waiting a frame: due at once.
        ticker.StartCoroutine(Wait(new WaitForSecondsRealtime(1.5f)));
        // 1.5 s of real time beats the 3 s of game time left on Pong. The wait counts as soon as
        // the routine is started, with no frame in between.
        Assert.Equal(1.5, world.NextDue().RealSecondsFrom(world.Time), 6);
        ticker.StartCoroutine(Wait(null));
        Assert.Equal(0.0, world.NextDue().RealSecondsFrom(world.Time), 6);
    }

    [Fact]
    public void Game_time_dues_follow_the_time_scale_and_never_come_while_paused()
    {
        var host = NewHost();
        var world = host.World;
        world.CreateNode("ticker").AddComponent(new Ticker()).Invoke(Ticker.Ping, 4f);
        world.Time.TimeScale = 0.5f;
        // 4 s of game time at half speed take 4 / 0.5 = 8 real seconds. At scale 0 the wait
        // becomes infinite, not a division error.
        Assert.Equal(8.0, world.NextDue().RealSecondsFrom(world.Time), 6);
        world.Time.TimeScale = 0f;
        Assert.Equal(double.PositiveInfinity, world.NextDue().RealSecondsFrom(world.Time));
    }

    [Fact]
    public void Active_components_say_when_they_next_change_and_inactive_ones_are_not_asked()
    {
        var host = NewHost();
        var world = host.World;
        var node = world.CreateNode("later");
        node.AddComponent(new ChangesAt(DueTime.AtRealTime(12)));
        world.CreateNode("other").AddComponent(new ChangesAt(DueTime.AtGameTime(30)));
        host.RunFrames(1);
        // The two parts are kept apart: 30 in game time from one component, 12 in real time from
        // the other. Hiding the second component's node then leaves just the game-time part.
        Assert.Equal(new DueTime(30, 12), world.NextDue());
        node.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(DueTime.AtGameTime(30), world.NextDue());
    }

    [Fact]
    public void Ads_are_due_when_a_load_finishes_a_callback_waits_and_the_countdown_shows_its_next_second()
    {
        var host = NewHost();
        var world = host.World;
        var owner = world.CreateNode("ads");
        var ad = world.Ads.CreateRewardedVideo("video");
        world.Ads.Register(ad, owner);
        world.Ads.SetCallbacks(ad, new AdCallbacks { Loaded = () => { }, Impression = () => { } });
        world.Ads.Load(ad);
        Assert.Equal(world.Time.RealTime + 0.5, world.NextDue().RealTime, 6);
        // 4 × 0.125 s reaches the load delay exactly, and the Loaded callback has been delivered
        // too, as nothing remains due.
        host.RunFrames(4);
        Assert.True(ad.IsLoaded);
        Assert.Equal(DueTime.Never, world.NextDue());
        // Shown: its impression callback waits for the next frame.
        world.Ads.Show(ad);
        Assert.Equal(0.0, world.NextDue().RealSecondsFrom(world.Time), 6);
        host.RunFrames(1);
        // "You can close this in 3 s" (2.5 rounded up) turns to 2 half a second in, then 1, then none.
        var shownAt = world.Time.RealTime - 0.125;
        // With 2.5 s to go the text says 3, and it changes when 2.0 s are left, which is 0.5 s
        // after showing. Show was called one frame before the current time, hence the 0.125 taken
        // off above.
        Assert.Equal(shownAt + 0.5, world.NextDue().RealTime, 5);
        host.RunFrames(8);
        // Nine frames after showing, 1.125 s have passed and 1.375 s are left, so the text says 2
        // until 1.5 s. Sixteen more frames pass the end at 2.5 s.
        Assert.Equal(shownAt + 1.5, world.NextDue().RealTime, 5);
        host.RunFrames(16);
        Assert.Equal(double.PositiveInfinity, world.NextDue().RealTime);

        // A released banner stays until its successor shows or its while runs out.
        var banner = world.Ads.CreateBanner("strip");
        world.Ads.Register(banner, owner);
        world.Ads.Load(banner);
        // Five frames are 0.625 s, enough for the 0.5 s load, so the banner is ready before it is
        // shown.
        host.RunFrames(5);
        world.Ads.ShowBanner(banner, BannerPosition.Top);
        host.RunFrames(1);
        world.Ads.Release(banner);
        Assert.Equal(world.Time.RealTime + 2.5, world.NextDue().RealTime, 5);
    }

    [Fact]
    public void Sleeping_until_due_in_slices_of_the_longest_frame_keeps_game_time_with_real_time()
    {
        var host = NewHost();
        var world = host.World;
        var journal = new Journal();
        world.CreateNode("ticker").AddComponent(new Ticker { Journal = journal }).Invoke(Ticker.Ping, 10f);
        var wait = world.NextDue().RealSecondsFrom(world.Time);
        // Rounding up keeps a slice no longer than MaxDeltaTime. A longer step would have its game
        // time cut, and game time would fall behind real time.
        var slices = (int)Math.Ceiling(wait / EngineTime.MaxDeltaTime);
        for (var i = 0; i < slices; i++)
        {
            // Checked before each step, so the call can come in the last slice but no earlier.
            Assert.Empty(journal.Entries);
            world.Step((float)(wait / slices));
        }
        Assert.Single(journal.Entries);
        Assert.Equal(10.0, world.Time.Time, 4);
        Assert.Equal(world.Time.RealTime, world.Time.Time, 4);
    }

    /// <summary>
    /// Yields the given wait once and ends; null stands for waiting one frame.
    /// </summary>
    private static IEnumerator Wait(object? wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Reports a fixed due time whatever the clock says, so NextDue's merging can be tested without
    /// real behaviour behind it.
    /// </summary>
    private sealed class ChangesAt(DueTime due) : Component, IChangesLater
    {
        public DueTime NextChange => due;
    }
}
