using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class DirtyRegionTests
{
    // Every changed frame of a deal and a trick of automatic play, as the window would draw them.
    private static List<DrawCommand[]> TrickFrames()
    {
        var host = HeadlessTable.Run(seed: 1, frames: 5);
        host.PressKey(Key.Enter);
        host.PressKey(Key.A);
        var frames = new List<DrawCommand[]>();
        var last = new DrawList();
        for (var frame = 0; frame < 480; frame++)
        {
            host.RunFrames(1);
            var list = host.Draw();
            if (!list.SameAs(last))
            {
                last.CopyFrom(list);
                frames.Add([.. list.Commands]);
            }
        }
        return frames;
    }

    [Fact]
    public void Outside_the_dirty_boxes_every_point_is_painted_by_the_same_commands_in_the_same_order()
    {
        var region = new DirtyRegion();
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        var frames = TrickFrames();
        var shares = new List<double>();
        for (var f = 1; f < frames.Count; f++)
        {
            boxes.Clear();
            region.Find(frames[f - 1], frames[f], boxes);
            Assert.NotEmpty(boxes);
            var clean = 0;
            var points = 0;
            for (var y = 5f; y < 720f; y += 15f)
            {
                for (var x = 5f; x < 1280f; x += 15f)
                {
                    var p = new Vector2(x, y);
                    points++;
                    if (boxes.Any(b => Inside(p, b)))
                    {
                        continue;
                    }
                    clean++;
                    Assert.Equal(Covering(frames[f - 1], p), Covering(frames[f], p));
                }
            }
            shares.Add(1.0 - ((double)clean / points));
        }
        // The point of it: a trick's frames repaint a small part of the table.
        shares.Sort();
        Assert.True(shares.Count > 50, $"{shares.Count} frames");
        Assert.True(shares[shares.Count / 2] < 0.25, $"median dirty share {shares[shares.Count / 2]:0.00}");
    }

    [Fact]
    public void Moved_reordered_and_repeated_commands_mark_their_boxes()
    {
        var region = new DirtyRegion();
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        DrawCommand[] first = [Rect(0, 0), Rect(300, 0), Rect(600, 0)];

        region.Find(first, first, boxes);
        Assert.Empty(boxes);

        // One moves: its old and its new box.
        region.Find(first, [Rect(0, 0), Rect(300, 0), Rect(620, 0)], boxes);
        Assert.Equal([DirtyRegion.Bounds(Rect(620, 0)), DirtyRegion.Bounds(Rect(600, 0))], boxes);

        // The same commands in another order paint other pixels where they overlap.
        boxes.Clear();
        region.Find([Rect(0, 0), Rect(50, 0)], [Rect(50, 0), Rect(0, 0)], boxes);
        Assert.NotEmpty(boxes);

        // A command drawn twice, then once: the one left over is dirty.
        boxes.Clear();
        region.Find([Rect(0, 0), Rect(0, 0), Rect(300, 0)], [Rect(0, 0), Rect(300, 0)], boxes);
        Assert.Equal([DirtyRegion.Bounds(Rect(0, 0))], boxes);

        // Gone and new ones.
        boxes.Clear();
        region.Find([Rect(0, 0)], [], boxes);
        region.Find([], [Rect(300, 0)], boxes);
        Assert.Equal([DirtyRegion.Bounds(Rect(0, 0)), DirtyRegion.Bounds(Rect(300, 0))], boxes);
    }

    [Fact]
    public void Pixel_rects_are_clipped_merged_where_they_overlap_and_whole_once_most_is_dirty()
    {
        var clip = new PixelRect(0, 0, 1280, 720);
        var rects = new List<PixelRect>();
        static Vector2 Same(Vector2 p) => p;

        // Two overlapping boxes become one; one far away stays apart; one outside is dropped.
        List<(Vector2, Vector2)> boxes = [(new(10, 10), new(100, 100)), (new(50, 50), new(150, 120)), (new(600, 600), new(620, 610)), (new(2000, 10), new(2100, 20))];
        Assert.True(DirtyRegion.ToPixels(boxes, Same, clip, rects));
        Assert.Equal(2, rects.Count);
        Assert.Contains(PixelRect.FromEdges(9, 9, 151, 121), rects);
        Assert.All(rects, r => Assert.Equal(r, r.Intersect(clip)));

        // Many small ones are merged down to the most repainted one by one.
        var many = Enumerable.Range(0, 40).Select(i => (new Vector2(i * 30, 0), new Vector2((i * 30) + 10, 10))).ToList();
        Assert.True(DirtyRegion.ToPixels(many, Same, clip, rects));
        Assert.InRange(rects.Count, 1, DirtyRegion.MaxRects);
        Assert.All(many, b => Assert.Contains(rects, r => r.X <= b.Item1.X && b.Item2.X <= r.Right));

        // Most of the window: repaint it whole.
        Assert.False(DirtyRegion.ToPixels([(new(0, 0), new(1000, 700))], Same, clip, rects));
    }

    [Fact]
    public void Bounds_cover_a_turned_rect_and_its_margin()
    {
        var command = new DrawCommand(DrawKind.Rect, Matrix3x2.CreateRotation(MathF.PI / 2f) * Matrix3x2.CreateTranslation(100f, 50f), new Vector2(40f, 20f), Rgba.White);
        var (min, max) = DirtyRegion.Bounds(command);
        var m = DirtyRegion.Margin;
        Assert.Equal(100f - 10f - m, min.X, 3);
        Assert.Equal(100f + 10f + m, max.X, 3);
        Assert.Equal(50f - 20f - m, min.Y, 3);
        Assert.Equal(50f + 20f + m, max.Y, 3);
    }

    [Fact]
    public void A_soft_shadow_stretched_with_a_large_card_stays_inside_its_bounds()
    {
        // Drawn at twice the card art's size: the shadow spreads and falls twice as far.
        var size = new Vector2(CardArtPainter.Width, CardArtPainter.Height) * 2f;
        var card = new DrawCommand(DrawKind.Sprite, Matrix3x2.CreateTranslation(500f, 300f), size, Rgba.White, "card", Shadow: ShadowKind.Soft);
        var (min, max) = DirtyRegion.Bounds(card);
        var grow = 2f * UiSpritePainter.ShadowMargin;
        Assert.True(min.X <= 500f - (size.X / 2f) - grow && max.X >= 500f + (size.X / 2f) + grow);
        Assert.True(max.Y >= 300f + (size.Y / 2f) + grow + Renderer.CardShadowDrop, $"{max.Y}");
    }

    // A font whose glyphs reach past their advance on both sides, as real ones do.
    private static readonly GlyphTable Glyphs = new(96f, 4f,
        Enumerable.Range(32, 95).ToDictionary(c => c, c => new Glyph(c == 'W' ? 90f : 50f, -6f, 10f, c == 'W' ? 104f : 64f, 100f, default, c != ' ')),
        new Glyph(50f, 0f, 0f, 50f, 90f, default, true));

    public static TheoryData<string, TextAlign, bool, bool, float> Texts() => new()
    {
        // text, alignment, top-aligned, shrunk to fit, turn (radians)
        { "Auto play (A)", TextAlign.Center, false, false, 0f },
        { "You take the trick\nfor 95 points", TextAlign.Center, false, false, 0f },
        { "Left", TextAlign.Left, true, false, 0f },
        { "WWWWWWWWWWWWWWWWWWWWWWWW", TextAlign.Right, false, false, 0f },
        { "WWWWWWWWWWWWWWWWWWWWWWWW", TextAlign.Center, false, true, 0f },
        { "Right  ·  0 (+0)\r\nleads\n", TextAlign.Left, false, false, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_texts_bounds_hold_every_glyph_it_draws_and_little_more(string text, TextAlign align, bool top, bool shrink, float turn)
    {
        var command = new DrawCommand(DrawKind.Text, Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(640f, 360f), new Vector2(400f, 60f), Rgba.White,
            FontSize: 28f, Align: align, TopAligned: top, ShrinkToFit: shrink, Text: text);
        var (min, max) = DirtyRegion.Bounds(command, c => Renderer.TextBox(Glyphs, c));
        var quads = new List<(Raylib_cs.Rectangle Dest, Glyph Glyph)>();

        Renderer.LayOut(Glyphs, command, quads);

        Assert.NotEmpty(quads);
        foreach (var (dest, _) in quads)
        {
            foreach (var corner in new[] { new Vector2(dest.X, dest.Y), new Vector2(dest.X + dest.Width, dest.Y), new Vector2(dest.X, dest.Y + dest.Height), new Vector2(dest.X + dest.Width, dest.Y + dest.Height) })
            {
                var p = Vector2.Transform(corner, command.Transform);
                Assert.True(Inside(p, (min, max)), $"'{text}': glyph corner {p} outside {min}-{max}");
            }
        }
        // A short line in a wide box repaints its words, not three widths of the box.
        if (turn == 0f && text.Length < 20)
        {
            var (oldMin, oldMax) = DirtyRegion.Bounds(command);
            Assert.True(max.X - min.X < (oldMax.X - oldMin.X) / 2f, $"{max.X - min.X} against {oldMax.X - oldMin.X}");
        }
    }

    private static DrawCommand Rect(float x, float y) =>
        new(DrawKind.Rect, Matrix3x2.CreateTranslation(x, y), new Vector2(100f, 100f), Rgba.White);

    private static bool Inside(Vector2 p, (Vector2 Min, Vector2 Max) box) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;

    // The commands that can paint point p, in paint order.
    private static List<DrawCommand> Covering(DrawCommand[] frame, Vector2 p) =>
        [.. frame.Where(c => Inside(p, DirtyRegion.Bounds(c)))];
}
