/*
 * Checks how deal scores are folded into a limited number of scoreboard rows, first on made-up
 * columns through ScoreRow.For and then on the board of a game played to its end. In both, the
 * rows must add up to the same totals as the single deals, whether or not early deals share a row.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class ScoreboardRowsTests
{
    /// <summary>
    /// When deals exceed maxRows, the first row takes deals - maxRows + 1 of them: 13 deals in 12
    /// rows put 2 in it, and 20 deals put 9.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0, "")]
    [InlineData(3, 12, 3, "1 2 3")]
    [InlineData(12, 12, 12, "1 2 3 4 5 6 7 8 9 10 11 12")]
    [InlineData(13, 12, 12, "1–2 3 4 5 6 7 8 9 10 11 12 13")]
    [InlineData(20, 12, 12, "1–9 10 11 12 13 14 15 16 17 18 19 20")]
    public void Every_deal_has_a_row_until_they_no_longer_fit_then_the_earliest_share_one(int deals, int maxRows, int rows, string labels)
    {
        // One column per seat, with scores that differ between seats: deal 7 gives 35 for seat 0
        // and 140 % 125 = 15 for seat 3.
        var columns = Enumerable.Range(0, 4).Select(s => (IReadOnlyList<int>)[.. Enumerable.Range(1, deals).Select(d => (d * 5 * (s + 1)) % 125)]).ToList();
        // Odd deals get no number, so the checks below cover both a number passed through and a
        // missing one.
        var shown = ScoreRow.For(columns, maxRows, d => d % 2 == 0 ? $"#{d}" : null);
        Assert.Equal(rows, shown.Count);
        Assert.Equal(labels, string.Join(' ', shown.Select(r => r.Deals)));
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(columns[s].Sum(), shown.Sum(r => r.Scores[s]));
        }
        Assert.All(shown.Where(r => r.FirstDeal == r.LastDeal), r => Assert.Equal(r.LastDeal % 2 == 0 ? $"#{r.LastDeal}" : null, r.DealNumber));
        Assert.All(shown.Where(r => r.FirstDeal != r.LastDeal), r => Assert.Null(r.DealNumber));
    }

    [Fact]
    public void A_whole_game_shows_every_deal_numbered_adding_up_to_the_totals_just_below()
    {
        var table = new TableFixture(seed: 2024);
        var gm = table.Manager;
        var deals = 0;
        while (!gm.youWinPanel.ActiveSelf && !gm.youLosePanel.ActiveSelf)
        {
            for (var trick = 0; trick < 4; trick++)
            {
                table.PlayTrick(Key.A);
            }
            deals++;
            table.Host.RunFrames(1);
            // Enter starts another deal, so it is pressed just while neither end panel is up.
            if (!gm.youWinPanel.ActiveSelf && !gm.youLosePanel.ActiveSelf)
            {
                table.Host.PressKey(Key.Enter);
                table.Host.RunFrames(1);
            }
        }
        table.Host.RunFrames(1);
        var board = table.World.FindAll<ScoreboardRows>().Single();
        Assert.Equal(1, board.Rows[0].FirstDeal);
        Assert.Equal(deals, board.Rows[^1].LastDeal);
        // Each row starts right after the one before it; with the first and last deal checked
        // above, this rules out gaps and overlaps.
        Assert.All(board.Rows.Zip(board.Rows.Skip(1)), p => Assert.Equal(p.First.LastDeal + 1, p.Second.FirstDeal));
        Assert.All(board.Rows.Where(r => r.FirstDeal == r.LastDeal), r => Assert.False(string.IsNullOrEmpty(r.DealNumber)));
        // The order must match the seat index in Scores: player, right, up, left.
        Text[] totals = [gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText];
        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(totals[s].Content, board.Rows.Sum(r => r.Scores[s]).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The cells show the rows, and the totals follow the last one with no gap.
        var lastRow = table.World.Find($"Row{board.Rows.Count - 1}_2")!;
        Assert.Equal(board.Rows[^1].Scores[0].ToString(System.Globalization.CultureInfo.InvariantCulture), lastRow.GetComponent<Text>()!.Content);
        // Y grows downwards, so a positive gap means the totals lie below the last row.
        var gap = gm.playerTotalScoreText.Node.Position.Y - lastRow.Position.Y;
        Assert.InRange(gap, ScoreboardRows.RowHeight * 0.8f, ScoreboardRows.RowHeight * 2f);
        var bottom = gm.scoreboard.Position.Y + (gm.scoreboard.Size.Y / 2f);
        Assert.InRange(bottom - gm.playerTotalScoreText.Node.Position.Y, 30f, 90f);
        Assert.True(bottom <= table.World.CanvasSize.Y - 4f);
    }
}
