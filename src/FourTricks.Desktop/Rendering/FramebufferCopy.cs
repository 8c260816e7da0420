using System.Runtime.InteropServices;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// A pixel-for-pixel copy of a rect between two framebuffers of the same size (0 is the
/// window's): no shading, no blending. Rows count from the bottom, as the GL counts them.
/// </summary>
internal static partial class FramebufferCopy
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies <paramref name="rect"/> (window pixels, rows from the top) of <paramref name="from"/> onto <paramref name="to"/>, both <paramref name="height"/> pixels high.</summary>
    public static void Rect(uint from, uint to, PixelRect rect, int height)
    {
        // What is batched is drawn first, where it was meant to go.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        var bottom = height - rect.Bottom;
        var top = height - rect.Y;
        BlitFramebuffer(rect.X, bottom, rect.Right, top, rect.X, bottom, rect.Right, top, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is raylib's own signature
    // (its corners, named as widths and heights, go to glBlitFramebuffer as they are).
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    // The published game finds raylib beside its executable (the assembly's folder).
    [DefaultDllImportSearchPaths(DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories)]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
