using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// A finished atlas as plain data: its pixels with every mipmap level (RGBA, rows in the
/// texture's own order), where each picture sits, and the text font's glyphs. What the disk
/// cache keeps, and all a later start needs to draw without painting. Disposing it frees
/// the buffer the pixels were read into (<paramref name="Owner"/>), if any.
/// </summary>
internal sealed record AtlasImage(float CardScale, int Width, int Height, int Levels, ReadOnlyMemory<byte> Pixels,
    IReadOnlyDictionary<string, Rectangle> Places, GlyphTable Glyphs, IDisposable? Owner = null) : IDisposable
{
    /// <inheritdoc/>
    public void Dispose() => Owner?.Dispose();
}
