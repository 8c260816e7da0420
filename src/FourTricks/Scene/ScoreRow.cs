namespace FourTricks.Scene;

/// <summary>
/// One row of the scoreboard: which deals it stands for (one deal, or the earliest deals
/// folded into one row when they no longer all fit), the deal's own number when one is known,
/// and the four seats' points, seats in their order from "Player".
/// </summary>
public sealed record ScoreRow(int FirstDeal, int LastDeal, string? DealNumber, IReadOnlyList<int> Scores)
{
    /// <summary>"3", or "1-5" for folded deals.</summary>
    public string Deals => FirstDeal == LastDeal
        ? FirstDeal.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstDeal}–{LastDeal}");

    /// <summary>
    /// The rows for deal scores listed deal by deal (one array per seat, all alike long): every
    /// deal its own row while they fit in <paramref name="maxRows"/>; past that the earliest
    /// deals share the first row, summed, so the rows still add up to the totals.
    /// </summary>
    public static List<ScoreRow> For(IReadOnlyList<IReadOnlyList<int>> seatColumns, int maxRows, Func<int, string?>? dealNumber = null)
    {
        ArgumentNullException.ThrowIfNull(seatColumns);
        var deals = seatColumns.Count == 0 ? 0 : seatColumns.Min(c => c.Count);
        var rows = new List<ScoreRow>();
        var first = 1;
        if (deals > maxRows)
        {
            var folded = deals - maxRows + 1;
            rows.Add(new ScoreRow(1, folded, null, [.. seatColumns.Select(c => c.Take(folded).Sum())]));
            first = folded + 1;
        }
        for (var d = first; d <= deals; d++)
        {
            rows.Add(new ScoreRow(d, d, dealNumber?.Invoke(d), [.. seatColumns.Select(c => c[d - 1])]));
        }
        return rows;
    }
}
