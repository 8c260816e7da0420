using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The back buffer's trial marks one corner pixel for a frame or two, and covers it again however few frames follow.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class BackBufferProbeTests
{
    private readonly XvfbServer _x;

    public BackBufferProbeTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact("xdotool", "import")]
    public void The_probe_marker_is_gone_from_the_corner_once_the_window_is_at_rest()
    {
        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        using var game = run.Start(["--no-sound", "--config-dir", run.ConfigDir], _x.Display);
        bool decided;
        (int Code, string Output) capture;
        var png = Path.Combine(run.Root, "window.png");
        try
        {
            var window = driver.FindWindow();
            Assert.True(run.WaitForLog("First frame after", 60), run.ReadLog());
            // One small change after the first frame: the frames it takes are the ones that
            // left the marker behind, for good, when nothing moved after them.
            driver.Key("p");
            decided = run.WaitForLog("Back buffer: ", 30);
            capture = Tool.Run("import", ["-window", window, png], new Dictionary<string, string> { ["DISPLAY"] = _x.Display });
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
        var (code, output) = capture;
        Assert.True(decided, $"the back buffer's trial never ended:\n{run.ReadLog()}");
        Assert.True(code == 0, output);

        var image = PngImage.Load(png);
        var corner = image[0, image.Height - 1];
        var beside = image[1, image.Height - 1];
        var apart = Math.Max(Math.Abs(corner.R - beside.R), Math.Max(Math.Abs(corner.G - beside.G), Math.Abs(corner.B - beside.B)));
        Assert.True(apart <= 8 && !(corner.R == 10 && corner.G == 12), $"the bottom-left pixel is {corner}, beside it {beside}");
    }
}
