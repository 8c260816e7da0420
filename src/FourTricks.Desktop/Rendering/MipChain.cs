namespace FourTricks.Desktop;

/// <summary>
/// The mipmap levels of an RGBA picture, each half the size of the one before (rounded
/// down, never under one pixel) down to 1x1, each pixel the average of the 2x2 block above
/// it: the chain the GL would make, built once so it can be kept with the picture.
/// </summary>
internal static class MipChain
{
    /// <summary>The size of each level of a full chain for a picture of this size, level 0 first.</summary>
    public static IEnumerable<(int Width, int Height)> LevelSizes(int width, int height)
    {
        yield return (width, height);
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            yield return (width, height);
        }
    }

    /// <summary>The number of levels of a full chain for a picture of this size.</summary>
    public static int Levels(int width, int height) => LevelSizes(width, height).Count();

    /// <summary>Bytes of all levels of a chain, level 0 first.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = 0;
        foreach (var (w, h) in LevelSizes(width, height))
        {
            total += checked(w * h * 4);
        }
        return total;
    }

    /// <summary>Level 0 (<paramref name="level0"/>, RGBA rows) followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height)
    {
        var all = new byte[TotalBytes(width, height)];
        level0[..(width * height * 4)].CopyTo(all);
        var from = 0;
        foreach (var (w, h) in LevelSizes(width, height).Skip(1))
        {
            var to = from + (width * height * 4);
            Halve(all.AsSpan(from, width * height * 4), width, height, all.AsSpan(to, w * h * 4), w, h);
            from = to;
            (width, height) = (w, h);
        }
        return all;
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        for (var y = 0; y < h; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width * 4;
            var y1 = Math.Min((2 * y) + 1, height - 1) * width * 4;
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(2 * x, width - 1) * 4;
                var x1 = Math.Min((2 * x) + 1, width - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = source[y0 + x0 + c] + source[y0 + x1 + c] + source[y1 + x0 + c] + source[y1 + x1 + c];
                    target[row + (x * 4) + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
