namespace FourTricks.Desktop;

/// <summary>
/// The mipmap levels of an RGBA picture, each half the size of the one before (rounded
/// down, never under one pixel) down to 1x1, each pixel the average of the 2x2 block above
/// it: the chain the GL would make, built once so it can be kept with the picture.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels of a full chain for a picture of this size.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all levels of a chain, level 0 first.</summary>
    public static int TotalBytes(int width, int height)
    {
        var total = 0;
        var levels = Levels(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += checked(width * height * 4);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Level 0 (<paramref name="level0"/>, RGBA rows) followed by every smaller level.</summary>
    public static byte[] Build(ReadOnlySpan<byte> level0, int width, int height)
    {
        var all = new byte[TotalBytes(width, height)];
        level0[..(width * height * 4)].CopyTo(all);
        var from = 0;
        var to = width * height * 4;
        while (width > 1 || height > 1)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Halve(all.AsSpan(from, width * height * 4), width, height, all.AsSpan(to, w * h * 4), w, h);
            from = to;
            to += w * h * 4;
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
