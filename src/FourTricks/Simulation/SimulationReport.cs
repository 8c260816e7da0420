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
    public static IReadOnlyList<string> ShareLines(IReadOnlyList<DealOutcome> deals, IReadOnlyList<GameResult> results) =>
        ShareLines(deals, results, new Catalogue(Language.English));

    /// <summary>As <see cref="ShareLines(IReadOnlyList{DealOutcome}, IReadOnlyList{GameResult})"/>, in the language of <paramref name="texts"/>.</summary>
    public static IReadOnlyList<string> ShareLines(IReadOnlyList<DealOutcome> deals, IReadOnlyList<GameResult> results, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(deals);
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(texts);
        var lines = new List<string>();
        if (deals.Count == 0)
        {
            return lines;
        }
        var names = SeatNames.Order.Select(seat => SeatWords.Name(seat).In(texts)).ToArray();
        lines.Add(texts.Format("Sim.DealCount", ("deals", deals.Count)));
        lines.Add(texts.Format("Sim.Shares", ("list", string.Join(", ", SeatNames.Order.Select((seat, i) =>
        {
            // Every deal hands out the same 360 points: a seat's share is the mean of its deal shares.
            var (mean, spread) = MeanAndSpread(deals.Select(d => d.Points[seat] / (double)d.Points.Values.Sum()));
            var half = 1.96 * spread / Math.Sqrt(deals.Count);
            return texts.Format("Sim.ShareOf", ("seat", names[i]), ("share", texts.Percent(mean, 1)),
                ("low", texts.Fraction(100 * Math.Max(0, mean - half), 1)), ("high", texts.Fraction(100 * Math.Min(1, mean + half), 1)));
        })))));
        if (results.Count > 0)
        {
            lines.Add(texts.Format("Sim.GamesWon", ("list", string.Join(", ", names.Select((name, seat) =>
            {
                var wins = results.Count(r => r.Winner == seat);
                var (low, high) = Wilson(wins, results.Count);
                return texts.Format("Sim.GamesWonOf", ("seat", name), ("wins", wins), ("games", results.Count), ("share", texts.Percent((double)wins / results.Count, 1)),
                    ("low", texts.Fraction(100 * low, 1)), ("high", texts.Fraction(100 * high, 1)));
            })))));
        }
        long taken = deals.Sum(d => (long)d.Points[SeatNames.Player]);
        long possible = deals.Sum(d => (long)d.BestPoints);
        lines.Add(possible > 0
            ? texts.Format("Sim.ReviewShare", ("taken", taken), ("possible", possible), ("share", texts.Percent((double)taken / possible, 1)))
            : texts.Format("Sim.Review", ("taken", taken), ("possible", possible)));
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
        // Copied once because the values are walked twice.
        var list = values.ToList();
        var mean = list.Average();
        // Divides by the full count, so a single game gives spread 0. Totals 100 and 140 give mean
        // 120, variance 400 and spread 20.
        var variance = list.Sum(v => (v - mean) * (v - mean)) / list.Count;
        return (mean, Math.Sqrt(variance));
    }
}
