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

    private static (double Mean, double Spread) MeanAndSpread(IEnumerable<double> values)
    {
        var list = values.ToList();
        var mean = list.Average();
        var variance = list.Sum(v => (v - mean) * (v - mean)) / list.Count;
        return (mean, Math.Sqrt(variance));
    }
}
