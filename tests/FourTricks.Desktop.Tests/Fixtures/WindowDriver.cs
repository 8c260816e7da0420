using System.Globalization;
using System.Numerics;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// Drives the game's window with xdotool, in canvas units. The window shows the 1920x1080
/// canvas scaled by zoom = min(width / 1920, height / 1080) and centred (a 1280x720 window:
/// zoom 2/3, no bars), so canvas point c is at window point offset + c * zoom, and at screen
/// point window position + that. Clicks go through XTEST as a separate press and release
/// ("mousemove X Y", then "mousedown 1", a pause, "mouseup 1"): raylib reads button state once
/// per poll, so a press and release that reach it together would cancel out, and
/// "mousemove --window W x y click 1" sends synthetic events the window ignores.
/// </summary>
public sealed class WindowDriver
{
    private readonly string _display;

    public WindowDriver(string display)
    {
        _display = display;
    }

    /// <summary>The game window's id, waiting for it to appear.</summary>
    public string FindWindow() => Xdo("search", "--sync", "--onlyvisible", "--name", "^Four Tricks$").Split('\n')[0].Trim();

    /// <summary>The window's position and size on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Xdo("getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The screen point of a canvas point in the window.</summary>
    public static (int X, int Y) ToScreen((int X, int Y, int Width, int Height) window, Vector2 canvas)
    {
        var box = Letterbox.Fit(new Vector2(1920, 1080), new Vector2(window.Width, window.Height));
        var p = box.ToWindow(canvas);
        return (window.X + (int)MathF.Round(p.X), window.Y + (int)MathF.Round(p.Y));
    }

    /// <summary>Clicks the left button at a canvas point.</summary>
    public void Click(string window, Vector2 canvas)
    {
        var (x, y) = ToScreen(Geometry(window), canvas);
        Xdo("mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        Xdo("mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>
    /// The colour on screen at a canvas point of the window, as ImageMagick's import reads it
    /// ("#RRGGBB"), or "" when it cannot be read.
    /// </summary>
    public string ColourAt(string window, Vector2 canvas)
    {
        var geometry = Geometry(window);
        var (x, y) = ToScreen(geometry, canvas);
        var crop = string.Create(CultureInfo.InvariantCulture, $"1x1+{x - geometry.X}+{y - geometry.Y}");
        var (code, output, _) = Tool.RunApart("import", ["-window", window, "-crop", crop, "-depth", "8", "txt:-"], Display, 30);
        // A header line, then "0,0: (r,g,b)  #RRGGBB  srgb(r,g,b)".
        var pixel = output.Split('\n').FirstOrDefault(l => l.StartsWith("0,0:", StringComparison.Ordinal)) ?? "";
        var hash = pixel.IndexOf('#', StringComparison.Ordinal);
        return code == 0 && hash >= 0 && pixel.Length >= hash + 7 ? pixel.Substring(hash, 7) : "";
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> straight steps to <paramref name="to"/> and releases there.</summary>
    public void Drag(string window, Vector2 from, Vector2 to, int steps = 10)
    {
        var geometry = Geometry(window);
        void MoveTo(Vector2 canvas)
        {
            var (x, y) = ToScreen(geometry, canvas);
            Xdo("mousemove", "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(40);
        }
        MoveTo(from);
        Xdo("mousedown", "1");
        Thread.Sleep(80);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }
        Thread.Sleep(80);
        Xdo("mouseup", "1");
        Thread.Sleep(60);
    }

    /// <summary>Moves the window's top-left corner to a screen point.</summary>
    public void Move(string window, int x, int y) => Xdo("windowmove", "--sync", window, Invariant(x), Invariant(y));

    /// <summary>Resizes the window.</summary>
    public void Resize(string window, int width, int height) => Xdo("windowsize", "--sync", window, Invariant(width), Invariant(height));

    /// <summary>Presses and releases a key (X keysym name, e.g. "Return", "a", "Escape").</summary>
    public void Key(string keysym) => Xdo("key", "--delay", "60", keysym);

    /// <summary>One X property of a window as xprop prints it (without its type), e.g. WM_CLASS.</summary>
    public string Property(string window, string name) => Tool.RunApart("xprop", ["-id", window, "-notype", name], Display, 30).Output;

    /// <summary>Ends a game started on this display the way a player does (Esc, then Y), and checks it closed cleanly.</summary>
    public void Quit(Task<DesktopResult> game)
    {
        Key("Escape");
        Thread.Sleep(300);
        Key("y");
        Assert.True(game.Wait(TimeSpan.FromSeconds(30)), "the game did not quit after Esc, Y");
        Assert.Equal(0, game.Result.ExitCode);
    }

    private IReadOnlyDictionary<string, string> Display => new Dictionary<string, string> { ["DISPLAY"] = _display };

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Xdo(params string[] arguments)
    {
        var (code, output, error) = Tool.RunApart("xdotool", arguments, Display, 30);
        return code == 0 ? output : throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error}");
    }
}
