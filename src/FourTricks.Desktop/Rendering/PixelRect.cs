namespace FourTricks.Desktop;

/// <summary>A rectangle of whole window pixels, y down from the top left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>The right edge (exclusive).</summary>
    public int Right => X + Width;

    /// <summary>The bottom edge (exclusive).</summary>
    public int Bottom => Y + Height;

    /// <summary>Number of pixels covered.</summary>
    public long Area => (long)Width * Height;

    /// <summary>True when it covers no pixel.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest rect holding both.</summary>
    public PixelRect Union(PixelRect other) => FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    /// <summary>The part inside <paramref name="other"/> (empty when they do not meet).</summary>
    public PixelRect Intersect(PixelRect other)
    {
        var rect = FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return rect.IsEmpty ? default : rect;
    }

    /// <summary>True when the two share a pixel.</summary>
    public bool Overlaps(PixelRect other) => X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    /// <summary>The rect from its four edges.</summary>
    public static PixelRect FromEdges(int left, int top, int right, int bottom) => new(left, top, right - left, bottom - top);
}
