using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Fills a mipmapped RGBA texture from a file, a strip of rows at a time, so the picture is
/// never whole in the process's memory as well as in the GL's. raylib binds no sub-image
/// upload of a mip level nor immutable storage: they come through <see cref="RaylibGl"/>.
/// Where the sub-image upload is missing <see cref="TryLoad"/> says no and the caller reads
/// the file whole.
/// </summary>
internal static unsafe class TextureStream
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int Rgba8 = 0x8058;
    private const int StripBytes = 1 << 20;

    /// <summary>A texture of <paramref name="levels"/> levels filled from <paramref name="file"/> at <paramref name="offset"/> (level 0 first), or 0 when it cannot be streamed or the file ends early.</summary>
    public static uint TryLoad(SafeFileHandle file, long offset, int width, int height, int levels)
    {
        if (!RaylibGl.TryGetFunction("glad_glTexSubImage2D", out var subImagePointer))
        {
            return 0;
        }
        var subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)subImagePointer;
        var id = CreateStorage(width, height, levels);
        if (id == 0)
        {
            return 0;
        }
        var buffer = (byte*)NativeMemory.Alloc(StripBytes);
        try
        {
            Rlgl.EnableTexture(id);
            var level = 0;
            foreach (var (w, h) in MipChain.LevelSizes(width, height).Take(levels))
            {
                var rowBytes = w * 4;
                var rowsPerStrip = Math.Max(1, StripBytes / rowBytes);
                for (var y = 0; y < h; y += rowsPerStrip)
                {
                    var rows = Math.Min(rowsPerStrip, h - y);
                    var span = new Span<byte>(buffer, rows * rowBytes);
                    if (!ReadFully(file, span, offset))
                    {
                        Rlgl.DisableTexture();
                        Rlgl.UnloadTexture(id);
                        return 0;
                    }
                    offset += span.Length;
                    subImage(Texture2D, level, 0, y, w, rows, Rgba, UnsignedByte, buffer);
                }
                level++;
            }
            Rlgl.DisableTexture();
            return id;
        }
        finally
        {
            NativeMemory.Free(buffer);
        }
    }

    private static bool ReadFully(SafeFileHandle file, Span<byte> span, long offset)
    {
        var read = 0;
        while (read < span.Length && RandomAccess.Read(file, span[read..], offset + read) is var got and > 0)
        {
            read += got;
        }
        return read == span.Length;
    }

    // The texture with all its levels made at once where the GL has immutable storage (4.2, or
    // the extension): made level by level, the software GL set aside about 1.7 times its
    // memory and cleared all of it, a good part of the start. Else as raylib makes it.
    private static uint CreateStorage(int width, int height, int levels)
    {
        if (!RaylibGl.TryGetFunction("glad_glTexStorage2D", out var storage) || !RaylibGl.TryGetFunction("glad_glGenTextures", out var generate))
        {
            return Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        }
        uint id;
        ((delegate* unmanaged<int, uint*, void>)generate)(1, &id);
        // The caller sets the filter it draws with.
        Rlgl.EnableTexture(id);
        ((delegate* unmanaged<int, int, int, int, int, void>)storage)(Texture2D, levels, Rgba8, width, height);
        Rlgl.DisableTexture();
        return id;
    }
}
