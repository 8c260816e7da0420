/*
 * Checks where a hand card lands when it is dragged and dropped outside a trick. Each test notes
 * the views before the drag, moves one with the headless pointer, and compares the hand's children
 * with an order written in terms of the old indices. Targets are worked out from the positions
 * before the drag, because the row moves once a card is lifted. AssertLaidOutInOrder then confirms
 * that the screen positions follow the new child order.
 */
using System.Globalization;
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Cards;

public class HandDraggingTests
{
    // Targets: "x:1800" a canvas x, "at:5" exactly the x of view 5, "mid:4" halfway between views 4 and 5.
    [Theory]
    [InlineData(0, "x:1800", 0f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 0 })]
    [InlineData(12, "x:100", 0f, new[] { 12, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(3, "mid:4", 0f, new[] { 0, 1, 2, 4, 3, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(5, "mid:3", 0f, new[] { 0, 1, 2, 3, 5, 4, 6, 7, 8, 9, 10, 11, 12 })]
    // Level with a view is not left of it, whichever side the drag comes from.
    [InlineData(0, "at:5", 0f, new[] { 1, 2, 3, 4, 5, 0, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(12, "at:5", 0f, new[] { 0, 1, 2, 3, 4, 5, 12, 6, 7, 8, 9, 10, 11 })]
    // Only x counts: the same drags far above or below the hand give the same orders.
    [InlineData(3, "mid:4", -600f, new[] { 0, 1, 2, 4, 3, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(0, "at:5", -300f, new[] { 1, 2, 3, 4, 5, 0, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(12, "x:100", 90f, new[] { 12, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    public void A_dropped_view_lands_where_the_pointer_left_it(int dragged, string target, float dy, int[] order)
    {
        var table = new TableFixture(seed: 6);
        var views = ManualHand.Views(table);
        var to = new Vector2(TargetX(views, target), table.Hand.Position.Y + dy);

        table.Host.Drag(views[dragged], to);

        // Each entry in order is an index from before the drag. Dragging view 3 to mid:4 puts it
        // between views 4 and 5, so the row reads 0, 1, 2, 4, 3, 5 and so on.
        Assert.Equal(order.Select(i => views[i]), table.Hand.Children);
        AssertLaidOutInOrder(table);
    }

    [Fact]
    public void A_drag_that_ends_where_it_began_changes_nothing()
    {
        var table = new TableFixture(seed: 6);
        var views = ManualHand.Views(table);
        var start = HeadlessHost.CentreOf(views[7]);

        // Well past the threshold, not past a neighbour, then back.
        HandDrag.Hold(table.Host, views[7], start + new Vector2(40f, -200f));
        // Without this, a press that never became a drag would also leave the order unchanged and
        // pass.
        Assert.True(views[7].GetComponent<Draggable>()!.IsDragging);
        table.Host.PointerMove(start);
        table.Host.RunFrames(1);
        table.Host.PointerRelease(start);
        table.Host.RunFrames(1);

        Assert.Equal(views, table.Hand.Children);
        AssertLaidOutInOrder(table);
    }

    [Fact]
    public void During_a_drag_a_placeholder_holds_the_gap_and_the_ad_countdown_knows()
    {
        var table = new TableFixture(seed: 6);
        var views = ManualHand.Views(table);
        var hand = table.Hand;
        var countdown = table.World.FindWithTag("MainCamera")!.GetComponent<GoogleMobileAdsDemoScript>()!;
        var dragged = views[2];
        Assert.False(countdown.isDragging);

        HandDrag.Hold(table.Host, dragged, new Vector2(TargetX(views, "mid:8"), hand.Position.Y - 150f));

        Assert.True(countdown.isDragging);
        Assert.True(dragged.GetComponent<Draggable>()!.IsDragging);
        // The lifted view moves up to the hand's parent, and the placeholder takes its slot, so
        // the hand still counts 13 children.
        Assert.Same(hand.Parent, dragged.Parent);
        Assert.Equal(13, hand.ChildCount);
        var gap = Assert.Single(hand.Children, v => v.GetComponent<CardDisplay>() is null);
        // Views 0, 1 and 3 to 8 lie left of the pointer. That is eight views, so the gap has index
        // 8, and the dropped card must take the same index.
        Assert.Equal(8, gap.SiblingIndex);
        // The gap is as wide as the card it stands for, so the row keeps its total width during
        // the drag.
        Assert.Equal(dragged.GetComponent<LayoutElement>()!.PreferredWidth, gap.Size.X);

        // Released at another height than the hold but at the same x, which must not move the
        // landing place.
        table.Host.PointerRelease(new Vector2(TargetX(views, "mid:8"), hand.Position.Y));
        table.Host.RunFrames(1);

        Assert.False(countdown.isDragging);
        Assert.False(dragged.GetComponent<Draggable>()!.IsDragging);
        Assert.Equal(13, hand.ChildCount);
        Assert.All(hand.Children, v => Assert.NotNull(v.GetComponent<CardDisplay>()));
        Assert.Equal(8, dragged.SiblingIndex);
        AssertLaidOutInOrder(table);
    }

    /// <summary>
    /// Turns a target into a canvas x from the views' current positions, so call it before the drag
    /// moves them. The mid form also reads the next view and therefore accepts 0 to 11 in a hand of
    /// 13.
    /// </summary>
    private static float TargetX(List<SceneNode> views, string target) => target.Split(':') switch
    {
        ["x", var x] => float.Parse(x, CultureInfo.InvariantCulture),
        ["at", var j] => views[int.Parse(j, CultureInfo.InvariantCulture)].Position.X,
        ["mid", var j] => (views[int.Parse(j, CultureInfo.InvariantCulture)].Position.X
            + views[int.Parse(j, CultureInfo.InvariantCulture) + 1].Position.X) / 2f,
        _ => throw new ArgumentException($"Unknown target '{target}'.", nameof(target)),
    };

    // The row layout has placed every view by its new index, at the hand's height.
    private static void AssertLaidOutInOrder(TableFixture table)
    {
        var xs = table.Hand.Children.Select(v => v.Position.X).ToList();
        // Pairs each view with its right neighbour, 12 pairs for 13 views; the strict comparison
        // also rejects two views at the same x.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} is not left of {pair.Second}"));
        Assert.All(table.Hand.Children, v => Assert.Equal(table.Hand.Position.Y, v.Position.Y, 0.01f));
    }
}
