/*
 * Checks how pointer and key input reaches scene nodes: hit tests, clicks, drags, shortcuts, modal
 * layers and held keys. A typical test builds nodes in the host's world, queues input on the
 * headless host and runs a frame so that the world's event system acts on it. Buttons and drag
 * probes write to one shared journal, and the order of its entries is what most asserts compare.
 * xUnit creates a new instance for each test case, so host, world and journal start fresh.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class EventSystemTests
{
    private static readonly Vector2 Centre = new(200f, 200f);

    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    private GameWorld World => _host.World;

    /// <summary>
    /// For a child, the position is an offset from its parent, so Vector2.Zero puts it on the
    /// parent's centre. Without a position the box lands on Centre, so such top-level boxes cover
    /// each other fully, from 150 to 250 on both axes.
    /// </summary>
    private SceneNode Box(string name, SceneNode? parent = null, Vector2? at = null) =>
        Scene.Box(World, name, at ?? Centre, new Vector2(100f, 100f), parent);

    /// <summary>
    /// The host only queues the input; the frame that follows delivers it, so a test can assert as
    /// soon as this returns.
    /// </summary>
    private void Press(Vector2 at)
    {
        _host.PointerPress(at);
        _host.RunFrames(1);
    }

    private void Release(Vector2 at)
    {
        _host.PointerRelease(at);
        _host.RunFrames(1);
    }

    private void Move(Vector2 to)
    {
        _host.PointerMove(to);
        _host.RunFrames(1);
    }

    /// <summary>
    /// The second value is the name of the node that must be hit, or null for no hit. Node "a" lies
    /// at the bottom of each layout, so an answer of "a" means the pointer went through whatever
    /// was put on top.
    /// </summary>
    public static TheoryData<string, string?> HitCases => new()
    {
        { "later sibling over earlier", "b" },
        { "child over parent", "child" },
        { "overlay over scene", "overlay" },
        { "image that lets the pointer through", "a" },
        { "inactive node", "a" },
        { "switch lets node and children through", "a" },
        { "switch that blocks", "child" },
        { "nothing under the pointer", null },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void The_pointer_hits_the_topmost_active_node_that_catches_it(string layout, string? expected)
    {
        var a = Box("a");
        switch (layout)
        {
            case "later sibling over earlier":
                Box("b");
                break;
            case "child over parent":
                Box("child", a, Vector2.Zero);
                break;
            case "overlay over scene":
                Box("overlay", World.OverlayRoot);
                // Index 5 is past the end and makes b the last scene node. The overlay must still
                // win, so sibling order in the scene cannot lift a node above the overlay root.
                Box("b").SiblingIndex = 5;
                break;
            case "image that lets the pointer through":
                Box("b").GetComponent<Image>()!.CatchesPointer = false;
                break;
            case "inactive node":
                Box("b").SetActive(false);
                break;
            case "switch lets node and children through":
                var passive = Box("b");
                // A switch that doesn't block takes its whole subtree out of the hit test; the
                // child's own image would otherwise catch the pointer.
                passive.AddComponent(new PointerHitSwitch { BlocksPointer = false });
                Box("child", passive, Vector2.Zero);
                break;
            case "switch that blocks":
                var blocking = Box("b");
                // Left at its defaults the switch blocks, and the child on top is still the one
                // that is hit.
                blocking.AddComponent(new PointerHitSwitch());
                Box("child", blocking, Vector2.Zero);
                break;
            case "nothing under the pointer":
                a.SetActive(false);
                break;
        }

        Assert.Equal(expected, World.Events.HitTest(Centre)?.Name);
    }

    /// <summary>
    /// At 0 degrees the card covers x 160 to 240 and y 140 to 260. At 90 it covers x 140 to 260 and
    /// y 160 to 240, so (140,200) lies on the edge and counts as a hit. At 45, (235,235) is about
    /// 49.5 along the long axis, inside its half length of 60, while (165,235) is as far along the
    /// short axis, outside 40. (250,200) is about 35.4 along both axes, inside both.
    /// </summary>
    [Theory]
    [InlineData(0f, 140f, 200f, false)]
    [InlineData(0f, 200f, 240f, true)]
    [InlineData(90f, 140f, 200f, true)]
    [InlineData(90f, 200f, 250f, false)]
    // Counter-clockwise on screen: the long side now runs down-right, not down-left.
    [InlineData(45f, 235f, 235f, true)]
    [InlineData(45f, 165f, 235f, false)]
    [InlineData(45f, 250f, 200f, true)]
    public void Hits_follow_the_node_turned_and_scaled(float angle, float x, float y, bool hit)
    {
        // 40 wide, 60 high, drawn twice as big.
        var node = Scene.Box(World, "card", Centre, new Vector2(40f, 60f));
        node.LocalScale = new Vector3(2f, 2f, 1f);
        node.LocalEulerAngles = new Vector3(0f, 0f, angle);

        Assert.Equal(hit, World.Events.HitTest(new Vector2(x, y)) is not null);
    }

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_usable_button()
    {
        var ok = Scene.ButtonBox(World, "ok", Centre, _journal);
        // The label covers the middle of the button, so a press at Centre hits the label and has
        // to be passed up to the button. The release 30 to the right misses the label and still
        // counts as the same button.
        var label = Box("label", ok.Node, Vector2.Zero);
        label.Size = new Vector2(20f, 20f);
        var other = Scene.ButtonBox(World, "other", new Vector2(400f, 200f), _journal);

        Press(Centre);
        Release(Centre + new Vector2(30f, 0f));
        Assert.Equal(["ok.click"], _journal.Entries);

        // Three pairs that must not click: from ok to other, from other to ok, and from ok to
        // empty space.
        Press(Centre);
        Release(new Vector2(400f, 200f));
        Press(new Vector2(400f, 200f));
        Release(Centre);
        Press(Centre);
        Release(new Vector2(900f, 900f));
        Assert.Equal(["ok.click"], _journal.Entries);

        Press(Centre);
        // The button is usable at the press and not at the release, so usability has to hold at
        // both ends. The second round does the same by hiding the node.
        ok.Interactable = false;
        Release(Centre);
        ok.Interactable = true;
        Press(Centre);
        ok.Node.SetActive(false);
        Release(Centre);
        Assert.Equal(["ok.click"], _journal.Entries);
        Assert.True(other.IsUsable);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_reaches_the_nearest_handler_and_clicks_nothing()
    {
        var hand = Box("hand");
        hand.AddComponent(new DragProbe { Label = "hand", Journal = _journal });
        var card = Box("card", hand, Vector2.Zero);
        card.AddComponent(new Button()).AddListener(() => _journal.Add("card.click"));
        World.Events.DragThreshold = 10f;

        Press(Centre);
        // 6 units is short of the threshold of 10, so this is still a plain press.
        Move(Centre + new Vector2(6f, 0f));
        Assert.Empty(_journal.Entries);
        Assert.False(World.Events.IsDragging);

        // The distance from the press is sqrt(36 + 64) = 10, exactly the threshold, which is
        // enough to start. It is measured from the press position, not from the last move.
        Move(Centre + new Vector2(6f, 8f));
        Assert.True(World.Events.IsDragging);
        // The press hit card, which has no drag handler, so the drag goes to the nearest ancestor
        // that has one.
        Assert.Same(hand, World.Events.DraggedNode);
        Move(new Vector2(250f, 260f));
        // The release position is reported as one more drag before the end, hence the two entries
        // at 200,200. It lies over card's button again, but a press that became a drag no longer
        // clicks.
        Release(Centre);

        Assert.Equal(
            ["hand.begin 206,208", "hand.drag 206,208", "hand.drag 250,260", "hand.drag 200,200", "hand.end 200,200"],
            _journal.Entries);
        Assert.False(World.Events.IsDragging);
        Assert.False(World.Events.PointerHeld);
    }

    [Fact]
    public void Without_a_drag_handler_a_moved_press_still_clicks_if_released_on_the_button()
    {
        var ok = Scene.ButtonBox(World, "ok", Centre, _journal);

        // The pointer travels 80 units, well beyond any small jitter, yet with no handler to take
        // a drag the press stays a click.
        Press(Centre + new Vector2(-40f, 0f));
        Move(Centre + new Vector2(40f, 0f));
        Release(Centre + new Vector2(40f, 0f));

        Assert.Equal(["ok.click"], _journal.Entries);
        Assert.False(World.Events.IsDragging);
        Assert.True(ok.IsUsable);
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("hover elsewhere")]
    [InlineData("press held elsewhere")]
    [InlineData("drag never released")]
    [InlineData("press held on the button")]
    public void A_press_and_release_over_a_usable_button_clicks_whatever_came_before(string before)
    {
        var close = Scene.ButtonBox(World, "close", new Vector2(600f, 400f), _journal);
        var card = Box("card");
        card.AddComponent(new DragProbe { Label = "card", Journal = _journal });
        switch (before)
        {
            case "hover elsewhere":
                Move(Centre);
                break;
            case "press held elsewhere":
                Press(Centre);
                break;
            case "drag never released":
                Press(Centre);
                Move(Centre + new Vector2(40f, 0f));
                Move(new Vector2(500f, 400f));
                break;
            case "press held on the button":
                Press(new Vector2(600f, 400f));
                break;
        }
        // Drops what the set-up wrote, so the assert sees only what the next press and release
        // cause.
        _journal.Clear();

        // The pointer arrives, presses and releases in one instant.
        var at = new Vector2(600f, 400f);
        // Both events wait for the same frame, so they have to be handled one by one in order;
        // looking only at the final pointer state would miss the click.
        _host.PointerPress(at);
        _host.PointerRelease(at);
        _host.RunFrames(1);

        // A new press first closes a drag that was never released, at the drag's last known
        // position (500,400) and not at the new one. A press merely held before leaves no entry
        // and must not add a second click.
        Assert.Equal(before == "drag never released" ? ["card.end 500,400", "close.click"] : ["close.click"], _journal.Entries);
        Assert.False(World.Events.IsDragging);
        Assert.False(World.Events.PointerHeld);
        // A button left in its pressed colour would mean the release didn't reset its look.
        Assert.False(close.StateColor == close.PressedColor);
    }

    [Fact]
    public void EndDrag_ends_the_drag_as_a_release_would_and_the_later_release_does_nothing()
    {
        var card = Box("card");
        card.AddComponent(new DragProbe { Label = "card", Journal = _journal });
        card.AddComponent(new Button()).AddListener(() => _journal.Add("card.click"));
        Press(Centre);
        Move(new Vector2(230f, 200f));

        // The second call finds no drag and must not write another end entry.
        World.Events.EndDrag();
        World.Events.EndDrag();

        Assert.Equal(["card.begin 230,200", "card.drag 230,200", "card.end 230,200"], _journal.Entries);
        Assert.False(World.Events.IsDragging);
        Assert.False(World.Events.PointerHeld);
        // The button is physically still down here, but EndDrag has cleared the held press. The
        // move of 60 therefore starts no new drag, and the release over card clicks nothing.
        Move(new Vector2(260f, 200f));
        Release(Centre);
        Assert.Equal(3, _journal.Entries.Count);
    }

    [Fact]
    public void The_host_drag_moves_from_the_node_centre_to_the_target()
    {
        var card = Box("card");
        card.AddComponent(new DragProbe { Label = "card", Journal = _journal });

        // The 60 units are split into three moves of 20: 220, 240 and 260. The first one both
        // begins the drag and reports it, and the release adds a last drag and the end at 260.
        _host.Drag(card, new Vector2(260f, 200f), steps: 3);

        Assert.Equal(
            ["card.begin 220,200", "card.drag 220,200", "card.drag 240,200", "card.drag 260,200", "card.drag 260,200", "card.end 260,200"],
            _journal.Entries);
    }

    [Fact]
    public void Shortcuts_press_a_button_only_while_it_is_active_and_usable()
    {
        var ok = Scene.ButtonBox(World, "ok", Centre, _journal);
        ok.Shortcut = Key.Enter;

        _host.PressKey(Key.Enter);
        _host.PressKey(Key.Space);
        _host.RunFrames(1);
        Assert.Equal(["ok.click"], _journal.Entries);

        ok.Interactable = false;
        _host.PressKey(Key.Enter);
        _host.RunFrames(1);
        // Usable again but hidden, so this press tests the inactive node alone.
        ok.Interactable = true;
        ok.Node.SetActive(false);
        _host.PressKey(Key.Enter);
        _host.RunFrames(1);

        Assert.Equal(["ok.click"], _journal.Entries);
    }

    [Fact]
    public void A_button_under_a_hidden_parent_is_not_usable_by_key_or_click()
    {
        var panel = World.CreateNode("panel");
        var ok = Scene.ButtonBox(World, "ok", Centre, _journal, parent: panel);
        ok.Shortcut = Key.Enter;
        panel.SetActive(false);

        // The button's own flag stays true, so only a check up through its ancestors can find it
        // unusable.
        Assert.True(ok.Node.ActiveSelf);
        Assert.False(ok.IsUsable);
        _host.PressKey(Key.Enter);
        _host.RunFrames(1);
        _host.Click(ok.Node);
        Assert.Empty(_journal.Entries);

        panel.SetActive(true);
        Assert.True(ok.IsUsable);
        _host.PressKey(Key.Enter);
        _host.RunFrames(1);
        Assert.Equal(["ok.click"], _journal.Entries);
    }

    [Fact]
    public void Two_buttons_on_one_key_press_only_one()
    {
        Scene.ButtonBox(World, "a", Centre, _journal).Shortcut = Key.Escape;
        Scene.ButtonBox(World, "b", Centre, _journal).Shortcut = Key.Escape;

        _host.PressKey(Key.Escape);
        _host.RunFrames(1);

        // Which of the two wins is left open; the rule is that one key press is used up by one
        // button.
        Assert.Single(_journal.Entries);
    }

    [Fact]
    public void An_active_modal_layer_takes_all_pointer_and_key_input()
    {
        var outside = Scene.ButtonBox(World, "outside", Centre, _journal);
        outside.Shortcut = Key.A;
        var screen = World.CreateNode("screen");
        var modal = World.CreateNode("modal", screen);
        modal.AddComponent(new ModalLayer());
        var inside = Scene.ButtonBox(World, "inside", new Vector2(400f, 400f), _journal, modal);
        inside.Shortcut = Key.B;
        // Puts the modal's branch before the outside button, so the layer must block by being
        // active and not by being drawn on top.
        screen.SiblingIndex = 0;

        _host.Click(outside.Node);
        _host.PressKey(Key.A);
        _host.RunFrames(1);
        // The outside button lies right here, but nodes outside the modal layer are left out of
        // the hit test itself.
        Assert.Null(World.Events.HitTest(Centre));
        _host.Click(inside.Node);
        _host.PressKey(Key.B);
        _host.RunFrames(1);
        Assert.Equal(["inside.click", "inside.click"], _journal.Entries);

        // Hiding the parent is enough to lift the block, because the layer counts only while it is
        // active in the hierarchy.
        screen.SetActive(false);
        _host.Click(outside.Node);
        _host.PressKey(Key.A);
        _host.RunFrames(1);
        Assert.Equal(["inside.click", "inside.click", "outside.click", "outside.click"], _journal.Entries);
    }

    [Fact]
    public void A_key_counts_as_held_from_its_press_to_its_release()
    {
        Assert.False(World.Events.IsKeyHeld(Key.L));
        _host.PressKey(Key.L);
        _host.RunFrames(1);
        Assert.True(World.Events.IsKeyHeld(Key.L));
        Assert.False(World.Events.IsKeyHeld(Key.K));
        // No new press arrives in these frames; the held state must last until the release.
        _host.RunFrames(3);
        Assert.True(World.Events.IsKeyHeld(Key.L));
        _host.ReleaseKey(Key.L);
        _host.RunFrames(1);
        Assert.False(World.Events.IsKeyHeld(Key.L));
    }

    [Fact]
    public void A_key_with_Control_presses_only_the_buttons_that_ask_for_Control()
    {
        var plain = Scene.ButtonBox(World, "plain", Centre, _journal);
        plain.Shortcut = Key.Z;
        var control = Scene.ButtonBox(World, "control", new Vector2(400f, 400f), _journal);
        control.Shortcut = Key.Z;
        control.ShortcutWithControl = true;

        // Control has to match both ways: the plain button ignores Z with Control, and the other
        // one ignores Z without it.
        _host.PressKey(Key.Z, control: true);
        _host.RunFrames(1);
        _host.PressKey(Key.Z);
        _host.RunFrames(1);
        Assert.Equal(["control.click", "plain.click"], _journal.Entries);
    }
}
