using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// Where a frame's picture can differ from the last one's. The commands both lists share, in
/// the same order, paint the same pixels; every other command (gone, new, moved, or drawn in
/// another order) marks its box dirty in both frames. Outside the dirty boxes each pixel is
/// painted by the same commands in the same order, so only the dirty boxes need repainting:
/// there, every command of the new frame that reaches in is drawn again, clipped to the box.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>Local units added round a rect or sprite: a box shadow falls 8 and spreads 4, an outline 2, a little to spare (a card's soft shadow reaches as far as its size says).</summary>
    public const float Margin = 16f;

    /// <summary>Local units added round a text's box for glyphs that reach out of their line.</summary>
    public const float TextMargin = 24f;

    /// <summary>Most boxes repainted one by one; more are merged.</summary>
    public const int MaxRects = 12;

    /// <summary>What repainting one more rect costs (a batch flushed, a pass over the commands), in pixels painted.</summary>
    public const long RectCostPixels = 4096;

    /// <summary>Past this share of the window dirty, the whole window is repainted.</summary>
    public const double WholeShare = 0.6;

    // The last frame's commands by value: the first index of each, and for each index the next
    // one holding an equal command (duplicates are rare, but legal).
    private readonly Dictionary<DrawCommand, int> _first = [];
    private readonly List<int> _nextSame = [];
    private readonly List<bool> _matched = [];

    /// <summary>
    /// Adds to <paramref name="dirty"/> the canvas boxes where <paramref name="current"/> may paint
    /// other pixels than <paramref name="previous"/>; nothing when both paint the same.
    /// </summary>
    /// <remarks>
    /// <paramref name="textBox"/> gives a text's lines as laid out (see <see cref="Bounds"/>);
    /// <paramref name="changed"/>, when given, gets one flag per command of
    /// <paramref name="current"/>: true for the ones that match none of the last frame's.
    /// </remarks>
    public void Find(IReadOnlyList<DrawCommand> previous, IReadOnlyList<DrawCommand> current, List<(Vector2 Min, Vector2 Max)> dirty, Func<DrawCommand, (Vector2 Min, Vector2 Max)>? textBox = null, List<bool>? changed = null)
    {
        changed?.Clear();
        _first.Clear();
        _nextSame.Clear();
        _matched.Clear();
        for (var i = 0; i < previous.Count; i++)
        {
            _nextSame.Add(-1);
            _matched.Add(false);
        }
        for (var i = previous.Count - 1; i >= 0; i--)
        {
            if (_first.TryGetValue(previous[i], out var next))
            {
                _nextSame[i] = next;
            }
            _first[previous[i]] = i;
        }
        // Greedy in order: a command matches the first equal one after the last match.
        var last = -1;
        foreach (var command in current)
        {
            var at = _first.TryGetValue(command, out var first) ? first : -1;
            while (at >= 0 && at <= last)
            {
                at = _nextSame[at];
            }
            if (at >= 0)
            {
                _matched[at] = true;
                last = at;
            }
            else
            {
                dirty.Add(Bounds(command, textBox));
            }
            changed?.Add(at < 0);
        }
        for (var i = 0; i < previous.Count; i++)
        {
            if (!_matched[i])
            {
                dirty.Add(Bounds(previous[i], textBox));
            }
        }
    }

    /// <summary>
    /// The canvas box a command can paint in: its rect, grown by <see cref="Margin"/>, transformed.
    /// A text reaches <see cref="TextMargin"/> round its lines as <paramref name="textBox"/> lays
    /// them out (local units, before the transform); without one, round its box and its own width
    /// again on each side, for a line wider than its box.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(in DrawCommand command, Func<DrawCommand, (Vector2 Min, Vector2 Max)>? textBox = null)
    {
        Vector2 low, high;
        if (command.Kind == DrawKind.Text && textBox is not null)
        {
            (low, high) = textBox(command);
            low -= new Vector2(TextMargin);
            high += new Vector2(TextMargin);
        }
        else
        {
            var half = (command.Size / 2f) + new Vector2(command.Kind == DrawKind.Text ? TextMargin : Margin);
            if (command.Kind == DrawKind.Text)
            {
                half.X += command.Size.X;
            }
            else if (command.Kind == DrawKind.Sprite && command.Shadow == ShadowKind.Soft)
            {
                // The soft shadow is stretched with the picture, then falls a little.
                var reach = Renderer.CardShadowSpread(command.Size) + new Vector2(Renderer.CardShadowDrop + 1f);
                half = Vector2.Max(half, (command.Size / 2f) + reach);
            }
            (low, high) = (-half, half);
        }
        var m = command.Transform;
        // The box of the four transformed corners: the transformed centre plus the absolute axes.
        var centre = Vector2.Transform((low + high) / 2f, m);
        var reachOut = (high - low) / 2f;
        var extent = new Vector2(
            (MathF.Abs(m.M11) * reachOut.X) + (MathF.Abs(m.M21) * reachOut.Y),
            (MathF.Abs(m.M12) * reachOut.X) + (MathF.Abs(m.M22) * reachOut.Y));
        return (centre - extent, centre + extent);
    }

    /// <summary>
    /// Turns canvas boxes into window pixel rects inside <paramref name="clip"/> (rounded out),
    /// merges overlapping ones and, past <see cref="MaxRects"/>, the pair that grows least;
    /// returns false (repaint <paramref name="clip"/> whole) when most of it is dirty.
    /// </summary>
    public static bool ToPixels(List<(Vector2 Min, Vector2 Max)> boxes, Func<Vector2, Vector2> toPixels, PixelRect clip, List<PixelRect> rects)
    {
        rects.Clear();
        foreach (var (min, max) in boxes)
        {
            var rect = PixelRectOf(min, max, toPixels).Intersect(clip);
            if (!rect.IsEmpty)
            {
                rects.Add(rect);
            }
        }
        MergeOverlapping(rects, RectCostPixels);
        while (rects.Count > MaxRects)
        {
            MergeCheapestPair(rects);
        }
        long area = 0;
        foreach (var rect in rects)
        {
            area += rect.Area;
        }
        return area <= WholeShare * clip.Area;
    }

    /// <summary>The window pixel rect a canvas box covers, rounded out by a pixel.</summary>
    public static PixelRect PixelRectOf(Vector2 min, Vector2 max, Func<Vector2, Vector2> toPixels)
    {
        var a = toPixels(min);
        var b = toPixels(max);
        return PixelRect.FromEdges(
            (int)MathF.Floor(MathF.Min(a.X, b.X)) - 1, (int)MathF.Floor(MathF.Min(a.Y, b.Y)) - 1,
            (int)MathF.Ceiling(MathF.Max(a.X, b.X)) + 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y)) + 1);
    }

    /// <summary>
    /// Overlapping rects become their union (which may overlap others in turn) where that paints
    /// no more than the two apart would and <paramref name="slack"/> pixels: cards flying together
    /// from the four seats overlap at their corners, and their union would repaint the bare table
    /// between them. Rects that stay apart may overlap; each is repainted whole from the list, so
    /// the overlap is right. With a slack of <see cref="long.MaxValue"/> none overlap after it.
    /// </summary>
    public static void MergeOverlapping(List<PixelRect> rects, long slack)
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < rects.Count && !merged; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    if (rects[i].Overlaps(rects[j]) && rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area <= slack)
                    {
                        rects[i] = rects[i].Union(rects[j]);
                        rects.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
    }

    private static void MergeCheapestPair(List<PixelRect> rects)
    {
        var (bestI, bestJ, bestGrowth) = (0, 1, long.MaxValue);
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var growth = rects[i].Union(rects[j]).Area - rects[i].Area - rects[j].Area;
                if (growth < bestGrowth)
                {
                    (bestI, bestJ, bestGrowth) = (i, j, growth);
                }
            }
        }
        rects[bestI] = rects[bestI].Union(rects[bestJ]);
        rects.RemoveAt(bestJ);
        MergeOverlapping(rects, RectCostPixels);
    }
}
