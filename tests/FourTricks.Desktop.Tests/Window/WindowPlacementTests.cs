using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

/// <summary>The window opens where the player left it, on the screen it is on now.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class WindowPlacementTests
{
    private readonly XvfbServer _x;

    public WindowPlacementTests(XvfbServer x)
    {
        _x = x;
    }

    [Theory]
    // Fits: unchanged.
    [InlineData(100, 80, 1000, 600, 100, 80, 1000, 600)]
    // Off the right and bottom edges: moved back on.
    [InlineData(1500, 900, 1000, 600, 920, 480, 1000, 600)]
    // Left of and above the screen (a screen that is gone): moved onto this one.
    [InlineData(-3000, -200, 1000, 600, 0, 0, 1000, 600)]
    // Larger than the screen: as large as the screen.
    [InlineData(50, 50, 4000, 3000, 0, 0, 1920, 1080)]
    // Smaller than the smallest window, or nonsense: the smallest window.
    [InlineData(10, 10, 0, -5, 10, 10, 960, 540)]
    public void A_stored_placement_is_moved_and_shrunk_onto_the_screen(int x, int y, int width, int height, int ex, int ey, int ew, int eh)
    {
        // The size is settled before the position. For the second case 1500 + 1000 passes 1920, so
        // x becomes 1920 - 1000 = 920, and y becomes 1080 - 600 = 480.
        var placed = new WindowPlacement(x, y, width, height, false).Within(0, 0, 1920, 1080, 960, 540);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
        // A second screen to the right keeps the window on that screen.
        var right = new WindowPlacement(x + 1920, y, width, height, true).Within(1920, 0, 1920, 1080, 960, 540);
        // Shifting the screen and the window by 1920 must shift the answer by 1920 and nothing
        // else; the fullscreen flag passes through unchanged.
        Assert.Equal(new WindowPlacement(ex + 1920, ey, ew, eh, true), right);
    }

    [Fact]
    public void A_placement_is_stored_under_its_own_keys_and_read_back()
    {
        var settings = new MemorySettingsStore();
        // An empty store gives null, which lets a caller tell a first start from a stored
        // placement at 0,0.
        Assert.Null(WindowPlacement.Load(settings));
        var placement = new WindowPlacement(12, 34, 1100, 700, true);
        placement.Save(settings);
        Assert.Equal(placement, WindowPlacement.Load(settings));
        // These key names are what existing settings files hold, so renaming one would lose the
        // stored placement. The fullscreen flag is kept as the integer 1.
        Assert.Equal((12, 34, 1100, 700, 1), (settings.GetInt("WindowX"), settings.GetInt("WindowY"), settings.GetInt("WindowWidth"),
            settings.GetInt("WindowHeight"), settings.GetInt("WindowFullscreen")));
    }

    [XvfbFact("xdotool")]
    public void The_window_reopens_where_it_was_closed_and_a_stored_place_off_the_screen_is_brought_back()
    {
        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);

        var first = Start(run);
        var window = driver.FindWindow();
        driver.Resize(window, 1000, 600);
        driver.Move(window, 150, 90);
        Assert.Equal((150, 90, 1000, 600), GeometryOnceSettled(driver, window, g => g == (150, 90, 1000, 600)));
        driver.Quit(first);

        var second = Start(run);
        window = driver.FindWindow();
        Assert.Equal((150, 90, 1000, 600), GeometryOnceSettled(driver, window, g => g == (150, 90, 1000, 600)));
        driver.Quit(second);

        var file = Path.Combine(run.ConfigDir, "settings.json");
        var text = File.ReadAllText(file);
        Assert.Contains("\"WindowWidth\": 1000", text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace("\"WindowX\": 150", "\"WindowX\": 5000", StringComparison.Ordinal)
            .Replace("\"WindowWidth\": 1000", "\"WindowWidth\": 3000", StringComparison.Ordinal));
        var third = Start(run);
        window = driver.FindWindow();
        var (x, y, width, height) = GeometryOnceSettled(driver, window, OnScreen);
        Assert.True(x >= 0 && y >= 0 && x + width <= 1920 && y + height <= 1080, $"the window at {x},{y} size {width}x{height} is not on the screen");
        driver.Quit(third);
    }

    [XvfbFact("xdotool")]
    public void A_first_start_on_a_screen_smaller_than_the_usual_window_fits_the_window_to_it()
    {
        using var small = XvfbServer.StartOwn("-screen", "0", "960x540x24");
        using var run = new DesktopRun();
        var driver = new WindowDriver(small.Display);
        var game = Task.Run(() => run.Run(small.Display, ["--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
        var window = driver.FindWindow();
        Assert.Equal((0, 0, 960, 540), GeometryOnceSettled(driver, window, g => g == (0, 0, 960, 540)));
        driver.Quit(game);
    }

    private static bool OnScreen((int X, int Y, int Width, int Height) g) =>
        g.X >= 0 && g.Y >= 0 && g.X + g.Width <= 1920 && g.Y + g.Height <= 1080;

    // The window's geometry once it is what the test waits for, or as it is after 10 s: the
    // window manager and the game place a window a little after it appears.
    private static (int X, int Y, int Width, int Height) GeometryOnceSettled(WindowDriver driver, string window,
        Func<(int X, int Y, int Width, int Height), bool> settled)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        var geometry = driver.Geometry(window);
        while (!settled(geometry) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
            geometry = driver.Geometry(window);
        }
        return geometry;
    }

    /// <summary>
    /// Each start uses the same config folder, so it reads what the one before it saved. The task
    /// ends when the game exits.
    /// </summary>
    private Task<DesktopResult> Start(DesktopRun run) =>
        Task.Run(() => run.Run(_x.Display, ["--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
}
