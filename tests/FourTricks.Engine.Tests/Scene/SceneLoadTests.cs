/*
 * Checks how scenes are built, replaced and cleaned up, and what happens to input around a load.
 * The constructor registers two scene builders that write to the shared journal, so build, awake,
 * start, update and destroy steps can be compared in order. A load through the world's Scenes
 * waits for the end of the running frame, while the host's LoadScene has done its work when it
 * returns. The newest top node is the last item in the list of built nodes, which lets tests tell
 * an old scene from its replacement.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class SceneLoadTests
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private readonly List<SceneNode> _built = [];

    private GameWorld World => _host.World;

    public SceneLoadTests()
    {
        World.Scenes.Register("menu", w => Build(w, "menu"));
        World.Scenes.Register("table", w => Build(w, "table"));
    }

    /// <summary>
    /// The child's probe is added before the top's, so the child awakes first. The top's awake step
    /// looks for that probe and records whether it is there.
    /// </summary>
    private void Build(GameWorld world, string scene)
    {
        _journal.Add($"build {scene}");
        var top = world.CreateNode($"{scene}-top");
        world.CreateNode($"{scene}-child", top).AddProbe($"{scene}-child", _journal);
        top.AddComponent(new Probe
        {
            Label = $"{scene}-top",
            Journal = _journal,
            WhenAwake = p => _journal.Add($"sees child: {p.Node.GetChild(0).GetComponent<Probe>() is not null}"),
        });
        _built.Add(top);
    }

    [Fact]
    public void Keys_and_clicks_after_a_load_is_asked_for_in_the_same_frame_act_on_nothing()
    {
        _host.LoadScene("menu");
        var load = Scene.ButtonBox(World, "load", new Vector2(50f, 50f), _journal);
        load.Shortcut = Key.L;
        load.AddListener(() => World.Scenes.LoadScene("table"));
        var other = Scene.ButtonBox(World, "other", new Vector2(300f, 300f), _journal);
        other.Shortcut = Key.O;
        // Loading the menu has already written entries; remembering their count lets the assert
        // look at this frame alone.
        var before = _journal.Entries.Count;

        // The same key is pressed on both sides of the load request: the first O clicks, while the
        // second O and the mouse click come after L and must be dropped.
        _host.PressKey(Key.O);
        _host.PressKey(Key.L);
        _host.PressKey(Key.O);
        _host.PointerMove(new Vector2(300f, 300f));
        _host.PointerPress(new Vector2(300f, 300f));
        _host.PointerRelease(new Vector2(300f, 300f));
        _host.RunFrames(1);

        var seen = _journal.Entries.Skip(before).ToList();
        Assert.Equal(["other.click", "load.click"], seen.Take(2));
        // The rest of the entries belong to the old scene's end and the new scene's build, and
        // none of the late input may appear among them.
        Assert.DoesNotContain("other.click", seen.Skip(2));
        Assert.Equal("table", World.Scenes.ActiveSceneName);
        // The next frame's input reaches the new scene as ever.
        var next = Scene.ButtonBox(World, "next", new Vector2(50f, 50f), _journal);
        next.Shortcut = Key.O;
        _host.PressKey(Key.O);
        _host.RunFrames(1);
        Assert.Contains("next.click", _journal.Entries);
    }

    [Fact]
    public void During_a_build_creation_steps_wait_for_the_builder_then_starts_follow()
    {
        _host.LoadScene("menu");

        // Awake steps wait until the builder has returned and then run in the order the components
        // were added, child first. Starts follow in tree order, top first.
        Assert.Equal(
            ["build menu", "menu-child.awake", "menu-top.awake", "sees child: True", "menu-top.start", "menu-child.start"],
            _journal.Entries);
        Assert.Equal("menu", World.Scenes.ActiveSceneName);
        Assert.Equal(1, World.Scenes.LoadCount);
    }

    [Fact]
    public void A_load_is_carried_out_at_the_end_of_the_frame_and_replaces_everything_in_the_scene()
    {
        _host.LoadScene("menu");
        var menu = _built[^1];
        var stray = World.CreateNode("stray");
        var strayProbe = stray.AddProbe("stray", _journal);
        var banner = World.CreateNode("banner", World.OverlayRoot);
        var bannerProbe = banner.AddProbe("banner", _journal);
        // Templates belong to the scene too: the load removes this one, although it has no probe
        // to report it.
        var template = World.CreateTemplate("card");
        var sceneNames = new List<string>();
        // The loader sits under the overlay root, so the load it asks for doesn't destroy it. It
        // has no journal, so it adds nothing to the entries compared below.
        World.CreateNode("loader", World.OverlayRoot).AddComponent(new Probe
        {
            WhenUpdate = p =>
            {
                // The first update falls into the frame that is run before the journal is cleared,
                // so the load is asked for in the second, recorded frame.
                if (p.Updates == 2)
                {
                    World.Scenes.LoadScene("table");
                    // Read straight after the request, the name must still be the old scene's,
                    // because nothing is replaced before the frame ends.
                    sceneNames.Add(World.Scenes.ActiveSceneName);
                }
            },
        });
        _host.RunFrames(1);
        _journal.Clear();

        _host.RunFrames(1);

        Assert.Equal(["menu"], sceneNames);
        Assert.Equal("table", World.Scenes.ActiveSceneName);
        Assert.Equal(2, World.Scenes.LoadCount);
        // The updates of the frame are completed first, the overlay's included. Then the old scene
        // is destroyed in tree order, and the new one is built, awakened and started in the same
        // frame, but gets no update yet.
        Assert.Equal(
            ["menu-top.update", "menu-child.update", "stray.update", "banner.update",
             "menu-top.destroy", "menu-child.destroy", "stray.destroy",
             "build table", "table-child.awake", "table-top.awake", "sees child: True", "table-top.start", "table-child.start"],
            _journal.Entries);
        Assert.False(menu.IsPresent());
        Assert.False(stray.IsPresent());
        Assert.False(strayProbe.IsPresent());
        Assert.False(template.IsPresent());
        Assert.True(banner.IsPresent());
        Assert.True(bannerProbe.IsPresent());
        // The stray node was made outside the builder and is gone as well; only the new top is
        // left under the scene root.
        Assert.Equal([_built[^1]], World.SceneRoot.Children);
        Assert.Null(World.Find("menu-top"));
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_it_afresh()
    {
        _host.LoadScene("menu");
        var first = _built[^1];

        World.Scenes.LoadScene("menu");
        _host.RunFrames(1);

        // Asking for the scene that is already active is not skipped: the old nodes go, once, and
        // new ones take their place.
        Assert.False(first.IsPresent());
        Assert.True(_built[^1].IsPresent());
        Assert.NotSame(first, _built[^1]);
        Assert.Equal(1, _journal.CountOf("menu-top.destroy"));
        Assert.Single(World.SceneRoot.Children);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        _host.LoadScene("menu");

        // The name is checked before anything is torn down, so a wrong one leaves the running
        // scene whole.
        World.Scenes.LoadScene("nowhere");
        _host.RunFrames(1);

        Assert.Single(_host.Log.Lines);
        Assert.Contains("nowhere", _host.Log.Lines[0], StringComparison.Ordinal);
        Assert.Equal("menu", World.Scenes.ActiveSceneName);
        Assert.True(_built[^1].IsPresent());
    }

    [Fact]
    public void An_unknown_scene_loaded_at_once_is_logged_too_and_the_scene_stays()
    {
        _host.LoadScene("menu");

        _host.LoadScene("nowhere");

        Assert.Single(_host.Log.Lines);
        Assert.Equal("menu", World.Scenes.ActiveSceneName);
        // A failed load doesn't count; the 1 comes from the menu.
        Assert.Equal(1, World.Scenes.LoadCount);
        Assert.True(_built[^1].IsPresent());
    }

    [Fact]
    public void A_press_held_across_a_load_clicks_nothing_afterwards()
    {
        _host.LoadScene("menu");
        // The builder makes the same button at the same spot on both loads, so a press carried
        // over to the new scene would show up as "ok.click".
        World.Scenes.Register("buttons", w => Scene.ButtonBox(w, "ok", new Vector2(50f, 50f), _journal));
        _host.LoadScene("buttons");
        _host.PointerPress(new Vector2(50f, 50f));
        _host.RunFrames(1);

        World.Scenes.LoadScene("buttons");
        _host.RunFrames(1);
        // The release lands on the new button, which never got the press, so it completes no click
        // but must still leave the pointer as not held.
        _host.PointerRelease(new Vector2(50f, 50f));
        _host.RunFrames(1);

        Assert.DoesNotContain("ok.click", _journal.Entries);
        Assert.False(World.Events.PointerHeld);
    }
}
