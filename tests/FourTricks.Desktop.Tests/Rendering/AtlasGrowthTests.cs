/*
 * Runs the game full screen, waits until its log shows a second atlas, and captures the X screen
 * with an outside tool. A headless run with the same seed and key then tells where the hand's
 * cards lie, and the capture must show card faces there. The game is asked to quit before the
 * first assertion, so a failed check does not leave it running.
 */
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

/// <summary>A window that grows past its atlas gets a larger one, painted as whole as the first.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class AtlasGrowthTests
{
    private readonly XvfbServer _x;

    public AtlasGrowthTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact("xdotool", "import")]
    public void Cards_painted_after_the_window_went_full_screen_show_their_white_faces()
    {
        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        var game = Task.Run(() => run.Run(_x.Display, ["--fullscreen", "--seed", "3", "--press", "Enter", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
        var window = driver.FindWindow();
        // The window opens at 1280x720 and then fills the screen: a second, larger atlas follows the first.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Running out of time does not fail here; the count is asserted after the game has quit,
        // with the log as the message.
        while (DateTime.UtcNow < deadline && AtlasLines(run) < 2)
        {
            Thread.Sleep(100);
        }
        // The log line can come before the new atlas is on screen, so the capture waits a second
        // longer.
        Thread.Sleep(1000);
        var geometry = driver.Geometry(window);
        var png = Path.Combine(run.Root, "grown.png");
        var (code, output) = Tool.Run("import", ["-window", "root", png], new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        driver.Quit(game);
        Assert.True(code == 0, output);
        Assert.Equal((1920, 1080), (geometry.Width, geometry.Height));
        Assert.True(AtlasLines(run) >= 2, run.ReadLog());

        var image = PngImage.Load(png);
        var host = HeadlessTable.Run(seed: 3, frames: 120, Key.Enter);
        var list = host.Draw();
        var hand = host.World.Find("playerHandCanvas")!;
        for (var i = 0; i < hand.ChildCount; i++)
        {
            var colours = CanvasProbe.VisiblePoints(list, CanvasProbe.CommandOf(list, hand.GetChild(i))).Select(p => Colours.At(image, p)).ToList();
            Assert.True(colours.Count(Colours.IsCardFace) >= colours.Count * 0.3, $"hand card {i} shows no white face");
        }
    }

    /// <summary>
    /// The spaces around the word keep out lines where it is part of a longer one.
    /// </summary>
    private static int AtlasLines(DesktopRun run) => run.ReadLog().Split('\n').Count(l => l.Contains(" Atlas ", StringComparison.Ordinal));
}
