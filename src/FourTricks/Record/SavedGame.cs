using FourTricks.Table;

namespace FourTricks.Record;

/// <summary>
/// A game left before its end: the deals finished so far (the totals are their sums) and the
/// deal to play next, which is dealt again from its number.
/// </summary>
public sealed class SavedGame
{
    /// <summary>The finished deals, oldest first.</summary>
    public List<DealRow> Deals { get; set; } = [];

    /// <summary>Number of the deal that was not finished.</summary>
    public int DealNumber { get; set; }

    /// <summary>The seat that leads that deal's first trick.</summary>
    public string Leader { get; set; } = SeatNames.Player;

    /// <summary>
    /// The weakest seat level any of its deals was dealt at (0 Classic, 1 Strong, 2 Expert): the
    /// level its result counts at. A game kept before levels came reads as Classic.
    /// </summary>
    public int Level { get; set; }

    /// <summary>Each seat's total: the sum of its deal scores.</summary>
    public int[] Totals()
    {
        var totals = new int[4];
        foreach (var row in Deals)
        {
            for (var seat = 0; seat < 4 && seat < row.Scores.Length; seat++)
            {
                totals[seat] += row.Scores[seat];
            }
        }
        return totals;
    }
}
