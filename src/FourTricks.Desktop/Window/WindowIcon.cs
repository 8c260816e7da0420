using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>Gives the window the game's icon at a few sizes, so task switchers and title bars pick a sharp one.</summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>Paints the icon's sizes on a worker: painting them on the loop cost a frame of 40-60 ms just after the first.</summary>
    public static Task<byte[][]> Paint() => Task.Run(() => Sizes.Select(IconPainter.Paint).ToArray());

    /// <summary>Sets the icon of the open window to <paramref name="pixels"/> from <see cref="Paint"/> (the window system copies them).</summary>
    public static unsafe void Apply(byte[][] pixels)
    {
        var handles = pixels.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var handle in handles)
            {
                handle.Free();
            }
        }
    }
}
