using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

// Screenshot mode: fixed-step frames, then the canvas saved at its own size as PNG.
internal sealed partial class WindowHost
{
    private int RunScreenshot(GameWorld world, string path)
    {
        var frames = _options.FramesToRun ?? LaunchOptions.DefaultScreenshotFrames;
        for (var i = 0; i < frames && !ShouldQuit(world); i++)
        {
            foreach (var press in _options.LaterPresses)
            {
                if (press.Frame == i)
                {
                    // Queued before Step, so this frame's step can act on it. Frames count from 0:
                    // in a run of 60, a press for frame 60 is not sent.
                    world.Events.KeyPress(press.Key);
                }
            }
            world.Step(ScreenshotFrameTime);
            KeepCardArtCurrent(world);
            world.BuildDrawList(_frame);
            // This also has the atlas paint the cards in the list; SaveCanvas calls the renderer
            // without doing so.
            DrawToWindow(_frame, Letterbox.Fit(world.CanvasSize, WindowSize()));
        }
        world.BuildDrawList(_frame);
        if (!SaveCanvas(_frame, world.CanvasSize, path))
        {
            return 1;
        }
        _log.Write($"Screenshot saved to {path}");
        return 0;
    }

    // Renders the canvas at its own size into a render texture and saves it as PNG.
    private bool SaveCanvas(DrawList list, Vector2 canvas, string path)
    {
        var target = Raylib.LoadRenderTexture((int)canvas.X, (int)canvas.Y);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Bars);
        _renderer!.Draw(list, 1f);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures are stored upside down; the picture is opaque.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            if (EncodePng(image) is not { } png)
            {
                Console.Error.WriteLine(WorldSetup.Texts(_options).Format("Err.Screenshot", ("file", full)));
                return false;
            }
            // Whole or not at all, through a temporary of our own that no planted link redirects;
            // a folder at the path is refused before anything is written beside it.
            GuardedFile.Replace(full, stream => stream.Write(png));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(WorldSetup.Texts(_options).Format("Err.ScreenshotWhy", ("file", full), ("reason", e.Message)));
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        byte* data;
        fixed (byte* type = ".png"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        if (data is null || size <= 0)
        {
            return null;
        }
        var png = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return png;
    }
}
