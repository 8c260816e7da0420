/*
 * Checks when the engine runs a component's awake, start, update and destroy steps as nodes are
 * made, hidden, shown and destroyed. Probes write "label.step" entries into a shared Journal, and
 * the tests compare that list with the expected order once the headless host has run a set number
 * of frames. Hooks such as WhenStart and WhenUpdate let a probe change the world in the middle of
 * a pass. The order expected throughout is awake on adding, then a pass of starts, then updates,
 * then queued destruction at the end of the frame.
 */
using System.Collections;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so the world and the journal start empty
    /// and no entries carry over.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    [Fact]
    public void Runtime_component_wakes_at_once_starts_before_its_first_update_and_updates_every_frame()
    {
        var node = World.CreateNode("n");

        var probe = node.AddProbe("p", _journal);

        // No frame has run yet, so the awake entry must come from adding the component itself.
        Assert.Equal(["p.awake"], _journal.Entries);
        _host.RunFrames(3);
        Assert.Equal(["p.awake", "p.start", "p.update", "p.update", "p.update"], _journal.Entries);
        Assert.Equal(3, probe.Updates);
    }

    [Fact]
    public void Component_made_during_an_update_starts_next_frame_before_updating()
    {
        var node = World.CreateNode("n");
        node.AddComponent(new Probe
        {
            Label = "maker",
            Journal = _journal,
            WhenUpdate = p =>
            {
                if (p.Updates == 1)
                {
                    p.Node.AddProbe("made", _journal);
                }
            },
        });
        _host.RunFrames(1);
        // The new probe wakes inside the maker's update but gets no update in this frame, because
        // its start has not run yet.
        Assert.Equal(["maker.awake", "maker.start", "maker.update", "made.awake"], _journal.Entries);
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["made.start", "maker.update", "made.update"], _journal.Entries);
    }

    [Fact]
    public void Components_made_in_a_start_start_in_the_same_pass()
    {
        var node = World.CreateNode("n");
        // Three levels deep: the dealer's start makes the card, whose start makes the pip. The
        // start pass has to go on until no fresh component is left, or the pip would miss this
        // frame's updates.
        node.AddComponent(new Probe
        {
            Label = "dealer",
            Journal = _journal,
            WhenStart = p => World.CreateNode("card").AddComponent(new Probe
            {
                Label = "card",
                Journal = _journal,
                WhenStart = _ => World.CreateNode("pip").AddProbe("pip", _journal),
            }),
        });

        _host.RunFrames(1);

        Assert.Equal(
            ["dealer.awake", "dealer.start", "card.awake", "card.start", "pip.awake", "pip.start",
             "dealer.update", "card.update", "pip.update"],
            _journal.Entries);
    }

    [Fact]
    public void Updates_run_in_hierarchy_order_scene_then_overlay_and_skip_inactive_nodes()
    {
        var b = World.CreateNode("b");
        var overlay = World.CreateNode("o", World.OverlayRoot);
        overlay.AddProbe("overlay", _journal);
        var a = World.CreateNode("a");
        // Moves a ahead of b although it was made later, so hierarchy order and creation order
        // differ and the assertion can tell them apart.
        a.SiblingIndex = 0;
        var aChild = World.CreateNode("a1", a);
        aChild.AddProbe("a1", _journal);
        b.AddProbe("b", _journal);
        a.AddProbe("a", _journal);
        var off = World.CreateNode("off");
        off.AddProbe("off", _journal);
        off.SetActive(false);
        // Drops the awake entries, which follow the order of adding and would hide the order under
        // test.
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(
            ["a.start", "a1.start", "b.start", "overlay.start", "a.update", "a1.update", "b.update", "overlay.update"],
            _journal.Entries);
    }

    [Fact]
    public void A_node_turned_off_by_an_earlier_update_is_not_updated_that_frame()
    {
        var later = World.CreateNode("later");
        // Made second, then moved to index 0, so its update comes before the one of "later".
        // Starts run as a pass of their own beforehand, which is why "later" still gets its start
        // but no update.
        World.CreateNode("first").AddComponent(new Probe
        {
            Journal = _journal,
            WhenUpdate = _ => later.SetActive(false),
        }).Node.SiblingIndex = 0;
        var probe = later.AddProbe("later", _journal);

        _host.RunFrames(1);

        Assert.Equal(1, _journal.CountOf("later.start"));
        Assert.Equal(0, probe.Updates);
    }

    [Fact]
    public void A_component_on_a_hidden_node_wakes_but_starts_only_once_shown()
    {
        var node = World.CreateNode("hidden");
        node.SetActive(false);
        var probe = node.AddProbe("p", _journal);
        _host.RunFrames(2);
        Assert.Equal(["p.awake"], _journal.Entries);

        // Showing the node brings the postponed start in the next frame. Awake is not repeated,
        // and the two hidden frames are not made up for: two updates, not four.
        node.SetActive(true);
        _host.RunFrames(2);

        Assert.Equal(["p.awake", "p.start", "p.update", "p.update"], _journal.Entries);
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_tears_down_once_and_leaves_nothing_present()
    {
        var top = World.CreateNode("top");
        var child = World.CreateNode("child", top);
        var topProbe = top.AddProbe("top", _journal);
        var childProbe = child.AddProbe("child", _journal);
        var destroyedDuringUpdate = new List<bool>();
        World.CreateNode("killer").AddComponent(new Probe
        {
            Label = "killer",
            Journal = _journal,
            WhenUpdate = p =>
            {
                // Updates already counts the current call when the hook runs, so this is true in
                // the first frame and the second frame destroys nothing.
                if (p.Updates == 1)
                {
                    // The child is queued on its own and again through its parent, and the parent
                    // twice. The counts of one further down prove that overlapping requests still
                    // give a single teardown.
                    World.Destroy(child);
                    top.Destroy();
                    top.Destroy();
                    destroyedDuringUpdate.Add(top.IsPresent() && childProbe.IsPresent());
                }
            },
        });

        _host.RunFrames(2);

        Assert.Equal([true], destroyedDuringUpdate);
        Assert.False(top.IsPresent());
        Assert.False(child.IsPresent());
        Assert.False(topProbe.IsPresent());
        Assert.False(childProbe.IsPresent());
        Assert.Equal(1, _journal.CountOf("top.destroy"));
        Assert.Equal(1, _journal.CountOf("child.destroy"));
        // The killer is the last sibling, so top had its update in the first frame before being
        // destroyed; the second frame must not add another.
        Assert.Equal(1, topProbe.Updates);
        Assert.DoesNotContain(top, World.SceneRoot.Children);
        Assert.Null(World.Find("child"));
        Assert.DoesNotContain(World.FindAll<Probe>(), p => p.Label is "top" or "child");
    }

    [Fact]
    public void Destroy_drops_pending_delayed_calls_and_routines_of_the_subtree()
    {
        var node = World.CreateNode("n");
        var child = World.CreateNode("child", node);
        var ticker = child.AddComponent(new Ticker { Journal = _journal });
        var ticks = 0;
        ticker.StartCoroutine(Forever(() => ticks++));
        ticker.Invoke(Ticker.Ping, 0.5f);
        Assert.Equal(1, World.DelayedCalls.Count);
        Assert.Equal(1, World.Coroutines.Count);

        node.Destroy();
        _host.RunFrames(1);
        // Ticks made before the teardown are legitimate, so they form the baseline. The second
        // that follows is longer than the 0.5 s delay, so a surviving Ping would have reached the
        // journal.
        var ticksAtDestroy = ticks;
        _host.RunSeconds(1f);

        Assert.Equal(0, World.DelayedCalls.Count);
        Assert.Equal(0, World.Coroutines.Count);
        Assert.Equal(ticksAtDestroy, ticks);
        Assert.DoesNotContain(_journal.Entries, e => e.StartsWith("ping", StringComparison.Ordinal));
    }

    [Fact]
    public void Teardown_that_destroys_more_is_carried_out_in_the_same_frame()
    {
        var second = World.CreateNode("second");
        second.AddProbe("second", _journal);
        // Destroying "first" queues it; its teardown at the end of the frame then queues "second".
        // The queue must be worked until it is empty, or "second" would last into the next frame.
        World.CreateNode("first").AddComponent(new Probe
        {
            Label = "first",
            Journal = _journal,
            WhenDestroyed = _ => second.Destroy(),
        }).Node.Destroy();

        _host.RunFrames(1);

        Assert.False(second.IsPresent());
        Assert.Equal(1, _journal.CountOf("second.destroy"));
    }

    [Fact]
    public void Null_reference_counts_as_absent()
    {
        // Calling IsPresent on null does not throw because it is an extension method, so callers
        // need no null check of their own.
        SceneNode? node = null;
        Component? component = null;

        Assert.False(node.IsPresent());
        Assert.False(component.IsPresent());
    }

    /// <summary>
    /// Ticks once per resume and has no end of its own, so the ticking stops only when the engine
    /// drops the routine.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
