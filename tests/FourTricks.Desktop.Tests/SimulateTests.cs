/*
 * Runs the program with --simulate and no display, then checks its exit code and printed report.
 * The report is matched by patterns because only the seed and the number of games are fixed by the
 * arguments.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The fast simulation: whole games without a window, so without a display too.</summary>
public sealed class SimulateTests
{
    [Fact]
    public void Simulate_plays_games_without_a_display_and_says_how_they_ended()
    {
        using var run = new DesktopRun();
        // The null display is the point of the test: a simulation that tried to open a window
        // would fail here.
        var result = run.Run(null, ["--simulate", "2", "--seed", "12"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("Seed: 12", result.Output, StringComparison.Ordinal);
        Assert.Matches(@"Game 1: \d+ deals, totals You \d+, Right \d+, Up \d+, Left \d+", result.Output);
        Assert.Matches(@"Game 2: \d+ deals", result.Output);
        // With two games played, the count of wins can only be 0, 1 or 2.
        Assert.Matches(@"You won [0-2] of 2\.", result.Output);
        Assert.Matches(@"Wins: You \d \([\d.]+%\), Right \d \([\d.]+%\), Up \d \([\d.]+%\), Left \d \([\d.]+%\)", result.Output);
        Assert.Matches(@"Final totals, mean ± spread \(standard deviation\): You \d+ ± \d+, Right \d+ ± \d+, Up \d+ ± \d+, Left \d+ ± \d+", result.Output);
        Assert.Matches(@"Deals per game: [\d.]+ ± [\d.]+ \(from \d+ to \d+\)", result.Output);
        Assert.Matches(@"Games played: 2\b", result.Output);
    }

    [Fact]
    public void Simulate_refuses_a_number_below_one()
    {
        using var run = new DesktopRun();
        var result = run.Run(null, ["--simulate", "0"]);
        Assert.NotEqual(0, result.ExitCode);
        // The expected text is built from CommandLine.Takes, so rewording the accepted range there
        // does not break this test.
        Assert.Equal($"--simulate takes {CommandLine.Takes("--simulate")}.", result.Error.Trim());
    }
}
