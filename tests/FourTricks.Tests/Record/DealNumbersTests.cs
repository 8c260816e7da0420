/*
 * Checks that a deal is fixed by its number, that each later number follows from the one before,
 * and that Replay brings a deal back. The tests drive a whole table through TableFixture with key
 * presses and frames, then compare the placements, totals, leader and record book. PlayDeal plays
 * four tricks and stops at the ended deal, so callers press Enter themselves to go on.
 */
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Record;

public class DealNumbersTests
{
    [Fact]
    public void A_first_deal_comes_from_its_number_alone()
    {
        var first = new TableFixture(seed: 913);
        var again = new TableFixture(seed: 913);
        var other = new TableFixture(seed: 914);

        var placements = DealPlacements.Of(first);
        Assert.Equal(placements, DealPlacements.Of(again));
        Assert.NotEqual(placements, DealPlacements.Of(other));
        // The first four parts of the placement text are the hands, with their cards separated by
        // commas, so together they must list 52.
        Assert.Equal(52, placements.Split(" | ")[..4].Sum(h => h.Split(',').Length));
        Assert.Equal(913, RecordBook.For(first.World).DealNumber);
        Assert.Contains(first.Host.Log.Lines, l => l.Contains("Deal 1 of the game: number 913", StringComparison.Ordinal));
        Assert.Equal("Deal 1 · No. 913", first.World.Find("DealText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Later_deals_follow_from_the_one_before_and_are_logged()
    {
        var table = PlayDeal(new TableFixture(seed: 5));
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        var book = RecordBook.For(table.World);
        Assert.Equal(DealNumbers.Next(5), book.DealNumber);
        Assert.Equal(2, book.DealOrdinal);
        Assert.Contains(table.Host.Log.Lines, l => l.Contains($"Deal 2 of the game: number {DealNumbers.Next(5)}", StringComparison.Ordinal));
        // The successor must stay a positive int even from the largest number or a negative one,
        // since overflow or a kept sign would give something that is no deal number.
        Assert.InRange(DealNumbers.Next(int.MaxValue), 1, int.MaxValue);
        Assert.InRange(DealNumbers.Next(-7), 1, int.MaxValue);
    }

    // Replay at each point of a deal: before its first trick, between tricks, once it has ended.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 0)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    public void Replay_deals_the_deal_on_the_table_again_exactly_with_the_totals_it_began_with(int deal, int tricksPlayed)
    {
        var table = new TableFixture(seed: 31);
        // The second deal starts from totals that are not all zero, so a replay that cleared the
        // scores instead of restoring them would fail here.
        if (deal == 2)
        {
            PlayDeal(table);
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(2);
        }
        var book = RecordBook.For(table.World);
        // Everything to compare is captured before the first trick, because playing moves the
        // cards, changes the leader and, after four tricks, adds to the totals.
        var number = book.DealNumber;
        var placements = DealPlacements.Of(table);
        var totals = TotalsOf(table);
        var leader = table.Manager.firstPlayer;
        for (var trick = 0; trick < tricksPlayed; trick++)
        {
            table.PlayTrick(Key.A);
        }

        table.Host.PressKey(Key.D);
        table.Host.RunFrames(2);

        Assert.Equal(number, RecordBook.For(table.World).DealNumber);
        Assert.Equal(placements, DealPlacements.Of(table));
        Assert.Equal(totals, TotalsOf(table));
        Assert.Equal(leader, table.Manager.firstPlayer);
        Assert.Equal(deal, RecordBook.For(table.World).DealOrdinal);
        Assert.Null(table.World.Find(GameManager.StartScreen));
        // The replayed deal plays to its end like any other.
        PlayDeal(table);
        Assert.True(table.Manager.scoreboard.ActiveSelf);
    }

    [Fact]
    public void Replay_waits_while_a_trick_is_under_way()
    {
        var table = new TableFixture(seed: 31);
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(3);
        // Three frames in, the trick is still being laid. A replay would clear the table, so the
        // count must not drop when D is pressed.
        var laid = table.Manager.cardsOnTble.Count;
        table.Host.PressKey(Key.D);
        table.Host.RunFrames(1);
        Assert.True(table.Manager.TrickUnderWay);
        Assert.True(table.Manager.cardsOnTble.Count >= laid);
        table.RunUntilDecided();
        table.Collect();
    }

    /// <summary>
    /// Expects a deal with no trick played yet and returns the same fixture, so it can wrap a
    /// constructor call.
    /// </summary>
    internal static TableFixture PlayDeal(TableFixture table)
    {
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        return table;
    }

    private static int[] TotalsOf(TableFixture table) =>
        FourTricks.Table.ScoreKeys.Totals.Select(table.Settings.GetInt).ToArray();
}
