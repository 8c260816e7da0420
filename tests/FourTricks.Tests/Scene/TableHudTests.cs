/*
 * Checks the words the table keeps on screen during a deal: the status line, the seat labels and
 * the badges on the piles. The tests play a seeded first deal and read the texts at set moments,
 * with the expected points taken from the scores held in the settings.
 */
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class TableHudTests
{
    private static string Status(TableFixture table) => table.World.Find("TrickText")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_status_says_Deal_over_only_once_the_deal_is_over_not_when_the_scores_are_opened_mid_deal()
    {
        var table = new TableFixture(seed: 61);
        // With one trick done the status must read 2 of 4, even while the scoreboard, which also
        // opens at a deal's end, is showing.
        table.PlayTrick(Key.A);
        table.Host.PressKey(Key.S);
        table.Host.RunFrames(2);
        Assert.True(table.Manager.scoreboard.ActiveSelf);
        Assert.Equal("Trick 2 of 4", Status(table));

        table.Host.PressKey(Key.S);
        // Counting from 1 leaves the three tricks still to be played.
        for (var trick = 1; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.RunFrames(2);
        Assert.Equal("Deal over", Status(table));
        // The board has opened by itself at the deal's end, so this S closes it, and the status
        // must stay as it was.
        table.Host.PressKey(Key.S);
        table.Host.RunFrames(2);
        Assert.False(table.Manager.scoreboard.ActiveSelf);
        Assert.Equal("Deal over", Status(table));
    }

    [Fact]
    public void Each_seat_label_carries_its_points_of_this_deal_as_they_come_and_the_piles_their_points()
    {
        var table = new TableFixture(seed: 12);
        string Label(string seat) => table.World.Find(seat + "Label")!.GetComponent<Text>()!.Content;
        Assert.Equal("You  ·  0 (+0)  ·  leads", Label(SeatNames.Player));
        for (var trick = 1; trick <= 4; trick++)
        {
            table.Host.PressKey(Key.A);
            table.RunUntilDecided();
            table.Host.RunFrames(1);
            // Decided: the points are on the winner's label before the cards fly.
            var winner = table.Manager.WinningSeat!;
            // In a game's first deal the total holds no earlier points, so both figures on the
            // label agree: 7 points would read 7 (+7).
            var deal = table.Settings.GetInt(ScoreKeys.DealScores[SeatNames.IndexOf(winner)]);
            Assert.Contains($"·  {deal} (+{deal})", Label(winner), StringComparison.Ordinal);
            table.Collect();
            // The badge speaks for the cards on the pile, so it is read only after they have had
            // time to land.
            table.Host.RunSeconds(1.2f);
            var badge = table.World.Find("PileCountText_" + winner)!.GetComponent<Text>()!.Content;
            Assert.StartsWith($"{deal} points\n", badge, StringComparison.Ordinal);
        }
        // Once the deal is over, the totals hold its points: the label still says what it brought.
        foreach (var seat in SeatNames.Order)
        {
            // One seat index picks the matching key in both Totals and DealScores.
            var s = SeatNames.IndexOf(seat);
            var total = table.Settings.GetInt(ScoreKeys.Totals[s]);
            Assert.StartsWith($"{FourTricks.Scene.SeatWords.Name(seat)}  ·  {total} (+{table.Settings.GetInt(ScoreKeys.DealScores[s])})", Label(seat), StringComparison.Ordinal);
        }
    }
}
