/*
 * Checks when coroutines take their steps, how their waits are counted and what ends them. The
 * routines write entries through Note, which adds the frame number, so each expected list is a
 * timetable. StartCoroutine runs a routine up to its first yield before it returns, and the host's
 * frames drive the rest.
 */
using System.Collections;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class CoroutineTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the summed frame times hit the waits below
    /// without rounding errors.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.125f };
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    private Probe Owner(string name = "owner") => World.CreateNode(name).AddComponent<Probe>();

    /// <summary>
    /// The frame number is 0 until the host has run its first frame.
    /// </summary>
    private void Note(string what) => _journal.Add(FormattableString.Invariant($"{what}@{World.Time.FrameCount}"));

    /// <summary>
    /// The routine finishes in the step that runs past its last yield, in frame 2. The third frame
    /// shows that it leaves nothing behind.
    /// </summary>
    [Fact]
    public void First_step_runs_at_once_then_one_step_per_frame()
    {
        var owner = Owner();

        var routine = owner.StartCoroutine(Frames());

        Assert.Equal(["a@0"], _journal.Entries);
        _host.RunFrames(3);
        Assert.Equal(["a@0", "b@1", "c@2"], _journal.Entries);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, World.Coroutines.Count);
    }

    private IEnumerator Frames()
    {
        Note("a");
        yield return null;
        Note("b");
        yield return null;
        Note("c");
    }

    /// <summary>
    /// Clicks and delayed calls are handled before the routines step in a frame. A routine started
    /// there has already run its first part, so stepping it again in that same frame would put "a"
    /// and "b" together.
    /// </summary>
    [Fact]
    public void A_routine_started_from_a_click_or_a_delayed_call_waits_a_frame_after_its_first_step()
    {
        var owner = Owner();
        var button = Scene.ButtonBox(World, "go", new System.Numerics.Vector2(50f, 50f), new Journal());
        button.AddListener(() => owner.StartCoroutine(Frames()));

        _host.Click(button.Node);
        Assert.Equal(["a@1"], _journal.Entries);
        _host.RunFrames(1);
        Assert.Equal(["a@1", "b@2"], _journal.Entries);
        // Frame 3 lets the first routine write its "c" before the journal is cleared, so it can't
        // mix with the second half.
        _host.RunFrames(1);

        _journal.Clear();
        var ticker = World.CreateNode("ticker").AddComponent<StartsRoutine>();
        ticker.Routine = Frames;
        ticker.Invoke(StartsRoutine.Go, 0f);
        _host.RunFrames(2);
        Assert.Equal(["a@4", "b@5"], _journal.Entries);
    }

    /// <summary>
    /// The real wait ends after 4 frames of 0.125 although game time stands still. The game wait
    /// has gained nothing in the 8 paused frames and needs 4 more once the scale is back to 1,
    /// which is frame 12.
    /// </summary>
    [Fact]
    public void Game_second_waits_stop_with_game_time_and_real_second_waits_do_not()
    {
        var owner = Owner();
        World.Time.TimeScale = 0f;

        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "game"));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        _host.RunFrames(8);

        Assert.Equal(["real@4"], _journal.Entries);
        World.Time.TimeScale = 1f;
        _host.RunFrames(4);
        Assert.Equal(["real@4", "game@12"], _journal.Entries);
    }

    /// <summary>
    /// A wait ends in the first frame whose summed game time reaches it: 0.3 is passed at 0.375, in
    /// frame 3. At scale 2 a frame counts 0.25, so 0.5 takes 2 frames.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1f, 1)]
    [InlineData(0.3f, 1f, 3)]
    [InlineData(0.5f, 2f, 2)]
    public void Waits_count_game_seconds_scaled_by_time_scale(float seconds, float scale, int frame)
    {
        var owner = Owner();
        World.Time.TimeScale = scale;

        owner.StartCoroutine(Wait(new WaitForSeconds(seconds), "done"));
        _host.RunFrames(6);

        Assert.Equal([FormattableString.Invariant($"done@{frame}")], _journal.Entries);
    }

    private IEnumerator Wait(object wait, string label)
    {
        yield return wait;
        Note(label);
    }

    [Fact]
    public void Nested_routines_run_inside_their_caller_and_their_waits_count()
    {
        var owner = Owner();

        owner.StartCoroutine(Outer());
        _host.RunFrames(5);

        Assert.Equal(["outer@0", "inner@0", "inner done@2", "outer done@2"], _journal.Entries);
    }

    private IEnumerator Outer()
    {
        Note("outer");
        // Yielding an enumerator runs its first part at once, in the same frame. The caller goes
        // on in the frame the inner routine ends, with no extra frame between.
        yield return Inner();
        Note("outer done");
    }

    private IEnumerator Inner()
    {
        Note("inner");
        yield return new WaitForSeconds(0.25f);
        Note("inner done");
    }

    [Fact]
    public void Routines_end_with_their_component_or_when_stopped()
    {
        var doomed = Owner();
        var stopped = Owner("stopped");
        var kept = Owner("kept");
        var doomedRoutine = doomed.StartCoroutine(Loop("doomed"));
        var stoppedRoutine = stopped.StartCoroutine(Loop("stopped"));
        kept.StartCoroutine(Loop("kept"));

        doomed.Node.Destroy();
        // Stopping takes effect at once, unlike the destroy above, so this routine writes no entry
        // at all.
        stopped.StopAllCoroutines();
        _host.RunFrames(3);

        // The destroy waits for the end of frame 1, so the doomed routine still has that frame.
        Assert.Equal(["doomed@1", "kept@1", "kept@2", "kept@3"], _journal.Entries);
        Assert.True(doomedRoutine.IsFinished);
        Assert.True(stoppedRoutine.IsFinished);
        Assert.Equal(1, World.Coroutines.Count);
    }

    /// <summary>
    /// It yields before its first note, so starting it writes nothing. It has no end of its own and
    /// must be stopped from outside.
    /// </summary>
    private IEnumerator Loop(string label)
    {
        while (true)
        {
            yield return null;
            Note(label);
        }
    }
}
