/*
 * Drives a headless table by key presses to check that a replay or a new game asked for around the
 * collection of a trick leaves nothing of the interrupted play behind. Both tests play trick - 1
 * tricks, lay one more with A, collect it with Space and let a given number of frames pass before
 * the interrupting key. The replay test first notes the deal number, card placements and totals,
 * and ends by comparing the table with a second one, from the same seed, that played straight
 * through. Space has to wait until the trick is decided, hence RunUntilDecided before it.
 */
using System.Text.Json;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Record;

// Replay and New game pressed while a collected trick still flies to its pile, and just after
// it has closed, in every trick of a game's first deal and of a later one.
public class ReplayNearCollectTests
{
    private const int Seed = 31;

    /// <summary>
    /// Crosses two deals, four tricks and six frame counts into 2 x 4 x 6 = 48 cases, from (1, 1,
    /// 1) to (2, 4, 40).
    /// </summary>
    public static TheoryData<int, int, int> Presses()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var deal in new[] { 1, 2 })
        {
            for (var trick = 1; trick <= 4; trick++)
            {
                foreach (var frames in new[] { 1, 5, 12, 20, 30, 40 })
                {
                    data.Add(deal, trick, frames);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void Replay_soon_after_collect_deals_the_same_deal_from_its_first_trick_and_counts_it_once(int deal, int trick, int frames)
    {
        var store = new MemoryRecordStore();
        var table = new TableFixture(seed: Seed, records: store);
        ReachDeal(table, deal);
        // These three are read before the deal's first trick is laid, since the replay must bring
        // back exactly this state.
        var number = RecordBook.For(table.World).DealNumber;
        var placements = DealPlacements.Of(table);
        var totals = TotalsOf(table);
        // For trick 1 this plays nothing; for trick 4 it plays three, so the trick collected below
        // is the deal's last.
        PlayTricks(table, trick - 1);
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(frames);

        table.Host.PressKey(Key.D);
        table.Host.RunFrames(2);

        var gm = table.Manager;
        Assert.Equal(1, gm.round);
        Assert.Empty(gm.cardsOnTble);
        Assert.False(gm.winnerFound);
        Assert.Equal(13, table.Hand.ChildCount);
        Assert.Equal(number, RecordBook.For(table.World).DealNumber);
        Assert.Equal(deal, RecordBook.For(table.World).DealOrdinal);
        Assert.Equal(placements, DealPlacements.Of(table));
        Assert.Equal(totals, TotalsOf(table));
        Assert.All(ScoreKeys.DealScores, key => Assert.Equal(0, table.Settings.GetInt(key)));

        // No play button comes back while the replayed deal's first trick is being laid.
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(1);
        Assert.True(gm.TrickUnderWay);
        // Waits at most 1800 frames for either button. It has to be Collect that comes back, with
        // twelve cards on the table, three from each of four seats.
        Assert.True(table.Host.RunUntil(() => table.AutoButton.Interactable || table.CollectButton.Interactable, 60 * 30));
        Assert.False(table.AutoButton.Interactable);
        Assert.Equal(12, gm.cardsOnTble.Count);
        // This collection and the three tricks after it make four, as many as the straight table
        // plays below; the pause lets the cards land before the next press.
        table.Collect();
        table.Host.RunSeconds(1.1f);
        PlayTricks(table, 3);

        // The replay is played as the deal would have been: the same totals and the same record.
        var straight = new TableFixture(seed: Seed, records: new MemoryRecordStore());
        ReachDeal(straight, deal);
        PlayTricks(straight, 4);
        Assert.Equal(TotalsOf(straight), TotalsOf(table));
        Assert.Equal(Statistics(straight), Statistics(table));
        // The interrupted attempt adds no row of its own: in deal 2 the book ends with two rows,
        // one for each deal reached.
        Assert.Equal(deal, RecordBook.For(table.World).Rows.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 20)]
    [InlineData(1, 40)]
    [InlineData(4, 1)]
    [InlineData(4, 20)]
    [InlineData(4, 40)]
    public void New_game_soon_after_collect_starts_a_clean_game_and_abandons_the_old_one_once(int trick, int frames)
    {
        var table = new TableFixture(seed: Seed);
        PlayTricks(table, trick - 1);
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(frames);

        // Frames run after each key so that the press is handled before the next one comes. Y
        // answers the question G raises, and Enter leaves the new game's start screen.
        table.Host.PressKey(Key.G);
        table.Host.RunFrames(1);
        table.Host.PressKey(Key.Y);
        table.Host.RunFrames(3);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);

        var gm = table.Manager;
        Assert.Equal(1, gm.round);
        Assert.Empty(gm.cardsOnTble);
        Assert.Equal(13, table.Hand.ChildCount);
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, table.Settings.GetInt(key)));
        var stats = RecordBook.For(table.World).Statistics;
        Assert.Equal(1, stats.GamesAbandoned);
        // Collecting trick 4 completes the deal, so it counts as played although the game is then
        // abandoned; after trick 1 no deal is finished.
        Assert.Equal(trick == 4 ? 1 : 0, stats.DealsPlayed);
        DealNumbersTests.PlayDeal(table);
        Assert.True(gm.scoreboard.ActiveSelf);
    }

    /// <summary>
    /// A new table already stands in deal 1, so nothing is done for it. For deal 2 four tricks are
    /// played and Enter moves on; another number would leave the table in deal 1.
    /// </summary>
    private static void ReachDeal(TableFixture table, int deal)
    {
        if (deal == 2)
        {
            PlayTricks(table, 4);
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(2);
        }
    }

    private static void PlayTricks(TableFixture table, int tricks)
    {
        for (var t = 0; t < tricks; t++)
        {
            table.PlayTrick(Key.A);
        }
    }

    private static int[] TotalsOf(TableFixture table) => ScoreKeys.Totals.Select(table.Settings.GetInt).ToArray();

    /// <summary>
    /// As JSON, two statistics objects can be compared by their contents with plain string
    /// equality.
    /// </summary>
    private static string Statistics(TableFixture table) =>
        JsonSerializer.Serialize(RecordBook.For(table.World).Statistics, RecordJson.Default.PlayerStatistics);
}
