using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// The Windows build (win-x64, as the release zip holds it) under Wine on Xvfb: it prints and
/// deals what the Linux build does, draws what it draws, and a real window plays keys and keeps
/// the record in the Windows user's folder.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class WindowsBuildTests : IClassFixture<WineBuild>
{
    private readonly XvfbServer _x;
    private readonly WineBuild _wine;

    public WindowsBuildTests(XvfbServer x, WineBuild wine)
    {
        _x = x;
        _wine = wine;
    }

    [WineFact]
    public void Prints_its_version_and_deals_exactly_as_the_linux_build()
    {
        var version = _wine.Run(["--version"]);
        Assert.True(version.ExitCode == 0, version.Error);
        Assert.StartsWith(Program.Version, version.Output.Trim(), StringComparison.Ordinal);

        // The "±" and "–" of the report come through as UTF-8, whatever the console's code page.
        var windows = _wine.Run(["--simulate", "5", "--seed", "3"]);
        if (windows.ExitCode != 0 && windows.Output.Length == 0 && windows.Error.Length == 0)
        {
            // The game's first act is to print the seed: a run that failed without a word never
            // reached it (seen once in CI under Wine, never alone), so it is tried once more.
            windows = _wine.Run(["--simulate", "5", "--seed", "3"]);
        }
        Assert.True(windows.ExitCode == 0, $"exit {windows.ExitCode}\n{windows.Output}\n{windows.Error}");
        var linux = Tool.RunApart(DesktopRun.DotnetHost(), [DesktopRun.ProgramPath(), "--simulate", "5", "--seed", "3"]);
        Assert.Equal(0, linux.ExitCode);
        Assert.Contains("±", linux.Output, StringComparison.Ordinal);
        Assert.Equal(linux.Output, WineBuild.Unix(windows.Output));
    }

    [WineFact]
    public void Draws_the_start_screen_and_a_trick_as_the_linux_build()
    {
        using var run = new DesktopRun();
        foreach (var (name, presses) in new[] { ("start", ""), ("trick", "Enter,A") })
        {
            string[] arguments = ["--frames", "90", "--seed", "4", "--no-sound", .. presses.Length > 0 ? new[] { "--press", presses } : []];
            var windowsShot = Path.Combine(run.Root, $"windows-{name}.png");
            // Paths as a Windows player gives them: a drive letter and backslashes.
            var windows = _wine.Run(["--screenshot", WineBuild.WindowsPath(windowsShot), "--config-dir", WineBuild.WindowsPath(Path.Combine(run.Root, "windows-config")), .. arguments], _x.Display);
            Assert.True(windows.ExitCode == 0, windows.Error);
            var linuxShot = Path.Combine(run.Root, $"linux-{name}.png");
            var linux = run.Run(_x.Display, ["--screenshot", linuxShot, "--config-dir", run.ConfigDir, .. arguments]);
            Assert.True(linux.ExitCode == 0, linux.Error);

            // The same picture but for a letter's edge here and there (the font is found on each
            // system, and Wine's OpenGL sits between): at most 1% of sampled pixels differ clearly.
            var (a, b) = (PngImage.Load(windowsShot), PngImage.Load(linuxShot));
            Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
            var samples = (a.Width + 2) / 3 * ((a.Height + 2) / 3);
            var differing = a.CountDifferent(b, step: 3, tolerance: 24);
            Assert.True(differing <= samples / 100, $"{name}: {differing} of {samples} sampled pixels differ from the Linux build's");
        }
        Assert.True(File.Exists(Path.Combine(run.Root, "windows-config", "settings.json")), "--config-dir with a Windows path was not used");
    }

    [WineFact("xdotool")]
    public void A_window_plays_keys_quits_and_keeps_the_record_in_the_windows_folder()
    {
        var record = Path.Combine(_wine.LocalAppData(), "data", "statistics.json");
        // The other tests' runs write to the same folders: this one reads only what it wrote.
        var logFile = Path.Combine(_wine.LocalAppData(), "four-tricks.log");
        foreach (var earlier in new[] { logFile, record })
        {
            if (File.Exists(earlier))
            {
                File.Delete(earlier);
            }
        }
        using var game = _wine.Start(["--no-sound", "--seed", "4"], _x.Display);
        var driver = new WindowDriver(_x.Display);
        _ = driver.FindWindow();
        // Keys only once the first frame is up: before it, the loop reads none.
        var firstFrame = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(logFile) && ReadShared(logFile).Contains("First frame after", StringComparison.Ordinal)) && firstFrame.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(100);
        }
        foreach (var key in new[] { "Return", "a", "space" })
        {
            driver.Key(key);
            Thread.Sleep(500);
        }
        // Esc asks, Y answers; asked again should a loaded machine have dropped a key.
        for (var attempt = 0; attempt < 5 && !game.HasExited; attempt++)
        {
            driver.Key("Escape");
            Thread.Sleep(500);
            driver.Key("y");
            _ = game.WaitForExit(10_000);
        }
        Assert.True(game.WaitForExit(30_000), "the Windows build did not quit after Esc, Y");
        Assert.True(game.ExitCode == 0, game.StandardError.ReadToEnd());
        Assert.True(File.Exists(record), $"no record in {record}");
        Assert.True(File.Exists(Path.Combine(_wine.RoamingAppData(), "settings.json")), "no settings in the roaming folder");
        var log = File.ReadAllText(logFile);
        Assert.Contains("Input: waiting on the window's connection.", log, StringComparison.Ordinal);
        Assert.Contains("Start screen closed.", log, StringComparison.Ordinal);
    }

    // The log while the game still writes it.
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
