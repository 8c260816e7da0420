/*
 * Starts the real program against an X display number that nothing serves and checks that it exits
 * with code 1 and a single line on standard error.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>A display that is named but cannot be reached.</summary>
public sealed class UnreachableDisplayTests
{
    [LinuxFact("An X display named in DISPLAY is a Linux matter.")]
    public void An_unreachable_display_gives_one_line_and_exit_1_not_a_crash()
    {
        // Takes the first number from 4000 to 4499 with neither a socket nor a lock file; First
        // throws if there is none.
        var number = Enumerable.Range(4000, 500).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        using var run = new DesktopRun();
        var result = run.Run($":{number}", ["--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(60));
        Assert.Equal(1, result.ExitCode);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("could not open its window", lines[0], StringComparison.Ordinal);
    }
}
