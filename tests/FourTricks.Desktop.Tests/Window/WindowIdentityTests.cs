/*
 * Reads the X properties of the running game's window and compares them with what the desktop
 * entry promises. The game runs on a background task while the driver finds the window, reads its
 * class and icon, and finally makes it quit.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The window tells the desktop who it is: a class the menu entry names, and the game's icon.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class WindowIdentityTests
{
    private readonly XvfbServer _x;

    public WindowIdentityTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact("xdotool", "xprop")]
    public void The_window_has_the_entrys_class_its_title_and_an_icon()
    {
        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        // Run returns only when the game has exited, so it needs its own task while the window is
        // inspected.
        var game = Task.Run(() => run.Run(_x.Display, ["--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
        var window = driver.FindWindow();

        Assert.Contains($"\"{DesktopEntry.WindowClass}\", \"{DesktopEntry.WindowClass}\"", driver.Property(window, "WM_CLASS"), StringComparison.Ordinal);
        var icon = "";
        // The icon may be set after the window appears, so this polls up to 50 times, about five
        // seconds, until the property has a value.
        for (var i = 0; i < 50 && !icon.Contains('=', StringComparison.Ordinal); i++)
        {
            Thread.Sleep(100);
            icon = driver.Property(window, "_NET_WM_ICON");
        }
        Assert.Contains("Icon (16 x 16)", icon, StringComparison.Ordinal);
        Assert.Contains("Icon (128 x 128)", icon, StringComparison.Ordinal);
        driver.Quit(game);
    }
}
