/*
 * Checks what one turn of the main loop does: the order of its stages, the clocks it advances, the
 * settings flush and the seeded random numbers. The order test prepares work for several stages,
 * runs a single frame and compares the entries that all the participants wrote to one shared
 * Journal. The time test calls GameWorld.Step directly, while the settings test goes through a
 * HeadlessHost.
 */
using System.Collections;
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class MainLoopTests
{
    private readonly Journal _journal = new();

    [Fact]
    public void One_frame_runs_input_calls_routines_steps_layout_destroys_load_and_flush_in_that_order()
    {
        var host = new HeadlessHost(new WorldOptions { Settings = new JournalSettingsStore(_journal) }) { FrameTime = 0.125f };
        var world = host.World;
        SceneNode? victim = null;
        SceneNode? row = null;
        world.Scenes.Register("one", w =>
        {
            row = w.CreateNode("row");
            row.AddComponent(new RowLayout { Spacing = 10f });
            w.CreateNode("a", row).Size = new Vector2(100f, 10f);
            victim = w.CreateNode("victim");
        });
        world.Scenes.Register("two", _ => _journal.Add("build two"));
        host.LoadScene("one");
        var lastCardX = float.NaN;
        victim!.AddComponent(new Probe
        {
            Label = "victim",
            Journal = _journal,
            WhenDestroyed = _ => lastCardX = row!.GetChild(1).LocalPosition.X,
        });
        // Nodes under the overlay root outlive the scene change. The loop probe sits there, so the
        // expected list has no destroy entry for it.
        var overlay = world.OverlayRoot;
        Scene.ButtonBox(world, "button", new Vector2(50f, 50f), _journal, overlay);
        var ticker = world.CreateNode("ticker", overlay).AddComponent(new Ticker { Journal = _journal });
        ticker.Invoke(Ticker.Ping, 0f);
        ticker.StartCoroutine(Steps());
        world.CreateNode("loop", overlay).AddComponent(new Probe
        {
            Label = "loop",
            Journal = _journal,
            WhenUpdate = _ =>
            {
                // This card joins the row in the middle of the frame. Two cards 100 wide with a
                // spacing of 10 span 210 around the row's centre, which puts their centres at -55
                // and 55.
                world.CreateNode("b", row).Size = new Vector2(100f, 10f);
                world.Destroy(victim);
                // The load is deferred: the entry added next still names scene one, and scene two
                // is built after the victim is destroyed.
                world.Scenes.LoadScene("two");
                _journal.Add(FormattableString.Invariant($"scene {world.Scenes.ActiveSceneName}"));
            },
        });
        host.PointerPress(new Vector2(50f, 50f));
        host.PointerRelease(new Vector2(50f, 50f));
        // StartCoroutine has already run the routine up to its first yield, so "step 0" is in the
        // journal by now. Clearing it leaves just what the frame itself writes.
        _journal.Clear();

        host.RunFrames(1);

        Assert.Equal(
            ["button.click", "ping@0.125", "step 1", "victim.start", "loop.start", "victim.update", "loop.update", "scene one",
             "victim.destroy", "build two", "flush"],
            _journal.Entries);
        // The layout pass ran between the steps and the destroys.
        Assert.Equal(55f, lastCardX);
        Assert.Equal("two", world.Scenes.ActiveSceneName);
    }

    private IEnumerator Steps()
    {
        _journal.Add("step 0");
        yield return null;
        _journal.Add("step 1");
        yield return null;
    }

    /// <summary>
    /// The cap applies to the real time first and the scale second, so 0.25 at scale 2 gives 0.5.
    /// Negative input counts as zero on both clocks, real time is neither capped nor scaled, and a
    /// paused frame still raises FrameCount.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.25f, 2f, 0.5f)]
    [InlineData(1f, 1f, EngineTime.MaxDeltaTime)]
    [InlineData(1f, 0.5f, EngineTime.MaxDeltaTime / 2f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    public void Frame_time_is_capped_real_time_scaled_and_real_time_runs_apart(float real, float scale, float delta)
    {
        var world = new GameWorld();
        world.Time.TimeScale = scale;

        world.Step(real);
        world.Step(real);

        Assert.Equal(delta, world.Time.DeltaTime, 5);
        Assert.Equal(2 * delta, world.Time.Time, 5);
        Assert.Equal(Math.Max(0f, real), world.Time.RealDeltaTime, 5);
        Assert.Equal(2 * Math.Max(0f, real), world.Time.RealTime, 5);
        Assert.Equal(2, world.Time.FrameCount);
    }

    [Fact]
    public void Settings_reach_the_store_flush_once_per_frame_that_changed_something()
    {
        var store = new MemorySettingsStore();
        var host = new HeadlessHost(new WorldOptions { Settings = store });
        host.World.Settings.SetInt("score", 3);

        // The first of these three frames flushes the 3 and the two idle ones add nothing. The
        // later change to 4 brings the second flush.
        host.RunFrames(3);
        host.World.Settings.SetInt("score", 4);
        host.RunFrames(1);

        Assert.Equal(2, store.FlushCount);
        Assert.Equal(4, store.GetInt("score"));
    }

    [Fact]
    public void Same_seed_gives_the_same_numbers()
    {
        var a = new GameWorld(new WorldOptions { Seed = 42 });
        var b = new GameWorld(new WorldOptions { Seed = 42 });

        // ToList draws the numbers here, once. A lazy query would draw fresh ones each time the
        // asserts walk it.
        var first = Enumerable.Range(0, 20).Select(_ => a.Random.Range(0, 1000)).ToList();
        var second = Enumerable.Range(0, 20).Select(_ => b.Random.Range(0, 1000)).ToList();

        Assert.Equal(first, second);
        Assert.Equal(42, a.Random.Seed);
        Assert.All(first, n => Assert.InRange(n, 0, 999));
    }
}
