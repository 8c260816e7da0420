using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>Runs of the real program that need no display.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // Only Linux needs DISPLAY.
        }
        using var run = new DesktopRun();
        var result = run.Run(display: null, ["--seed", "3", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(60));
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(Program.NoDisplayMessage, result.Error.Trim());
        Assert.Equal("", result.Output.Trim());
    }

    [Fact]
    public void Help_lists_the_options_without_a_display()
    {
        using var run = new DesktopRun();
        var result = run.Run(display: null, ["--help"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--seed", "--fullscreen", "--verbose", "--no-sound", "--config-dir", "--screenshot", "--frames", "--show-card-faces", "--press", "--version" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_bad_option_value_is_a_usage_error()
    {
        using var run = new DesktopRun();
        var result = run.Run(display: null, ["--frames", "0"], TimeSpan.FromSeconds(60));
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--frames", result.Error, StringComparison.Ordinal);
    }
}
