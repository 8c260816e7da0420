/*
 * Runs the desktop program with --simulate through a DesktopRun of the test's own, then checks the
 * exit code, the printed report and the files left behind. Null goes where a window test would
 * pass its display. The report is matched by patterns that fix the wording and the order of the
 * seats but leave scores open, so a change in play passes while a reworded line fails.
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
        var result = run.Run(null, ["--simulate", "2", "--seed", "12"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("Seed: 12", result.Output, StringComparison.Ordinal);
        Assert.Matches(@"Game 1: \d+ deals, totals You \d+, Right \d+, Up \d+, Left \d+", result.Output);
        Assert.Matches(@"Game 2: \d+ deals", result.Output);
        Assert.Matches(@"You won [0-2] of 2\.", result.Output);
        // One digit for each seat's wins is enough for two games; ten or more would need a wider
        // pattern.
        Assert.Matches(@"Wins: You \d \([\d.]+%\), Right \d \([\d.]+%\), Up \d \([\d.]+%\), Left \d \([\d.]+%\)", result.Output);
        Assert.Matches(@"Final totals, mean ± spread \(standard deviation\): You \d+ ± \d+, Right \d+ ± \d+, Up \d+ ± \d+, Left \d+ ± \d+", result.Output);
        Assert.Matches(@"Deals per game: [\d.]+ ± [\d.]+ \(from \d+ to \d+\)", result.Output);
        Assert.Matches(@"Games played: 2\b", result.Output);
    }

    [Fact]
    public void Simulate_measures_the_seats_and_writes_its_review_in_one_piece()
    {
        using var run = new DesktopRun();
        var review = Path.Combine(run.Root, "review.jsonl");
        // The old line must be replaced: if the run appended to it, both the line count and the
        // check on how lines start would fail.
        File.WriteAllText(review, "old\n");
        var result = run.Run(null, ["--simulate", "1", "--seed", "7", "--seats", "strong", "--player", "hint", "--review", review]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("Seats: strong, you play: hint", result.Output, StringComparison.Ordinal);
        Assert.Matches(@"Deals: (\d+)", result.Output);
        // The report's own deal count is the expected number of review lines, one for each deal.
        var deals = int.Parse(System.Text.RegularExpressions.Regex.Match(result.Output, @"Deals: (\d+)").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Matches(@"Share of all points, with a 95% interval: You [\d.]+% \([-\d.]+–[\d.]+\), Right ", result.Output);
        Assert.Matches(@"Games won, with a 95% interval: You [01] of 1, ", result.Output);
        Assert.Matches(@"Review: you took \d+ of a possible \d+", result.Output);
        var lines = File.ReadAllLines(review);
        Assert.Equal(deals, lines.Length);
        Assert.All(lines, line => Assert.StartsWith("{\"deal\": ", line, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(run.Root, "*.tmp"));
    }

    [Fact]
    public void Simulate_refuses_a_number_below_one()
    {
        using var run = new DesktopRun();
        var result = run.Run(null, ["--simulate", "0"]);
        Assert.NotEqual(0, result.ExitCode);
        // The whole trimmed error is compared, so an extra line would fail too.
        Assert.Equal($"--simulate takes {CommandLine.Takes("--simulate")}.", result.Error.Trim());
    }
}
