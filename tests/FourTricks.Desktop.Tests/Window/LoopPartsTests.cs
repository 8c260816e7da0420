using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop.Tests;

public sealed class LoopPartsTests
{
    [Fact]
    public void The_canvas_is_letterboxed_and_the_mouse_maps_back()
    {
        var canvas = new Vector2(1920, 1080);
        var wide = Letterbox.Fit(canvas, new Vector2(1280, 720));
        Assert.Equal(2f / 3f, wide.Zoom, 5);
        Assert.Equal(Vector2.Zero, wide.Offset);
        Assert.Equal(new Vector2(960, 540), wide.ToCanvas(new Vector2(640, 360)));
        // The smaller ratio wins: 960/1920 is 0.5 and 720/1080 is about 0.67, so the zoom is 0.5.
        // The canvas is then 540 high in a window of 720, and the spare 180 is split into bars of
        // 90 above and below.
        var tall = Letterbox.Fit(canvas, new Vector2(960, 720));
        Assert.Equal(0.5f, tall.Zoom, 5);
        Assert.Equal(new Vector2(0, 90), tall.Offset);
        Assert.Equal(new Vector2(0, 0), tall.ToCanvas(new Vector2(0, 90)));
        // The height limits the zoom to 1 here, leaving 2000 - 1920 = 80 across, or 40 on each
        // side.
        var side = Letterbox.Fit(canvas, new Vector2(2000, 1080));
        Assert.Equal(new Vector2(40, 0), side.Offset);
        // The far corner goes to the window and back, so ToWindow and ToCanvas must stay exact
        // inverses.
        Assert.Equal(new Vector2(1920, 1080), side.ToCanvas(side.ToWindow(new Vector2(1920, 1080))));
    }

    [Fact]
    public void Keys_map_to_the_engine_and_others_are_dropped()
    {
        Assert.Equal(Key.A, InputMapper.Map(KeyboardKey.A));
        Assert.Equal(Key.Z, InputMapper.Map(KeyboardKey.Z));
        Assert.Equal(Key.F1, InputMapper.Map(KeyboardKey.F1));
        Assert.Equal(Key.F12, InputMapper.Map(KeyboardKey.F12));
        Assert.Equal(Key.Enter, InputMapper.Map(KeyboardKey.KpEnter));
        Assert.Equal(Key.Escape, InputMapper.Map(KeyboardKey.Escape));
        Assert.Equal(Key.Backspace, InputMapper.Map(KeyboardKey.Backspace));
        Assert.Equal(Key.Tab, InputMapper.Map(KeyboardKey.Tab));
        Assert.Equal(Key.Space, InputMapper.Map(KeyboardKey.Space));
        Assert.Equal(Key.Left, InputMapper.Map(KeyboardKey.Left));
        Assert.Equal(Key.Down, InputMapper.Map(KeyboardKey.Down));
        Assert.Equal(Key.None, InputMapper.Map(KeyboardKey.LeftShift));
        Assert.Equal(Key.None, InputMapper.Map(KeyboardKey.One));
    }

    [Fact]
    public void Pacing_holds_the_full_rate_after_input_and_change_then_sleeps_until_something_is_due()
    {
        var pacer = new FramePacer(60);
        // Input at time 10 still holds the full rate at 11 but no longer at 12, which is why the
        // idle cases below use 12.
        pacer.NoteInput(10);
        // Input: the full rate (30 unfocused, 10 minimised), whatever is due.
        Assert.Equal(1 / 60.0, pacer.Period(11, minimized: false, focused: true, untilDue: 50), 6);
        Assert.Equal(1 / 30.0, pacer.Period(11, minimized: false, focused: false, untilDue: 50), 6);
        Assert.Equal(1 / FramePacer.IdleHz, pacer.Period(11, minimized: true, focused: true, untilDue: 50), 6);
        // Then, with nothing changing, it sleeps until the next thing is due, or on and on.
        Assert.Equal(42.0 + FramePacer.DueSlackSeconds, pacer.Period(12, minimized: false, focused: true, untilDue: 42), 6);
        // With untilDue left out nothing is pending, so only the longest sleep limits the wait;
        // the next line shows a caller lowering that limit to 0.1.
        Assert.Equal(FramePacer.LongestSleepSeconds, pacer.Period(12, minimized: false, focused: true), 6);
        Assert.Equal(0.1, pacer.Period(12, minimized: false, focused: true, longest: 0.1), 6);
        // Due now (or past due) waits a frame, never less.
        Assert.Equal(1 / 60.0, pacer.Period(12, minimized: false, focused: true, untilDue: 0), 6);
        // Something due in 0.001 s is still raised to one frame at the current rate, here 1/30 s
        // because the window has no focus.
        Assert.Equal(1 / 30.0, pacer.Period(12, minimized: false, focused: false, untilDue: 0.001), 6);
        Assert.Equal(1 / FramePacer.IdleHz, pacer.Period(12, minimized: true, focused: true, untilDue: 0), 6);

        // A change (a banner renewed, a card moving) holds the full rate only briefly.
        pacer.NoteChange(20);
        Assert.Equal(1 / 60.0, pacer.Period(20 + (FramePacer.ChangeHoldSeconds / 2), minimized: false, focused: true, untilDue: 60), 6);
        // The hold ends exactly at ChangeHoldSeconds: half of it still gives the full rate, the
        // whole of it already sleeps.
        Assert.Equal(60.0 + FramePacer.DueSlackSeconds, pacer.Period(20 + FramePacer.ChangeHoldSeconds, minimized: false, focused: true, untilDue: 60), 6);
        Assert.True(pacer.IsIdle(20 + FramePacer.ChangeHoldSeconds));
        Assert.False(pacer.IsIdle(20));

        // A refresh rate of 0 falls back to 60, which keeps the frame period from dividing by
        // zero.
        Assert.Equal(60, new FramePacer(0).RefreshHz);
        Assert.Equal(144, new FramePacer(144).RefreshHz);
    }

    [Theory]
    // Frames at one rate keep to the grid, whether the wake-up was late or a little early.
    [InlineData(10.0, 10.0004, 1 / 60.0, 10.0 + (1 / 60.0))]
    [InlineData(10.0, 10.0090, 1 / 60.0, 10.0 + (1 / 60.0))]
    [InlineData(10.0, 9.9995, 1 / 60.0, 10.0 + (1 / 60.0))]
    // More than a period late (a stall): the grid starts again, no burst of frames to catch up.
    [InlineData(10.0, 10.02, 1 / 60.0, 10.02 + (1 / 60.0))]
    // After an idle sleep cut short by input, or at a slower rate: from this frame.
    [InlineData(50.0, 12.0, 1 / 60.0, 12.0 + (1 / 60.0))]
    [InlineData(10.0, 10.001, 1 / 30.0, 10.0 + (1 / 30.0))]
    [InlineData(0.0, 3.0, 40.0, 43.0)]
    public void Frames_keep_to_a_grid_so_late_wake_ups_do_not_add_up(double previousDue, double frameStart, double period, double expected)
    {
        Assert.Equal(expected, FramePacer.NextDue(previousDue, frameStart, period), 9);
    }

    [Fact]
    public void A_late_wake_up_each_frame_still_gives_the_full_rate()
    {
        // Every wake-up 0.45 ms late: frames from the start of each would come every 17.1 ms.
        var (due, start) = (0.0, 0.0);
        for (var frame = 0; frame < 600; frame++)
        {
            due = FramePacer.NextDue(due, start, 1 / 60.0);
            start = due + 0.00045;
        }
        Assert.Equal(600 / 60.0, due, 3);
    }

    [Fact]
    public void The_packer_keeps_places_apart_aligned_and_inside()
    {
        // The load mixes 53 card-sized places with one wide font sheet and one tiny square, so
        // places of very different heights have to share the page.
        var items = Enumerable.Range(0, 53).Select(i => ($"card{i}", 300, 420)).Append(("font", 2048, 700)).Append(("white", 16, 16)).ToList();
        var (places, height) = AtlasPacker.Pack(items, 4096);
        Assert.Equal(items.Count, places.Count);
        var rects = items.Select(i => (X: places[i.Item1].X, Y: places[i.Item1].Y, W: i.Item2, H: i.Item3)).ToList();
        Assert.All(rects, r =>
        {
            Assert.Equal(0, r.X % AtlasPacker.Align);
            Assert.Equal(0, r.Y % AtlasPacker.Align);
            // The gap must fit inside the right and bottom edges too, not only between neighbours.
            Assert.True(r.X + r.W + AtlasPacker.Gap <= 4096 && r.Y + r.H + AtlasPacker.Gap <= height);
        });
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                // Two places are apart if a full gap separates them on at least one side: left,
                // right, above or below.
                var apart = rects[a].X + rects[a].W + AtlasPacker.Gap <= rects[b].X || rects[b].X + rects[b].W + AtlasPacker.Gap <= rects[a].X
                    || rects[a].Y + rects[a].H + AtlasPacker.Gap <= rects[b].Y || rects[b].Y + rects[b].H + AtlasPacker.Gap <= rects[a].Y;
                Assert.True(apart, $"{items[a].Item1} and {items[b].Item1} touch");
            }
        }
        // An item wider than the page can never be placed, so Pack must throw instead of returning
        // a place that runs over the edge.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([("huge", 5000, 10)], 4096));
    }

    [Fact]
    public void The_smallest_packing_widens_past_a_column_that_just_misses()
    {
        // The cards at 3840x2160: five 330-pixel cards fit in 2064, a sixth misses by two pixels.
        var items = Enumerable.Range(0, 54).Select(i => ($"card{i}", 330, 462)).Append(("font", 2048, 1120)).Append(("felt", 640, 360)).ToList();
        var (_, narrow) = AtlasPacker.Pack(items, 2064);
        var (places, width, height) = AtlasPacker.PackSmallest(items, 2064);
        Assert.Equal(items.Count, places.Count);
        Assert.InRange(width, 2064, 2 * 2064);
        Assert.True((long)width * height < 2064L * narrow * 92 / 100, $"{width}x{height} is not 8 % smaller than 2064x{narrow}");
        Assert.Equal(AtlasPacker.Pack(items, width).Height, height);
    }

    [Fact]
    public void Engine_angles_turn_into_raylib_clockwise_degrees()
    {
        var world = new GameWorld();
        var node = world.CreateNode("n");
        node.LocalEulerAngles = new Vector3(0, 0, 30f);
        // The scale is mixed into the same matrix as the rotation, so reading back both -30 and 2
        // shows that each is extracted without disturbing the other.
        node.LocalScale = new Vector3(2f, 2f, 1f);
        // 30 degrees counter-clockwise on screen is -30 in raylib's clockwise degrees.
        Assert.Equal(-30f, Renderer.RaylibRotation(node.WorldMatrix), 3);
        Assert.Equal(2f, Renderer.ScaleOf(node.WorldMatrix), 4);
        // The local +x axis points up-right on screen (y down): x grows, y shrinks.
        var tip = Vector2.Transform(new Vector2(1, 0), node.WorldMatrix);
        Assert.True(tip.X > 0 && tip.Y < 0);
    }

    [Fact]
    public void Atlas_sources_are_flipped_places()
    {
        // The source is measured from the bottom of a 2000 high texture: 2000 - 20 - 420 = 1560.
        // The negative height makes raylib draw it the right way up.
        var source = SpriteAtlas.Source(new Rectangle(10, 20, 300, 420), 2000);
        Assert.Equal((10f, 2000f - 20f - 420f, 300f, -420f), (source.X, source.Y, source.Width, source.Height));
        Assert.Equal(52, SpriteAtlas.CardFaces().Count());
        Assert.Contains(SpriteAtlas.CardFaces(), f => f.Key == "card/Kupa/12" && f.Suit == CardType.Kupa && f.Rank == 12);
        // Ranks 11 to 14 become letters, with the ace highest at 14; lower ranks print as their
        // number.
        Assert.Equal(["J", "Q", "K", "A", "10", "2"], new[] { 11, 12, 13, 14, 10, 2 }.Select(CardArtPainter.RankText));
    }

    [Fact]
    public void Text_lines_split_at_line_feeds()
    {
        // Every glyph advances 10 at scale 1; a carriage return before a line feed is no glyph.
        var glyphs = new GlyphTable(20f, 0f, new Dictionary<int, Glyph> { ['a'] = new(10f, 0f, 0f, 10f, 20f, default, true), ['b'] = new(10f, 0f, 0f, 10f, 20f, default, true) }, new Glyph(10f, 0f, 0f, 10f, 20f, default, true));
        var text = new DrawCommand(DrawKind.Text, Matrix3x2.Identity, new Vector2(100f, 20f), Rgba.White, FontSize: 20f, Align: TextAlign.Left, TopAligned: true, Text: "a\r\nb\n");

        var (min, max) = Renderer.TextBox(glyphs, text);

        // Three lines ("a", "b" and the empty one after the last feed), each one glyph wide at most.
        Assert.Equal(60f, max.Y - min.Y);
        Assert.Equal(10f, max.X - min.X);
    }

    [Fact]
    public void Sound_samples_become_clamped_16_bit()
    {
        // Samples scale by 32767, so -1 gives -32767 and not short.MinValue. 3 is clamped to full
        // scale, NaN becomes silence, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, 0, 16384 },
            RaylibSoundDevice.ToPcm16([0f, 1f, -1f, 3f, float.NaN, 0.5f]));
    }

    [Fact]
    public void The_text_font_covers_ascii_latin1_and_the_extras()
    {
        var codepoints = FontLoader.UiCodepoints();
        Assert.Contains('A', codepoints);
        Assert.Contains('é', codepoints);
        Assert.Contains('✓', codepoints);
        Assert.Contains('…', codepoints);
        Assert.Contains('·', codepoints);
        // No codepoint may be listed twice, even where the ranges and the extras overlap.
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
    }
}
