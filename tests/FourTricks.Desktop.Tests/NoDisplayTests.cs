/*
 * Starts the program as a process of its own without a display and checks its exit code, error
 * text and output. DesktopRun supplies the process and a config folder, and each test disposes its
 * own, so no state passes between them. The cases cover a normal start, the help text and command
 * lines that must be refused.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>Runs of the real program that need no display.</summary>
public sealed class NoDisplayTests
{
    [LinuxFact("Only Linux needs DISPLAY; elsewhere there is no missing display to report.")]
    public void Without_a_display_it_says_so_in_one_line_and_exits_with_1()
    {
        using var run = new DesktopRun();
        var result = run.Run(display: null, ["--seed", "3", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(60));
        Assert.Equal(1, result.ExitCode);
        // Compares the whole error text, so a stack trace or a second line would fail the test.
        Assert.Equal(Program.NoDisplayMessage, result.Error.Trim());
        Assert.Equal("", result.Output.Trim());
    }

    [Fact]
    public void Help_lists_the_options_without_a_display()
    {
        using var run = new DesktopRun();
        var result = run.Run(display: null, ["--help"], TimeSpan.FromSeconds(60));
        Assert.Equal(0, result.ExitCode);
        // Each option must appear in the help text, so dropping or renaming one there shows up
        // here.
        foreach (var option in new[] { "--seed", "--fullscreen", "--verbose", "--no-sound", "--config-dir", "--screenshot", "--frames", "--show-card-faces", "--press", "--version" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The first value is the option the message must name, the rest is the command line.
    /// 2147483648 is one more than an int holds, the lone "--frames" lacks its value, and in the
    /// last row both seeds are valid, so the repetition is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("--frames", "--frames", "abc")]
    [InlineData("--frames", "--frames", "2147483648")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "1.5")]
    [InlineData("--frames", "--frames")]
    [InlineData("--simulate", "--simulate", "abc")]
    [InlineData("--simulate", "--simulate", "2147483648")]
    [InlineData("--simulate", "--simulate", "-1")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--screenshot", "--screenshot", "")]
    [InlineData("--screenshot", "--screenshot", " ")]
    [InlineData("--config-dir", "--config-dir", "")]
    [InlineData("--write-icons", "--write-icons", "")]
    [InlineData("--press", "--press", "Enter,Nope")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--fullscreen", "--fullscreen", "maybe")]
    [InlineData("--seed", "--seed", "5", "--seed", "7")]
    public void A_bad_value_gets_one_line_naming_the_option_and_a_usage_exit(string named, params string[] args)
    {
        using var run = new DesktopRun();
        var result = run.Run(display: null, args, TimeSpan.FromSeconds(60));

        Assert.Equal(Program.UsageError, result.ExitCode);
        // Blank lines are dropped first, then Single demands exactly one line and returns it.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains(named, line, StringComparison.Ordinal);
        // Neither a .NET type name nor an exception may show through in what the player reads.
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        Assert.Equal("", result.Output.Trim());
    }
}
