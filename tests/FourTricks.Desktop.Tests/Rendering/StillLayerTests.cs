using System.Numerics;

namespace FourTricks.Desktop.Tests;

/// <summary>The still layer's split paints like the whole list, and its tiles come back stale where they were made so.</summary>
public sealed class StillLayerTests
{
    [Fact]
    public void The_layer_then_what_is_drawn_over_it_paints_every_pixel_as_the_whole_list_does()
    {
        var random = new Random(7);
        var over = new List<bool>();
        var scratch = new List<(Vector2 A, Vector2 B)>();
        for (var frame = 0; frame < 400; frame++)
        {
            // A frame of boxes on a 40x40 grid, some changed, drawn in order.
            var count = random.Next(1, 30);
            var boxes = new List<(Vector2 A, Vector2 B)>();
            var changed = new List<bool>();
            for (var i = 0; i < count; i++)
            {
                var at = new Vector2(random.Next(0, 36), random.Next(0, 36));
                boxes.Add((at, at + new Vector2(random.Next(1, 12), random.Next(1, 12))));
                changed.Add(random.NextDouble() < 0.2);
            }
            var first = changed.IndexOf(true);
            if (first < 0)
            {
                continue;
            }

            LayerSplit.Split(changed, boxes, first, over, scratch);

            Assert.All(Enumerable.Range(0, count).Where(i => changed[i]), i => Assert.True(over[i], $"frame {frame}: changed command {i} left in the layer"));
            var layered = Enumerable.Range(0, count).Where(i => !over[i]).Concat(Enumerable.Range(0, count).Where(i => over[i])).ToList();
            for (var y = 0; y < 48; y++)
            {
                for (var x = 0; x < 48; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    bool Covers(int i) => p.X > boxes[i].A.X && p.X < boxes[i].B.X && p.Y > boxes[i].A.Y && p.Y < boxes[i].B.Y;
                    // Blending is order-dependent only: the same commands in the same order paint the same pixel.
                    Assert.Equal(Enumerable.Range(0, count).Where(Covers), layered.Where(Covers));
                }
            }
        }
    }

    [Fact]
    public void Tiles_are_stale_until_taken_and_come_back_as_few_rects()
    {
        var tiles = new TileMask();
        tiles.Reset(100, 70);
        var runs = new List<PixelRect>();

        // All stale at first: one rect per column span, joined down the rows.
        tiles.StaleRuns(new PixelRect(0, 0, 100, 70), runs);
        Assert.Equal([PixelRect.FromEdges(0, 0, 112, 80)], runs);

        // Taken: nothing stale; then a box marks the tiles it reaches into, and only those.
        tiles.Mark(new PixelRect(0, 0, 100, 70), true);
        runs.Clear();
        tiles.StaleRuns(new PixelRect(0, 0, 100, 70), runs);
        Assert.Empty(runs);
        tiles.Mark(new PixelRect(20, 20, 10, 30), false);
        runs.Clear();
        tiles.StaleRuns(new PixelRect(0, 0, 100, 70), runs);
        Assert.Equal([PixelRect.FromEdges(16, 16, 32, 64)], runs);

        // Snapping grows a rect to the tiles it reaches into.
        Assert.Equal(PixelRect.FromEdges(16, 0, 48, 32), TileMask.Snap(PixelRect.FromEdges(17, 3, 33, 17)));
    }
}
