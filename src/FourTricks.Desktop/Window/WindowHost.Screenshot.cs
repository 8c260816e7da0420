/*
 * Plays a set number of frames at a constant time step, with key presses fed in by frame number,
 * then writes one picture. RunScreenshot drives the frames and turns the result of SaveCanvas into
 * exit code 0 or 1. SaveCanvas draws the last list again off screen, so the picture's size comes
 * from the canvas, not the window.
 */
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
        // Written beside the target and then moved over it, so a failed export leaves an older
        // picture whole. The name ends in .png because ExportImage picks the format by extension.
        var temporary = full + ".tmp.png";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            if (!Raylib.ExportImage(image, temporary))
            {
                Console.Error.WriteLine($"Four Tricks could not write the screenshot {full}.");
                return false;
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Four Tricks could not write the screenshot {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
