using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// A render texture with a colour texture only. raylib's own render textures carry a depth
/// buffer, which 2D painting never tests against and which would cost as much memory as the
/// picture itself.
/// </summary>
internal static class PaintTarget
{
    /// <summary>A colour-only target of the given size (RGBA, no mipmaps); throws when the GL refuses it.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            throw new InvalidOperationException("The GL could not make a frame buffer to paint in.");
        }
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            throw new InvalidOperationException($"The GL could not paint into a {width}x{height} texture.");
        }
        return target;
    }
}
