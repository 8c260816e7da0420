/*
 * Checks the headless host that the other engine tests stand on: how it steps frames, feeds input,
 * exposes its devices and draws. Frame time is fixed at 0.125 s, so frame counts and game time can
 * be worked out exactly and compared with the world's clock.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class HeadlessHostTests
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.125f };

    private GameWorld World => _host.World;

    /// <summary>
    /// The frame count is rounded up: 1.1 / 0.125 = 8.8 gives 9 frames. A frame time passed in
    /// replaces the host's own, so 0.5 / 0.25 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 8)]
    [InlineData(1.1f, null, 9)]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0f, null, 0)]
    public void RunSeconds_runs_enough_frames_to_cover_the_time(float seconds, float? frameTime, int frames)
    {
        _host.RunSeconds(seconds, frameTime);

        Assert.Equal(frames, World.Time.FrameCount);
        Assert.True(World.Time.Time >= seconds - 1e-6);
    }

    [Fact]
    public void RunFrames_steps_with_the_given_frame_time()
    {
        _host.RunFrames(3);
        _host.RunFrames(2, 0.25f);

        Assert.Equal(5, World.Time.FrameCount);
        // 3 x 0.125 + 2 x 0.25 = 0.875; the given frame time also becomes the last DeltaTime.
        Assert.Equal(0.875, World.Time.Time, 6);
        Assert.Equal(0.25f, World.Time.DeltaTime);
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds_or_gives_up()
    {
        Assert.True(_host.RunUntil(() => World.Time.FrameCount == 4, maxFrames: 10));
        Assert.Equal(4, World.Time.FrameCount);

        // The condition is tested before the first frame, so one that already holds runs none.
        Assert.True(_host.RunUntil(() => true, maxFrames: 10));
        Assert.Equal(4, World.Time.FrameCount);

        Assert.False(_host.RunUntil(() => false, maxFrames: 5));
        // Giving up uses all 5 allowed frames: 4 + 5 = 9.
        Assert.Equal(9, World.Time.FrameCount);
    }

    [Fact]
    public void Click_and_PressKey_reach_buttons_through_the_event_system()
    {
        var journal = new Journal();
        var ok = Scene.ButtonBox(World, "ok", new Vector2(300f, 300f), journal);
        // Scaling this button and nesting the other make the host work out a node's centre on the
        // canvas; its local position alone would miss the nested one.
        ok.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ok.Shortcut = Key.Enter;
        var parent = World.CreateNode("parent");
        parent.LocalPosition = new Vector3(500f, 100f, 0f);
        Scene.ButtonBox(World, "nested", new Vector2(20f, 30f), journal, parent);

        _host.Click(ok.Node);
        _host.Click(parent.GetChild(0));
        _host.PressKey(Key.Enter);
        _host.RunFrames(1);

        Assert.Equal(["ok.click", "nested.click", "ok.click"], journal.Entries);
        // The parent's position plus the child's: 500 + 20 and 100 + 30.
        Assert.Equal(new Vector2(520f, 130f), HeadlessHost.CentreOf(parent.GetChild(0)));
    }

    [Fact]
    public void The_host_shares_its_log_sound_and_application_with_the_world()
    {
        World.Log.Write("hello");
        World.Application.OpenLink("about:blank");
        World.Application.Quit();

        Assert.Equal(["hello"], _host.Log.Lines);
        Assert.Equal(["about:blank"], _host.Application.OpenedLinks);
        Assert.True(_host.Application.QuitRequested);
        Assert.Same(_host.Sound, World.Sound.Device);
    }

    [Fact]
    public void An_unchanged_world_draws_the_same_picture_and_any_change_shows()
    {
        var card = Scene.Box(World, "card", new Vector2(100f, 100f), new Vector2(80f, 120f));
        World.CreateNode("label", card).AddComponent(new Text { Content = "7" });
        _host.RunFrames(1);
        var before = new DrawList();
        // A copy is kept so that later drawing cannot change the picture compared against.
        before.CopyFrom(_host.Draw());
        _host.RunFrames(3);

        // One entry for the card's image and one for the label's text.
        Assert.Equal(2, before.Count);
        Assert.True(before.SameAs(_host.Draw()));

        var changes = new List<Action>
        {
            () => card.LocalPosition += new Vector3(1f, 0f, 0f),
            () => card.LocalEulerAngles = new Vector3(0f, 0f, 5f),
            () => card.GetChild(0).GetComponent<Text>()!.Content = "8",
            () => card.GetComponent<Image>()!.Color = new Rgba(1, 2, 3),
            () => card.GetChild(0).SetActive(false),
        };
        foreach (var change in changes)
        {
            change();

            Assert.False(before.SameAs(_host.Draw()));
            // The changes add up, so the snapshot is renewed each time and every change is
            // compared with the picture just before it.
            before.CopyFrom(_host.Draw());
        }
    }
}
