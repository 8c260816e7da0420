using System.Globalization;
using FourTricks.Engine;
using FourTricks.Record;

namespace FourTricks.Table;

// The table's side of the player's record: what a collected trick and a finished deal tell
// it, and putting a continued game's totals and rows back on the scoreboard.
public partial class GameManager
{
    private RecordBook Record => RecordBook.For(World);

    // Read before the end of a game clears the deal scores.
    private (int[] Scores, int[] Totals) DealResult() =>
        (ScoreKeys.DealScores.Select(Prefs.GetInt).ToArray(), ScoreKeys.Totals.Select(Prefs.GetInt).ToArray());

    /// <summary>
    /// Puts the finished deals of a game back: the stored totals, the deal-score columns and the
    /// total texts, as if those deals had just been played. The deal scores start at 0.
    /// </summary>
    public void RestoreDeals(IReadOnlyList<DealRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Text?[] columns = [playerScoreText, rightScoreText, upScoreText, leftScoreText];
        Text?[] totals = [playerTotalScoreText, rightTotalScoreText, upTotalScoreText, leftTotalScoreText];
        for (var seat = 0; seat < 4; seat++)
        {
            var total = rows.Sum(r => r.Scores[seat]);
            Prefs.SetInt(ScoreKeys.Totals[seat], total);
            Prefs.SetInt(ScoreKeys.DealScores[seat], 0);
            if (columns[seat] is { } column)
            {
                column.Content = string.Concat(rows.Select(r => r.Scores[seat].ToString(CultureInfo.InvariantCulture) + "\n"));
            }
            if (totals[seat] is { } text)
            {
                text.Content = total.ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
