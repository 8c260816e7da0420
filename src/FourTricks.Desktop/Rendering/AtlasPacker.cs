namespace FourTricks.Desktop;

/// <summary>
/// Places rectangles on shelves in a texture of fixed width, tallest first. Every place
/// starts on a multiple of <see cref="Align"/> and keeps at least <see cref="Gap"/> pixels
/// from its neighbours, so mipmap levels up to 8x smaller never mix two pictures.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>Alignment of every place in pixels.</summary>
    public const int Align = 8;

    /// <summary>Free pixels between places.</summary>
    public const int Gap = 8;

    /// <summary>Places <paramref name="items"/>; returns the places by key and the height used (a multiple of <see cref="Align"/>).</summary>
    public static (Dictionary<string, (int X, int Y)> Places, int Height) Pack(IEnumerable<(string Key, int Width, int Height)> items, int width)
    {
        var places = new Dictionary<string, (int X, int Y)>(StringComparer.Ordinal);
        var x = Gap;
        var y = Gap;
        var shelf = 0;
        foreach (var item in items.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width))
        {
            if (item.Width + (2 * Gap) > width)
            {
                throw new ArgumentException($"'{item.Key}' ({item.Width} px) is wider than the atlas ({width} px).", nameof(items));
            }
            if (x + item.Width + Gap > width)
            {
                x = Gap;
                y = Up(y + shelf + Gap);
                shelf = 0;
            }
            places.Add(item.Key, (x, y));
            x = Up(x + item.Width + Gap);
            shelf = Math.Max(shelf, item.Height);
        }
        return (places, Up(y + shelf + Gap));
    }

    /// <summary>
    /// Places <paramref name="items"/> in the narrowest texture of least area at least
    /// <paramref name="minWidth"/> wide (and at most twice that): a card one or two pixels too
    /// wide for its shelf would otherwise leave a column empty all the way down.
    /// </summary>
    public static (Dictionary<string, (int X, int Y)> Places, int Width, int Height) PackSmallest(IReadOnlyList<(string Key, int Width, int Height)> items, int minWidth)
    {
        var start = Up(minWidth);
        (Dictionary<string, (int X, int Y)> Places, int Width, int Height)? best = null;
        for (var width = start; width <= 2 * start; width += Align)
        {
            var (places, height) = Pack(items, width);
            if (best is not { } b || (long)width * height < (long)b.Width * b.Height)
            {
                best = (places, width, height);
            }
        }
        return best!.Value;
    }

    /// <summary><paramref name="value"/> rounded up to a multiple of <see cref="Align"/>.</summary>
    public static int Up(int value) => (value + Align - 1) / Align * Align;
}
