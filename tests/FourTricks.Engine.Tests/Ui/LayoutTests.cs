/*
 * Checks how RowLayout places and sizes the children of a row, and how LayoutElement and the
 * AnimateLayout option change the result. The tests build nodes in a headless world, run frames so
 * that layout happens, then read LocalPosition and Size. Positions are child centres measured from
 * the middle of the row, so a lone child sits at 0. Changes made to nodes between frames are
 * expected to show after the next RunFrames call.
 */
using System.Numerics;

namespace FourTricks.Engine.Tests;

public class LayoutTests
{
    private readonly HeadlessHost _host = new();

    private GameWorld World => _host.World;

    private SceneNode Row(float width, float spacing, float height = 100f)
    {
        var row = World.CreateNode("row");
        row.Size = new Vector2(width, height);
        row.AddComponent(new RowLayout { Spacing = spacing });
        return row;
    }

    /// <summary>
    /// X and Y start at 999 so that a child the layout failed to place would stand out, while Z
    /// holds the index and must survive untouched. ToList creates the nodes once; a lazy query
    /// would create them again on each enumeration.
    /// </summary>
    private List<SceneNode> Children(SceneNode row, params float[] widths) =>
        widths.Select((w, i) =>
        {
            var child = World.CreateNode($"c{i}", row);
            child.Size = new Vector2(w, 40f);
            child.LocalPosition = new Vector3(999f, 999f, i);
            return child;
        }).ToList();

    /// <summary>
    /// Centres follow from the total width: 50 and 150 without spacing make 200, so the row starts
    /// at -100 and the centres are -75 and 25. At width 250, three children of 100 leave (250 -
    /// 300) / 2 = -25 as spacing, so the centres step by 75. A row of width 0 does not squeeze its
    /// children, and a single child wider than the row just stays centred, having no gap to shrink.
    /// </summary>
    [Theory]
    // row width, spacing, child widths -> child centres
    [InlineData(0f, 10f, new[] { 100f, 100f }, new[] { -55f, 55f })]
    [InlineData(1000f, 10f, new[] { 100f, 100f, 100f }, new[] { -110f, 0f, 110f })]
    [InlineData(1000f, 0f, new[] { 50f, 150f }, new[] { -75f, 25f })]
    // Too wide: the spacing shrinks (here below zero, so they overlap) to fill the row exactly.
    [InlineData(250f, 10f, new[] { 100f, 100f, 100f }, new[] { -75f, 0f, 75f })]
    [InlineData(320f, 20f, new[] { 100f, 100f, 100f }, new[] { -110f, 0f, 110f })]
    [InlineData(50f, 10f, new[] { 100f }, new[] { 0f })]
    public void Children_sit_side_by_side_centred_in_sibling_order(float width, float spacing, float[] widths, float[] centres)
    {
        var row = Row(width, spacing);
        var children = Children(row, widths);

        _host.RunFrames(1);

        Assert.Equal(centres, children.Select(c => c.LocalPosition.X));
        Assert.All(children, c => Assert.Equal(0f, c.LocalPosition.Y));
        Assert.Equal(Enumerable.Range(0, widths.Length).Select(i => (float)i), children.Select(c => c.LocalPosition.Z));
        Assert.Equal(widths, children.Select(c => c.Size.X));
    }

    [Fact]
    public void Reordering_and_hiding_children_rearranges_the_row_next_frame()
    {
        var row = Row(1000f, 0f);
        var children = Children(row, 100f, 100f, 100f);
        var (a, b, c) = (children[0], children[1], children[2]);
        _host.RunFrames(1);

        // With b hidden, c and a make a 200 wide row in the new sibling order, hence -50 and 50.
        c.SiblingIndex = 0;
        b.SetActive(false);
        _host.RunFrames(1);

        Assert.Equal((-50f, 50f), (c.LocalPosition.X, a.LocalPosition.X));
        Assert.True(a.LocalPosition.X > c.LocalPosition.X);
    }

    [Fact]
    public void A_child_going_away_at_the_end_of_the_frame_takes_no_room()
    {
        var row = Row(1000f, 0f);
        var children = Children(row, 100f, 100f);

        // The layout must skip a child already marked for destruction; were it still counted, the
        // other would land at 50 instead of 0.
        children[0].Destroy();
        _host.RunFrames(1);

        Assert.Equal(0f, children[1].LocalPosition.X);
    }

    [Fact]
    public void Layout_elements_size_the_children_and_share_out_spare_width()
    {
        var row = Row(600f, 0f, height: 80f);
        var fixedChild = World.CreateNode("fixed", row);
        fixedChild.AddComponent(new LayoutElement { PreferredWidth = 100f, PreferredHeight = 30f });
        var one = World.CreateNode("one", row);
        one.AddComponent(new LayoutElement { PreferredWidth = 50f, PreferredHeight = 30f, FlexibleWidth = 1f });
        var three = World.CreateNode("three", row);
        three.AddComponent(new LayoutElement { PreferredWidth = 50f, FlexibleWidth = 3f, FlexibleHeight = 1f });

        // Preferred widths 100 + 50 + 50 leave 400 of 600, so the flexible children grow by 100
        // and 300 to 150 and 350. From the left edge at -300 the centres become -250, -125 and
        // 125. Only the child with FlexibleHeight takes the row's full height of 80; the others
        // keep their preferred 30.
        _host.RunFrames(1);

        // 400 spare units go 1:3.
        Assert.Equal(new Vector2(100f, 30f), fixedChild.Size);
        Assert.Equal(new Vector2(150f, 30f), one.Size);
        Assert.Equal(new Vector2(350f, 80f), three.Size);
        Assert.Equal([-250f, -125f, 125f], new[] { fixedChild, one, three }.Select(n => n.LocalPosition.X));
    }

    [Fact]
    public void A_scene_is_laid_out_before_its_first_frame()
    {
        World.Scenes.Register("hand", w =>
        {
            var row = w.CreateNode("row");
            row.AddComponent(new RowLayout { Spacing = 10f });
            w.CreateNode("a", row).Size = new Vector2(100f, 10f);
            w.CreateNode("b", row).Size = new Vector2(100f, 10f);
        });

        // No frame is run here, so loading the scene must lay it out by itself. The row is 100 +
        // 10 + 100 = 210 wide, which puts b at -105 + 110 + 50 = 55.
        _host.LoadScene("hand");

        Assert.Equal(55f, World.Find("b")!.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Where_layout_is_animated_a_moved_child_glides_and_a_new_one_appears_in_place(bool animate)
    {
        var host = new HeadlessHost(new WorldOptions { AnimateLayout = animate });
        var row = host.World.CreateNode("row");
        row.Size = new Vector2(1000f, 100f);
        row.AddComponent(new RowLayout { Spacing = 0f, SlideRate = 10f });
        var a = host.World.CreateNode("a", row);
        var b = host.World.CreateNode("b", row);
        a.Size = b.Size = new Vector2(100f, 40f);
        // The first layout puts both children straight into place in either mode; only a later
        // move may glide.
        host.RunFrames(1, 0.1f);
        Assert.Equal(new[] { -50f, 50f }, new[] { a.LocalPosition.X, b.LocalPosition.X });

        b.SiblingIndex = 0;
        host.RunFrames(1, 0.1f);
        // After the swap a heads from -50 to 50. One frame later it is still short of 50 when
        // animated and exactly there when not; thirty more frames must end on the exact target in
        // both modes.
        Assert.Equal(animate, a.LocalPosition.X < 50f);
        host.RunFrames(30, 0.1f);
        Assert.Equal(new[] { 50f, -50f }, new[] { a.LocalPosition.X, b.LocalPosition.X });
    }
}
