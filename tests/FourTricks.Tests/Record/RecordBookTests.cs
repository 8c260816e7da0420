/*
 * Checks the record kept across games: its statistics, the unfinished game kept for Continue, and
 * how unusable or extreme data is handled. The tests play a real table through TableFixture with a
 * MemoryRecordStore as the disk, and read the stored JSON back through Read. A restart is imitated
 * by closing the world and building a second table on a new store holding the first one's text.
 * The second table gets a different seed, so anything that matches must have come from the record.
 */
using System.Text.Json;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Record;

public class RecordBookTests
{
    [Fact]
    public void A_whole_game_is_written_deal_by_deal_and_counted_once_at_its_end()
    {
        var store = new MemoryRecordStore();
        var table = new TableFixture(seed: 77, records: store);
        var deals = 0;
        var tricks = 0;
        while (!table.Manager.youWinPanel.ActiveSelf && !table.Manager.youLosePanel.ActiveSelf)
        {
            // The first deal is already on the table when the loop starts, so Enter is needed only
            // before later ones.
            if (deals > 0)
            {
                table.Host.PressKey(Key.Enter);
                table.Host.RunFrames(2);
            }
            for (var trick = 0; trick < 4; trick++)
            {
                table.Host.PressKey(Key.A);
                table.RunUntilDecided();
                // The winner is read after the trick is decided and before it is collected, while
                // the flag still speaks of this trick.
                tricks += table.Manager.winner_Player ? 1 : 0;
                table.Collect();
                // No waiting after the fourth trick, because the checks below are about the very
                // frame in which the deal ended.
                if (trick < 3)
                {
                    table.Host.RunSeconds(1.1f);
                }
            }
            deals++;
            // Written in the frame the deal ended: the store holds this deal already.
            Assert.Equal(deals, store.Flushed.Count);
            Assert.Equal(deals, Read(store).Statistics.DealsPlayed);
        }

        var stats = Read(store).Statistics;
        var totals = ScoreKeys.Totals.Select(table.Settings.GetInt).ToArray();
        Assert.Equal(1, stats.GamesWon + stats.GamesLost);
        Assert.Equal(0, stats.GamesAbandoned);
        Assert.Equal(tricks, stats.TricksTaken);
        Assert.Equal(totals[0], stats.BestFinalTotal);
        // With one game in the record the streak is 1 after a win and 0 after a loss, which is the
        // same as the number of games won.
        Assert.Equal(stats.GamesWon, stats.CurrentStreak);
        // A lost game is credited to exactly one opposing seat, so the three seat counts add up to
        // the losses.
        Assert.Equal(stats.GamesLost, stats.RightWins + stats.UpWins + stats.LeftWins);
        Assert.Null(Read(store).Game);
        // The end-of-game result carries the record with this game in it.
        table.Host.RunFrames(2);
        // The percentage is 100 or 0 after a single game, so multiplying the wins by 100 gives it
        // without a division.
        Assert.Equal($"Your record: {stats.GamesWon} won of 1 ({stats.GamesWon * 100}%) · streak {stats.CurrentStreak}, best {stats.BestStreak}",
            table.World.Find("GameOverRecord")!.GetComponent<Text>()!.Content);
        // Nothing is left to continue, and the next deal starts a new game.
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);
        // Passes both when the button does not exist and when it exists but is hidden.
        Assert.False(table.World.Find("Button_Start_Continue") is { ActiveInHierarchy: true });
        Assert.Equal(1, RecordBook.For(table.World).DealOrdinal);
    }

    // The highest total wins, as the result says; the earlier seat on a tie, so a human level
    // with the best has won. Both panels can show (two totals past 1000): the record counts one winner.
    [Theory]
    [InlineData(new[] { 1040, 300, 990, 10 }, 0)]
    [InlineData(new[] { 1000, 1100, 0, 0 }, 1)]
    [InlineData(new[] { 1010, 1010, 0, 0 }, 0)]
    [InlineData(new[] { 990, 1005, 1005, 0 }, 1)]
    [InlineData(new[] { 400, 700, 800, 1000 }, 3)]
    public void A_finished_game_has_one_winner(int[] totals, int winner) => Assert.Equal(winner, RecordBook.Winner(totals));

    [Fact]
    public void Continue_brings_back_the_totals_the_rows_and_the_unfinished_deal_after_a_close()
    {
        var store = new MemoryRecordStore();
        var first = new TableFixture(seed: 40, records: store);
        DealNumbersTests.PlayDeal(first);
        first.Host.PressKey(Key.Enter);
        first.Host.RunFrames(2);
        DealNumbersTests.PlayDeal(first);
        // Rows are taken once two deals are complete, and the placements, totals and leader once
        // the third is dealt. The trick played after that must leave no trace, since Continue
        // deals the third deal again from its start.
        var rows = ScoreColumns(first);
        first.Host.PressKey(Key.Enter);
        first.Host.RunFrames(2);
        var unfinished = DealPlacements.Of(first);
        var totals = ScoreKeys.Totals.Select(first.Settings.GetInt).ToArray();
        var leader = first.Manager.firstPlayer;
        first.PlayTrick(Key.A);
        first.World.Close();

        var second = new TableFixture(seed: 999, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        Assert.True(second.World.Find("Button_Start_Continue")!.ActiveInHierarchy);
        // The second table starts with empty settings, and the saved scores must not appear in
        // them until Continue is chosen.
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, second.Settings.GetInt(key)));
        second.Host.PressKey(Key.C);
        second.Host.RunFrames(2);

        Assert.Null(second.World.Find(GameManager.StartScreen));
        Assert.Equal(totals, ScoreKeys.Totals.Select(second.Settings.GetInt).ToArray());
        Assert.Equal(rows, ScoreColumns(second));
        Assert.Equal(unfinished, DealPlacements.Of(second));
        Assert.Equal(leader, second.Manager.firstPlayer);
        Assert.Equal(3, RecordBook.For(second.World).DealOrdinal);
        // The scoreboard's rows name the deals they can be dealt again from.
        second.Host.RunFrames(1);
        // Row 0 is the first deal, whose number is the seed 40, and row 1 the one that follows
        // from it. The unfinished third deal is checked through the deal text instead.
        Assert.Equal("40", second.World.FindAll<FourTricks.Scene.ScoreboardRows>().Single().Rows[0].DealNumber);
        Assert.Equal(DealNumbers.Next(40).ToString(System.Globalization.CultureInfo.InvariantCulture),
            second.World.FindAll<FourTricks.Scene.ScoreboardRows>().Single().Rows[1].DealNumber);
        Assert.Equal("Deal 3 · " + DealNumbers.Format(RecordBook.For(first.World).DealNumber),
            second.World.Find("DealText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Continue_of_a_first_deal_deals_it_again_and_passes_the_start_screen()
    {
        var store = new MemoryRecordStore();
        var first = new TableFixture(seed: 12, records: store);
        var placements = DealPlacements.Of(first);
        // One trick puts the game under way, so closing now leaves something to continue. That
        // trick is dropped, and the deal comes back with all its cards in hand.
        first.PlayTrick(Key.A);
        first.World.Close();

        var second = new TableFixture(seed: 13, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        second.Host.PressKey(Key.C);
        second.Host.RunFrames(2);
        Assert.Null(second.World.Find(GameManager.StartScreen));
        Assert.Equal(placements, DealPlacements.Of(second));
        Assert.Equal(12, RecordBook.For(second.World).DealNumber);
    }

    [Fact]
    public void Giving_up_a_game_counts_it_abandoned_and_ends_the_winning_streak()
    {
        // Starts with a streak of two, so the test can see the current streak fall to 0 while the
        // best stays at 2.
        var store = new MemoryRecordStore(Document(new PlayerStatistics { GamesWon = 2, CurrentStreak = 2, BestStreak = 2 }));
        var table = new TableFixture(seed: 3, records: store);
        table.Host.PressKey(Key.G);
        table.Host.RunFrames(2);
        // No trick had been laid, so leaving at this point is not counted as abandoning a game.
        Assert.Equal(0, Read(store).Statistics.GamesAbandoned);

        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        table.PlayTrick(Key.A);
        table.Host.PressKey(Key.G);
        table.Host.RunFrames(1);
        // A game under way is given up only once the question is answered Yes.
        table.Host.PressKey(Key.Y);
        table.Host.RunFrames(2);
        var stats = Read(store).Statistics;
        // Games played are won, lost and abandoned together: 2 + 0 + 1 = 3.
        Assert.Equal((1, 0, 2, 3), (stats.GamesAbandoned, stats.CurrentStreak, stats.BestStreak, stats.GamesPlayed));

        // A game kept for Continue is given up by Play.
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        table.PlayTrick(Key.A);
        table.World.Close();
        var next = new TableFixture(seed: 4, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        next.Host.PressKey(Key.G);
        next.Host.RunFrames(1);
        // Pressing G on the new table's start screen drops the saved game, which adds the second
        // abandoned game and leaves nothing to continue.
        Assert.Equal(2, RecordBook.For(next.World).Statistics.GamesAbandoned);
        Assert.Null(RecordBook.For(next.World).Saved);
    }

    /// <summary>
    /// The cases cover text that does not parse, wrong shapes and numbers that contradict each
    /// other. Two deals hold eight tricks, so nine taken is impossible, and a deal is worth 360, so
    /// 365 is too. Scores of 350 and 7 leave a deal short of 360, while three deals of 360 make
    /// 1080, a total at which the game would already have ended.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"statistics\": {\"gamesWon\": \"many\"}}")]
    [InlineData("{\"game\": {\"deals\": [{\"number\": 1, \"scores\": [1, 2]}], \"dealNumber\": 5}}")]
    [InlineData("null")]
    // Counts no games can make.
    [InlineData("{\"statistics\": {\"gamesWon\": 2147483647}}")]
    [InlineData("{\"statistics\": {\"gamesLost\": -4}}")]
    [InlineData("{\"statistics\": {\"dealsPlayed\": 2, \"tricksTaken\": 9}}")]
    [InlineData("{\"statistics\": {\"dealsPlayed\": 1, \"bestDealScore\": 365}}")]
    [InlineData("{\"statistics\": {\"gamesWon\": 2, \"currentStreak\": 3, \"bestStreak\": 3}}")]
    [InlineData("{\"statistics\": {\"gamesLost\": 1, \"rightWins\": 1, \"upWins\": 1}}")]
    [InlineData("{\"statistics\": {\"gamesLost\": 1, \"leftWins\": 1, \"bestFinalTotal\": 1400, \"finalTotalSum\": 1400}}")]
    [InlineData("{\"statistics\": {\"finalTotalSum\": -9223372036854775808}}")]
    // A game to continue no play can leave.
    [InlineData("{\"game\": {\"deals\": [], \"dealNumber\": -2147483648}}")]
    [InlineData("{\"game\": {\"deals\": [], \"dealNumber\": 5, \"leader\": \"Nobody\"}}")]
    [InlineData("{\"game\": {\"deals\": [{\"number\": 1, \"scores\": [350, 0, 0, 7]}], \"dealNumber\": 5}}")]
    [InlineData("{\"game\": {\"deals\": [{\"number\": 0, \"scores\": [360, 0, 0, 0]}], \"dealNumber\": 5}}")]
    [InlineData("{\"game\": {\"deals\": [{\"number\": 1, \"scores\": [360, 0, 0, 0]}, {\"number\": 2, \"scores\": [360, 0, 0, 0]}, {\"number\": 3, \"scores\": [360, 0, 0, 0]}], \"dealNumber\": 5}}")]
    public void A_record_that_cannot_be_used_is_set_aside_and_the_game_starts(string text)
    {
        var store = new MemoryRecordStore(text);
        var table = new TableFixture(records: store);
        Assert.NotNull(store.SetAsideReason);
        Assert.Equal(0, RecordBook.For(table.World).Statistics.GamesPlayed);
        DealNumbersTests.PlayDeal(table);
        // Only the new deal is counted, which shows that nothing of the rejected text was carried
        // over and that writing works again.
        Assert.Equal(1, Read(store).Statistics.DealsPlayed);
    }

    [Fact]
    public void Counts_at_their_ceiling_are_kept_shown_whole_and_never_wrap()
    {
        // The counts agree with each other as well as being at the limit: four tricks to a deal,
        // and losses equal to the right seat's wins. Otherwise the record would be set aside on
        // loading and the ceiling never reached.
        const int max = RecordLimits.MaxCount;
        var full = new PlayerStatistics
        {
            GamesWon = max, GamesLost = max, GamesAbandoned = max, CurrentStreak = max, BestStreak = max,
            DealsPlayed = max, TricksTaken = 4 * max, RightWins = max,
        };
        var store = new MemoryRecordStore(Document(full));
        var table = new TableFixture(records: store);
        Assert.Null(store.SetAsideReason);
        var (_, values) = RecordKeeper.Describe(RecordBook.For(table.World).Statistics);
        // Games played is the sum of three full counts, so it can exceed the ceiling of a single
        // one. One third of them won shows as 33%.
        Assert.StartsWith("300000000\n100000000 / 100000000 / 100000000\n33%", values, StringComparison.Ordinal);

        DealNumbersTests.PlayDeal(table);
        // One more deal has been played, yet the counts stand still at the ceiling.
        Assert.Equal(max, Read(store).Statistics.DealsPlayed);
        Assert.Equal(4 * max, Read(store).Statistics.TricksTaken);
        // Loading the written text again proves that a record at its ceiling still passes the
        // checks made on reading.
        var again = new MemoryRecordStore(store.Text);
        _ = new TableFixture(records: again);
        Assert.Null(again.SetAsideReason);
    }

    [Fact]
    public void Continue_after_a_deal_that_ended_deals_the_next_deal()
    {
        var store = new MemoryRecordStore();
        var first = new TableFixture(seed: 52, records: store);
        DealNumbersTests.PlayDeal(first);
        var totals = ScoreKeys.Totals.Select(first.Settings.GetInt).ToArray();
        // Closed on the scoreboard, before Next deal.
        first.World.Close();

        var second = new TableFixture(seed: 7, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        second.Host.PressKey(Key.C);
        second.Host.RunFrames(2);
        var book = RecordBook.For(second.World);
        // The ended deal is already in the totals, so Continue must go on to its successor.
        // Dealing number 52 again would count it twice.
        Assert.Equal(DealNumbers.Next(52), book.DealNumber);
        Assert.Equal(2, book.DealOrdinal);
        Assert.Equal(totals, ScoreKeys.Totals.Select(second.Settings.GetInt).ToArray());
        // The next deal is the one Next deal would have dealt: every seat's cards alike.
        first.Host.PressKey(Key.Enter);
        first.Host.RunFrames(2);
        Assert.Equal(DealPlacements.Of(first), DealPlacements.Of(second));
    }

    /// <summary>
    /// These seeds lie outside the positive range of deal numbers. The table uses the successor of
    /// the seed instead, which is always a valid number and so can be shown, saved and read back.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_seed_that_is_no_deal_number_numbers_the_first_deal_by_the_one_after_it(int seed)
    {
        var store = new MemoryRecordStore();
        var table = new TableFixture(seed: seed, records: store);
        var number = RecordBook.For(table.World).DealNumber;
        Assert.Equal(DealNumbers.Next(seed), number);
        Assert.Equal($"Deal 1 · No. {number}", table.World.Find("DealText")!.GetComponent<Text>()!.Content);

        // Its game is kept for Continue like any other, and counted abandoned when given up.
        table.PlayTrick(Key.A);
        table.World.Close();
        var next = new TableFixture(seed: 5, records: new MemoryRecordStore(store.Text), dismissStartScreen: false);
        // A saved game with a number outside the range would be rejected on loading, so finding it
        // here shows that the stored number is usable.
        Assert.Equal(number, RecordBook.For(next.World).Saved!.DealNumber);
        // Beside Continue, a fresh game is G.
        next.Host.PressKey(Key.G);
        next.Host.RunFrames(1);
        Assert.Equal(1, RecordBook.For(next.World).Statistics.GamesAbandoned);
    }

    [Fact]
    public void Reset_asks_first_and_clears_only_the_statistics()
    {
        var store = new MemoryRecordStore(Document(new PlayerStatistics { GamesWon = 4, DealsPlayed = 30 }));
        var table = new TableFixture(records: store);
        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        // The text component is fetched once and read again after the reset, so the open panel has
        // to refresh in place.
        var values = table.World.Find("StatisticsValues")!.GetComponent<Text>()!;
        Assert.StartsWith("4\n4 / 0 / 0\n100%", values.Content, StringComparison.Ordinal);

        table.Host.PressKey(Key.X);
        table.Host.RunFrames(1);
        Assert.True(table.World.Find("ResetStatisticsPanel")!.ActiveInHierarchy);
        // Answering N must leave the counts alone. The question is then asked afresh, and only Y
        // clears them.
        table.Host.PressKey(Key.N);
        table.Host.RunFrames(1);
        Assert.Equal(4, RecordBook.For(table.World).Statistics.GamesWon);

        table.Host.PressKey(Key.X);
        table.Host.RunFrames(1);
        table.Host.PressKey(Key.Y);
        table.Host.RunFrames(1);
        Assert.Equal(0, Read(store).Statistics.GamesWon);
        // With no games played there is no percentage to work out, so a dash stands in its place.
        Assert.StartsWith("0\n0 / 0 / 0\n–", values.Content, StringComparison.Ordinal);
        Assert.Null(table.World.Find("ResetStatisticsPanel"));

        table.Host.PressKey(Key.T);
        table.Host.RunFrames(1);
        Assert.Null(table.World.Find("StatisticsPanel"));
    }

    /// <summary>
    /// Parses the stored text anew on each call, so a result is a snapshot and later play needs
    /// another Read. The store must already have been written to, or there is no text to parse.
    /// </summary>
    private static RecordDocument Read(MemoryRecordStore store) =>
        JsonSerializer.Deserialize<RecordDocument>(store.Text!, Options)!;

    private static string Document(PlayerStatistics stats) =>
        JsonSerializer.Serialize(new RecordDocument { Statistics = stats }, Options);

    /// <summary>
    /// Web defaults give camelCase names, matching the keys in the JSON written by hand in these
    /// tests.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// Gathers the four seats' score columns and the player's total as displayed text, so the
    /// comparison covers the rows on screen and not just the stored totals.
    /// </summary>
    private static string[] ScoreColumns(TableFixture table) =>
        [table.Manager.playerScoreText.Content, table.Manager.rightScoreText.Content, table.Manager.upScoreText.Content,
            table.Manager.leftScoreText.Content, table.Manager.playerTotalScoreText.Content];
}
