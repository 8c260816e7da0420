/*
 * Checks the node tree of a world that is driven directly, without a host or frames: placement
 * through parents, reparenting, sibling order, activity, component lookup and searches by name or
 * tag. Screen y grows downwards and positive angles turn counter-clockwise, so a quarter turn
 * takes +x to -y. The expected positions are worked out by hand from the local values and compared
 * with a small tolerance. Top-level nodes report a null parent but are ordered among themselves
 * like other siblings.
 */
using System.Numerics;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class SceneGraphTests
{
    private const float Eps = 1e-3f;

    private readonly GameWorld _world = new();

    /// <summary>
    /// The tolerance applies to the distance between the points, because angles bring in rounding
    /// that an exact comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Fifth row: (10,0) scaled by 3 is (30,0), turned by 90 it is (0,-30), and moved by (100,100)
    /// it is (100,70). Last row: (10,-20) halves to (5,-10), turns by 180 to (-5,10) and lands on
    /// (95,110). Another order of the steps would give other results.
    /// </summary>
    [Theory]
    // parent position, parent angle, parent scale, child local -> child world
    [InlineData(100f, 50f, 0f, 1f, 10f, 0f, 110f, 50f)]
    [InlineData(0f, 0f, 0f, 2f, 10f, 5f, 20f, 10f)]
    // Counter-clockwise on a y-down screen: +x turns to -y (up).
    [InlineData(0f, 0f, 90f, 1f, 10f, 0f, 0f, -10f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 10f, 10f, 0f)]
    // Scale, then rotate, then translate.
    [InlineData(100f, 100f, 90f, 3f, 10f, 0f, 100f, 70f)]
    [InlineData(100f, 100f, 180f, 0.5f, 10f, -20f, 95f, 110f)]
    public void World_position_goes_through_the_parent_transform(
        float px, float py, float angle, float scale, float lx, float ly, float wx, float wy)
    {
        var parent = _world.CreateNode("parent");
        parent.LocalPosition = new Vector3(px, py, 1f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, angle);
        parent.LocalScale = new Vector3(scale, scale, 1f);
        var child = _world.CreateNode("child", parent);
        child.LocalPosition = new Vector3(lx, ly, 2f);

        // Depth goes through the same path: 1 from the parent plus 2 from the child.
        Near(new Vector3(wx, wy, 3f), child.Position);

        // Setting the world position has to run the parent transform backwards to find the local
        // one; reading it back checks that the two directions agree.
        child.Position = new Vector3(7f, 8f, 9f);
        Near(new Vector3(7f, 8f, 9f), child.Position);
    }

    [Fact]
    public void World_angle_and_scale_add_up_over_two_levels()
    {
        var a = _world.CreateNode("a");
        a.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        a.LocalScale = new Vector3(2f, 3f, 1f);
        var b = _world.CreateNode("b", a);
        b.LocalEulerAngles = new Vector3(0f, 0f, 15f);
        b.LocalScale = new Vector3(0.5f, 2f, 1f);
        var c = _world.CreateNode("c", b);
        c.LocalPosition = new Vector3(10f, 0f, 0f);

        Assert.Equal(45f, b.WorldAngle, 3);
        // World scale is the product per axis, 2 * 0.5 and 3 * 2, and takes no account of the turn
        // between the levels.
        Near(new Vector3(1f, 6f, 1f), b.LossyScale);
        // (10,0) scaled by b (5,0), turned 15° ccw, scaled by a, turned 30° ccw.
        var viaB = new Vector2(5f * MathF.Cos(Rad(15)), -5f * MathF.Sin(Rad(15)));
        // The uneven scale of a is applied after b's turn, so the position can't be had from the
        // summed angle and the multiplied scale. The steps give about (4.83,-1.29), then
        // (9.66,-3.88), then (6.42,-8.19).
        var scaled = new Vector2(viaB.X * 2f, viaB.Y * 3f);
        var expected = new Vector2(
            (scaled.X * MathF.Cos(Rad(30))) + (scaled.Y * MathF.Sin(Rad(30))),
            (-scaled.X * MathF.Sin(Rad(30))) + (scaled.Y * MathF.Cos(Rad(30))));
        Near(new Vector3(expected, 0f), c.Position);
    }

    /// <summary>
    /// The angles of nodes are in degrees, while MathF works in radians.
    /// </summary>
    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    [Fact]
    public void SetParent_keeping_placement_leaves_the_node_where_it_is_on_screen()
    {
        var parent = _world.CreateNode("parent");
        parent.LocalPosition = new Vector3(200f, 100f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var node = _world.CreateNode("node");
        node.LocalPosition = new Vector3(250f, 80f, 0f);
        node.LocalEulerAngles = new Vector3(0f, 0f, 120f);
        node.LocalScale = new Vector3(4f, 1f, 1f);

        // The new local values must undo the parent: angle 120 - 90 = 30, scale (4,1) / 2 =
        // (2,0.5). The offset from the parent is (50,-20), which the parent's turn and scale give
        // for a local position of (10,25).
        node.SetParent(parent, keepWorldPlacement: true);

        Assert.Same(parent, node.Parent);
        Near(new Vector3(250f, 80f, 0f), node.Position);
        Assert.Equal(120f, node.WorldAngle, 3);
        Assert.Equal(30f, node.LocalEulerAngles.Z, 3);
        Near(new Vector3(4f, 1f, 1f), node.LossyScale);
        Near(new Vector3(2f, 0.5f, 1f), node.LocalScale);

        // With no parent left, local and world placement are the same, so the local values must
        // take over the world ones.
        node.SetParent(null, keepWorldPlacement: true);

        Assert.Null(node.Parent);
        Near(new Vector3(250f, 80f, 0f), node.Position);
        Near(new Vector3(250f, 80f, 0f), node.LocalPosition);
        Assert.Equal(120f, node.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void SetParent_without_keeping_placement_keeps_the_local_values()
    {
        var parent = _world.CreateNode("parent");
        parent.LocalPosition = new Vector3(200f, 100f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var node = _world.CreateNode("node");
        node.LocalPosition = new Vector3(10f, 20f, 0f);
        node.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        // The node jumps on screen: the same local (10,20) now means 200 + 10 * 2 = 220 and 100 +
        // 20 * 2 = 140.
        node.SetParent(parent, keepWorldPlacement: false);

        Near(new Vector3(10f, 20f, 0f), node.LocalPosition);
        Near(new Vector3(220f, 140f, 0f), node.Position);
        Assert.Equal(45f, node.LocalEulerAngles.Z, 3);
        Near(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void SetParent_moves_between_child_lists_and_refuses_a_loop()
    {
        var a = _world.CreateNode("a");
        var b = _world.CreateNode("b");
        var child = _world.CreateNode("child", a);

        child.SetParent(b);

        Assert.Equal(0, a.ChildCount);
        Assert.Equal([child], b.Children);
        Assert.Same(child, b.GetChild(0));
        Assert.True(child.IsDescendantOf(b));
        Assert.False(child.IsDescendantOf(a));
        // b is the parent of child, so this would close a loop, and walks up or down the tree
        // would never end. A node under itself is the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => b.SetParent(b));
    }

    /// <summary>
    /// The index is the place the node has after the move: from a,b,c,x, index 2 gives a,b,x,c.
    /// Values outside the list are clamped, so 99 means last and -5 means first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "x,a,b,c")]
    [InlineData(3, 2, "a,b,x,c")]
    [InlineData(3, 3, "a,b,c,x")]
    [InlineData(1, 99, "a,b,c,x")]
    [InlineData(3, 1, "a,x,b,c")]
    [InlineData(0, -5, "x,a,b,c")]
    public void SiblingIndex_moves_the_node_and_past_the_end_puts_it_last(int start, int index, string order)
    {
        var parent = _world.CreateNode("parent");
        var names = new List<string> { "a", "b", "c" };
        // Nodes are appended in the order they are created, so the place in this list becomes the
        // starting index.
        names.Insert(start, "x");
        var nodes = names.Select(n => _world.CreateNode(n, parent)).ToList();
        var x = nodes.Single(n => n.Name == "x");
        Assert.Equal(start, x.SiblingIndex);

        x.SiblingIndex = index;

        Assert.Equal(order, string.Join(",", parent.Children.Select(c => c.Name)));
        // The getter must give the real place and not the number that was set, for example 3 after
        // setting 99.
        Assert.Equal(parent.Children.ToList().IndexOf(x), x.SiblingIndex);
    }

    [Fact]
    public void Top_level_nodes_have_sibling_indices_too()
    {
        var a = _world.CreateNode("a");
        var b = _world.CreateNode("b");

        Assert.Null(a.Parent);
        Assert.Equal((0, 1), (a.SiblingIndex, b.SiblingIndex));

        // Moving b to the front pushes a back by one, so indices stay without gaps or repeats.
        b.SiblingIndex = 0;

        Assert.Equal((1, 0), (a.SiblingIndex, b.SiblingIndex));
    }

    [Fact]
    public void Active_in_hierarchy_needs_every_ancestor_active()
    {
        var top = _world.CreateNode("top");
        var mid = _world.CreateNode("mid", top);
        var leaf = _world.CreateNode("leaf", mid);

        mid.SetActive(false);

        // Hiding mid leaves leaf's own flag alone, which is why leaf comes back by itself once mid
        // is shown again.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(top.ActiveInHierarchy);

        mid.SetActive(true);

        Assert.True(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void Components_are_found_by_type_here_and_up_the_tree()
    {
        var top = _world.CreateNode("top");
        var leaf = _world.CreateNode("leaf", top);
        var button = top.AddComponent<Button>();
        var raw = leaf.AddComponent<RawImage>();

        // A lookup by a base type finds the derived component, so asking for Image gives the
        // RawImage.
        Assert.Same(raw, leaf.GetComponent<Image>());
        Assert.Same(raw, leaf.GetComponent<RawImage>());
        // GetComponent looks only at the node itself; GetComponentInParent is the one that climbs.
        Assert.Null(leaf.GetComponent<Button>());
        Assert.Same(button, leaf.GetComponentInParent<Button>());
        Assert.Same(leaf, raw.Node);
        Assert.Same(_world, raw.World);
        Assert.Equal([raw], leaf.Components);
    }

    [Fact]
    public void Find_and_FindWithTag_see_active_nodes_only()
    {
        var top = _world.CreateNode("top");
        var hidden = _world.CreateNode("card", top);
        hidden.Tag = "Card";
        top.SetActive(false);
        var shown = _world.CreateNode("card");
        var overlay = _world.CreateNode("banner", _world.OverlayRoot);
        overlay.Tag = "Ad";

        // The hidden card was created first and sits earlier in the tree, but its inactive parent
        // keeps it out, so the search goes on to the later one.
        Assert.Same(shown, _world.Find("card"));
        Assert.Null(_world.FindWithTag("Card"));
        // The search covers the overlay root as well as the scene.
        Assert.Same(overlay, _world.FindWithTag("Ad"));
        Assert.Same(overlay, _world.Find("banner"));
        Assert.Null(_world.Find("top"));
        Assert.Equal("Untagged", shown.Tag);

        top.SetActive(true);

        Assert.Same(hidden, _world.FindWithTag("Card"));
        // Two active nodes now share the name, and the one earlier in the tree wins.
        Assert.Same(hidden, _world.Find("card"));
    }

    [Fact]
    public void A_promised_component_or_parent_is_given_and_a_missing_one_names_the_node()
    {
        var panel = _world.CreateNode("Panel");
        var body = _world.CreateNode("Body", panel);
        var probe = body.AddComponent(new Probe());

        Assert.Same(probe, body.Required<Probe>());
        Assert.Same(panel, body.RequiredParent);
        // The message has to name the node, so that a wrongly built scene can be traced from the
        // exception alone.
        Assert.Contains("Panel has no Probe", Assert.Throws<InvalidOperationException>(() => panel.Required<Probe>()).Message, StringComparison.Ordinal);
        Assert.Contains("Panel has no parent", Assert.Throws<InvalidOperationException>(() => panel.RequiredParent).Message, StringComparison.Ordinal);
    }
}
