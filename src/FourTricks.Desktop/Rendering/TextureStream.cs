using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Fills a mipmapped RGBA texture from a file, a strip of rows at a time, so the picture is
/// never whole in the process's memory as well as in the GL's. raylib binds no sub-image
/// upload of a mip level; its library keeps the GL's function in an exported pointer
/// (glad_glTexSubImage2D), read once the window's context is current. Where that is missing
/// <see cref="TryLoad"/> says no and the caller reads the file whole.
/// </summary>
internal static unsafe class TextureStream
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;
    private const int StripBytes = 1 << 20;

    /// <summary>A texture of <paramref name="levels"/> levels filled from <paramref name="file"/> at <paramref name="offset"/> (level 0 first), or 0 when it cannot be streamed or the file ends early.</summary>
    public static uint TryLoad(SafeFileHandle file, long offset, int width, int height, int levels)
    {
        var subImage = SubImageFunction();
        if (subImage is null)
        {
            return 0;
        }
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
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

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> SubImageFunction()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glTexSubImage2D", out var pointer))
        {
            return null;
        }
        return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*(IntPtr*)pointer;
    }
}
