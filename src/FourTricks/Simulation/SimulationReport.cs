/*
 * Turns finished games into printable lines: win shares, mean totals with their spread, deal
 * counts, and then the player's record. The figures come from the results, while the closing
 * record block comes from the separate statistics argument. Seats are matched purely by position
 * throughout.
 */
using System.Globalization;
using FourTricks.Record;

namespace FourTricks.Simulation;

/// <summary>What a run of simulated games shows about the seats: wins, average totals, game lengths and their spread.</summary>
public static class SimulationReport
{
    /// <summary>
    /// The order must match both GameResult.Winner's numbering and the columns of the totals array
    /// below, since the index serves for both.
    /// </summary>
    private static readonly string[] Seats = ["You", "Right", "Up", "Left"];

    /// <summary>The report's lines for <paramref name="results"/> and the record the games left.</summary>
    public static IReadOnlyList<string> Lines(IReadOnlyList<GameResult> results, PlayerStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(statistics);
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        // Leaves before the averages, Min and Max, which throw on an empty sequence.
        if (results.Count == 0)
        {
            return lines;
        }
        var games = results.Count;
        var totals = results.Select(r => new[] { r.Player, r.Right, r.Up, r.Left }).ToArray();
        lines.Add(string.Create(c, $"Games: {games}"));
        lines.Add("Wins: " + string.Join(", ", Seats.Select((name, seat) =>
        {
            var wins = results.Count(r => r.Winner == seat);
            return string.Create(c, $"{name} {wins} ({100.0 * wins / games:0.0}%)");
        })));
        lines.Add("Final totals, mean ± spread (standard deviation): " + string.Join(", ", Seats.Select((name, seat) =>
        {
            var (mean, spread) = MeanAndSpread(totals.Select(t => (double)t[seat]));
            return string.Create(c, $"{name} {mean:0} ± {spread:0}");
        })));
        var (deals, dealSpread) = MeanAndSpread(results.Select(r => (double)r.Deals));
        lines.Add(string.Create(c,
            $"Deals per game: {deals:0.00} ± {dealSpread:0.00} (from {results.Min(r => r.Deals)} to {results.Max(r => r.Deals)})"));
        var (names, values) = RecordKeeper.Describe(statistics);
        lines.Add("Your record:");
        // Names and values are paired line by line; Zip stops at the shorter list, so a surplus
        // line would vanish silently.
        lines.AddRange(names.Split('\n').Zip(values.Split('\n'), (n, v) => $"  {n}: {v}"));
        return lines;
    }

    private static (double Mean, double Spread) MeanAndSpread(IEnumerable<double> values)
    {
        // Copied once because the values are walked twice.
        var list = values.ToList();
        var mean = list.Average();
        // Divides by the full count, so a single game gives spread 0. Totals 100 and 140 give mean
        // 120, variance 400 and spread 20.
        var variance = list.Sum(v => (v - mean) * (v - mean)) / list.Count;
        return (mean, Math.Sqrt(variance));
    }
}
