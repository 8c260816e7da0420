using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// A finished atlas as plain data: its pixels with every mipmap level (RGBA, rows in the
/// texture's own order), where each picture sits, and the text font's glyphs. What the disk
/// cache keeps, and all a later start needs to draw without painting. A cached one leaves its
/// pixels in the file (<paramref name="File"/> from <paramref name="FileOffset"/>, already
/// checked whole) and <paramref name="Pixels"/> empty, to be streamed into the GL. Disposing
/// it frees what holds the pixels (<paramref name="Owner"/>), if anything.
/// </summary>
internal sealed record AtlasImage(float CardScale, int Width, int Height, int Levels, ReadOnlyMemory<byte> Pixels,
    IReadOnlyDictionary<string, Rectangle> Places, GlyphTable Glyphs, IDisposable? Owner = null,
    Microsoft.Win32.SafeHandles.SafeFileHandle? File = null, long FileOffset = 0) : IDisposable
{
    /// <inheritdoc/>
    public void Dispose() => Owner?.Dispose();
}
