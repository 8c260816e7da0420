using System.Globalization;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Simulation;

/// <summary>What a run of simulated games shows about the seats: wins, average totals, game lengths and their spread.</summary>
public static class SimulationReport
{
    /// <summary>The report's lines for <paramref name="results"/> and the record the games left, in English.</summary>
    public static IReadOnlyList<string> Lines(IReadOnlyList<GameResult> results, PlayerStatistics statistics) =>
        Lines(results, statistics, new Catalogue(Language.English));

    /// <summary>The report's lines in the language of <paramref name="texts"/>; its numbers are written the language's way.</summary>
    public static IReadOnlyList<string> Lines(IReadOnlyList<GameResult> results, PlayerStatistics statistics, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(statistics);
        ArgumentNullException.ThrowIfNull(texts);
        var seats = SeatNames.Order.Select(seat => SeatWords.Name(seat).In(texts)).ToArray();
        var lines = new List<string>();
        if (results.Count == 0)
        {
            return lines;
        }
        var games = results.Count;
        var totals = results.Select(r => new[] { r.Player, r.Right, r.Up, r.Left }).ToArray();
        lines.Add(texts.Format("Sim.Games", ("games", games)));
        lines.Add(texts.Format("Sim.Wins", ("list", string.Join(", ", seats.Select((name, seat) =>
        {
            var wins = results.Count(r => r.Winner == seat);
            return texts.Format("Sim.WinsOf", ("seat", name), ("wins", wins), ("share", texts.Percent((double)wins / games, 1)));
        })))));
        lines.Add(texts.Format("Sim.Totals", ("list", string.Join(", ", seats.Select((name, seat) =>
        {
            var (mean, spread) = MeanAndSpread(totals.Select(t => (double)t[seat]));
            return texts.Format("Sim.TotalsOf", ("seat", name), ("mean", texts.Fraction(mean, 0)), ("spread", texts.Fraction(spread, 0)));
        })))));
        var (deals, dealSpread) = MeanAndSpread(results.Select(r => (double)r.Deals));
        lines.Add(texts.Format("Sim.Deals", ("mean", texts.Fraction(deals, 2)), ("spread", texts.Fraction(dealSpread, 2)),
            ("least", results.Min(r => r.Deals)), ("most", results.Max(r => r.Deals))));
        var (names, values) = RecordKeeper.Describe(statistics, texts);
        lines.Add(texts.Get("Sim.Record"));
        lines.AddRange(names.Split('\n').Zip(values.Split('\n'), (n, v) => $"  {n}: {v}"));
        return lines;
    }

    /// <summary>
    /// The lines that measure the seats over <paramref name="deals"/> and the games they made:
    /// each seat's share of all points and its games won, each with a 95 % interval, and how
    /// much of the most it could have taken the human seat took.
    /// </summary>
    public static IReadOnlyList<string> ShareLines(IReadOnlyList<DealOutcome> deals, IReadOnlyList<GameResult> results)
    {
        ArgumentNullException.ThrowIfNull(deals);
        ArgumentNullException.ThrowIfNull(results);
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>();
        if (deals.Count == 0)
        {
            return lines;
        }
        var english = new Catalogue(Language.English);
        var names = SeatNames.Order.Select(seat => SeatWords.Name(seat).In(english)).ToArray();
        lines.Add(string.Create(c, $"Deals: {deals.Count}"));
        lines.Add("Share of all points, with a 95% interval: " + string.Join(", ", SeatNames.Order.Select((seat, i) =>
        {
            // Every deal hands out the same 360 points: a seat's share is the mean of its deal shares.
            var (mean, spread) = MeanAndSpread(deals.Select(d => d.Points[seat] / (double)d.Points.Values.Sum()));
            var half = 1.96 * spread / Math.Sqrt(deals.Count);
            return string.Create(c, $"{names[i]} {100 * mean:0.0}% ({100 * (mean - half):0.0}–{100 * (mean + half):0.0})");
        })));
        if (results.Count > 0)
        {
            lines.Add("Games won, with a 95% interval: " + string.Join(", ", names.Select((name, seat) =>
            {
                var wins = results.Count(r => r.Winner == seat);
                var (low, high) = Wilson(wins, results.Count);
                return string.Create(c, $"{name} {wins} of {results.Count}, {100.0 * wins / results.Count:0.0}% ({100 * low:0.0}–{100 * high:0.0})");
            })));
        }
        long taken = deals.Sum(d => (long)d.Points[SeatNames.Player]);
        long possible = deals.Sum(d => (long)d.BestPoints);
        lines.Add(string.Create(c,
            $"Review: you took {taken} of a possible {possible}{(possible > 0 ? string.Create(c, $" ({100.0 * taken / possible:0.0}%)") : "")}"));
        return lines;
    }

    // The 95 % score interval of a proportion: sound at 0 and at all wins too, where the plain one collapses.
    private static (double Low, double High) Wilson(int successes, int trials)
    {
        const double z = 1.96;
        var p = (double)successes / trials;
        var denominator = 1 + (z * z / trials);
        var centre = (p + (z * z / (2 * trials))) / denominator;
        var half = z * Math.Sqrt((p * (1 - p) / trials) + (z * z / (4.0 * trials * trials))) / denominator;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    private static (double Mean, double Spread) MeanAndSpread(IEnumerable<double> values)
    {
        var list = values.ToList();
        var mean = list.Average();
        var variance = list.Sum(v => (v - mean) * (v - mean)) / list.Count;
        return (mean, Math.Sqrt(variance));
    }
}
