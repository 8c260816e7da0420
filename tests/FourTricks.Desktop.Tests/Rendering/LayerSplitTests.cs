/*
 * Tests the splitting of a picture into a still layer, which can be kept between frames, and the
 * commands that move and are drawn over it. Plan compares each picture with what it was given
 * before, so one LayerSplit must see the frames in order and its answer depends on the calls made
 * earlier. The first test feeds it the frames of a played trick; the others use small hand-made
 * pictures and check the bounds that the overlap test relies on.
 */
using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class LayerSplitTests
{
    // Every changed frame of a deal and a trick of automatic play, as the window would draw them.
    private static IEnumerable<DrawList> TrickFrames()
    {
        var host = HeadlessTable.Run(seed: 1, frames: 5);
        host.PressKey(Key.Enter);
        host.PressKey(Key.A);
        var last = new DrawList();
        for (var frame = 0; frame < 480; frame++)
        {
            host.RunFrames(1);
            var list = host.Draw();
            if (!list.SameAs(last))
            {
                last.CopyFrom(list);
                // The same DrawList is handed out each time and overwritten by the next step, so a
                // caller must finish with it, or copy it, before moving on.
                yield return last;
            }
        }
    }

    [Fact]
    public void Layer_and_movers_give_back_the_whole_list_in_order_and_no_still_command_covers_a_mover()
    {
        var split = new LayerSplit();
        var plans = new Dictionary<LayerPlan, int>();
        foreach (var list in TrickFrames())
        {
            var commands = list.Commands;
            var plan = split.Plan(commands);
            plans[plan] = plans.GetValueOrDefault(plan) + 1;
            // A picture drawn whole has no layer, so there is no split to check.
            if (plan == LayerPlan.Whole)
            {
                continue;
            }
            var moving = split.Moving.ToHashSet();
            var still = Enumerable.Range(0, commands.Count).Where(i => !moving.Contains(i)).Select(i => commands[i]).ToList();
            Assert.Equal(still, split.Still);
            for (var i = 0; i < commands.Count; i++)
            {
                if (moving.Contains(i))
                {
                    continue;
                }
                // The layer is painted first and the movers on top. A still command that came
                // after a mover in the list would therefore end up beneath it, which is harmless
                // just when the two do not overlap.
                foreach (var m in split.Moving.Where(m => m < i))
                {
                    Assert.False(Overlap(commands[m], commands[i]), $"still command {i} is drawn in the layer under mover {m}");
                }
            }
        }
        // The point of it: most frames of a trick reuse the layer.
        Assert.True(plans.GetValueOrDefault(LayerPlan.Reuse) > 3 * (plans.GetValueOrDefault(LayerPlan.Rebuild) + plans.GetValueOrDefault(LayerPlan.Whole)),
            string.Join(", ", plans.Select(p => $"{p.Key} {p.Value}")));
    }

    [Fact]
    public void A_new_picture_is_drawn_whole_and_an_unchanged_one_is_layered_with_nothing_moving()
    {
        var split = new LayerSplit();
        DrawCommand[] first = [Rect(0, 0), Rect(300, 0), Rect(600, 0)];
        // The same picture three times gives three answers: Whole when new, Rebuild once it has
        // repeated, and Reuse when the layer is there.
        Assert.Equal(LayerPlan.Whole, split.Plan(first));
        Assert.Equal(LayerPlan.Rebuild, split.Plan(first));
        Assert.Empty(split.Moving);
        Assert.Equal(LayerPlan.Reuse, split.Plan(first));

        // The last one moves: the layer keeps the other two.
        DrawCommand[] moved = [Rect(0, 0), Rect(300, 0), Rect(620, 0)];
        Assert.Equal(LayerPlan.Rebuild, split.Plan(moved));
        Assert.Equal([2], split.Moving);

        // The first one moves under the second: the second is drawn after it, live.
        DrawCommand[] under = [Rect(250, 0), Rect(300, 0), Rect(620, 0)];
        // Rects are centred on their position, so the one at 250 spans 200 to 300 and meets the
        // one at 300, which spans 250 to 350. The plan is Whole, and after Invalidate the same
        // picture starts a new layer.
        Assert.Equal(LayerPlan.Whole, split.Plan(under));
        split.Invalidate();
        Assert.Equal(LayerPlan.Rebuild, split.Plan(under));
        Assert.Empty(split.Moving);
    }

    [Fact]
    public void Bounds_cover_a_turned_rect_and_its_margin()
    {
        // A quarter turn swaps the sides: 40x20 becomes 20 wide and 40 tall, so the box reaches 10
        // sideways and 20 up and down from the centre.
        var command = new DrawCommand(DrawKind.Rect, Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(100f, 50f), new Vector2(40f, 20f), Rgba.White);
        var (min, max) = LayerSplit.Bounds(command);
        var m = LayerSplit.Margin;
        Assert.Equal(100f - 10f - m, min.X, 3);
        Assert.Equal(100f + 10f + m, max.X, 3);
        Assert.Equal(50f - 20f - m, min.Y, 3);
        Assert.Equal(50f + 20f + m, max.Y, 3);
    }

    private static DrawCommand Rect(float x, float y) =>
        new(DrawKind.Rect, Matrix3x2.CreateTranslation(x, y), new Vector2(100f, 100f), Rgba.White);

    private static bool Overlap(DrawCommand a, DrawCommand b)
    {
        var (aMin, aMax) = LayerSplit.Bounds(a);
        var (bMin, bMax) = LayerSplit.Bounds(b);
        // Strict comparisons: boxes that just touch do not overlap.
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }
}
