using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Levels;

public class SeatLevelTests
{
    [Theory]
    [InlineData(0, SeatLevel.Classic)]
    [InlineData(1, SeatLevel.Strong)]
    [InlineData(2, SeatLevel.Expert)]
    [InlineData(3, SeatLevel.Classic)]
    [InlineData(-1, SeatLevel.Classic)]
    public void A_stored_number_reads_as_its_level_and_anything_else_as_classic(int stored, SeatLevel level)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SeatLevels.Key, stored);
        Assert.Equal(level, SeatLevels.Chosen(settings));
    }

    // Classic is the table as designed: every seat holds exactly what the arranger made of its dealt cards.
    [Fact]
    public void Classic_seats_hold_the_arrangers_hands_and_stronger_ones_their_plans()
    {
        foreach (var level in SeatLevels.All)
        {
            var table = Table(level, seed: 321);
            var dealt = table.Human.Dealer.DealtHands;
            foreach (var seat in Seats(table))
            {
                var name = seat.Node.Name;
                var expected = level == SeatLevel.Classic
                    ? new CardSelect().Sorter([.. dealt[name]])
                    : SeatArrangement.Arrange(name, dealt[name], SeatNames.Player, level, RecordBook.For(table.World).DealNumber)!;
                Assert.Equal(expected, seat.myHand);
                Assert.Equal(13, seat.myHand.Distinct().Count());
            }
            Assert.Equal(level, table.Manager.levelSeats!.Level);
            Assert.Equal(level, RecordBook.For(table.World).DealLevel);
        }
    }

    // In a window the plans are made on a worker: no trick starts before they are in, and they are
    // the plans the deal makes at once, whatever the timing.
    [Fact]
    public void Plans_made_on_a_worker_hold_the_play_buttons_and_end_as_the_plans_made_at_once()
    {
        var atOnce = Table(SeatLevel.Strong, seed: 99);
        var host = new HeadlessHost(new WorldOptions { Seed = 99, AdSettings = new SimulatedAdSettings { FillRate = 0 } });
        host.World.Settings.SetInt(SeatLevels.Key, (int)SeatLevel.Strong);
        LevelWork.For(host.World).InBackground = true;
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        var gm = host.World.FindAll<GameManager>().Single();
        host.RunFrames(1);
        host.PressKey(Key.Enter);
        host.RunFrames(1);
        if (gm.levelSeats!.Arranging)
        {
            Assert.False(gm.autoButton.GetComponent<Button>()!.Interactable);
            Assert.True(gm.levelSeats.NextChange.RealTime <= host.World.Time.RealTime, "a sleeping window must wake for the plans");
            // The press comes before the frame takes the plans: refused, whenever the worker ends.
            host.PressKey(Key.A);
            host.RunFrames(1);
            Assert.False(gm.TrickUnderWay);
        }
        for (var i = 0; i < 2000 && gm.levelSeats.Arranging; i++)
        {
            Thread.Sleep(5);
            host.RunFrames(1);
        }
        Assert.False(gm.levelSeats.Arranging);
        Assert.True(gm.autoButton.GetComponent<Button>()!.Interactable);
        Assert.True(gm.manuelButton.GetComponent<Button>()!.Interactable);
        foreach (var (seat, expected) in new[] { gm.rightPlayer, gm.upPlayer, gm.leftPlayer }.Zip(Seats(atOnce)))
        {
            Assert.Equal(expected.myHand.Select(Describe), seat.myHand.Select(Describe));
        }
        host.PressKey(Key.A);
        host.RunFrames(1);
        Assert.True(gm.TrickUnderWay);
    }

    // Once a trick is decided an Expert seat plans its ten remaining cards again from what the
    // table has shown; the first three stay as laid.
    [Fact]
    public void An_expert_seat_plans_its_remaining_cards_again_once_a_trick_is_decided()
    {
        var table = Table(SeatLevel.Expert, seed: 61);
        var seats = Seats(table);
        var before = seats.Select(s => s.myHand.Skip(3).ToList()).ToArray();
        var laidBefore = seats.Select(s => s.myHand.Take(3).ToList()).ToArray();
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.RunFrames(1);
        var gm = table.Manager;
        var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>
        {
            [SeatNames.Player] = [gm.DecidedTrick!.GroupOf(SeatNames.Player)!.Cards],
        };
        for (var i = 0; i < seats.Length; i++)
        {
            laid[seats[i].Node.Name] = [laidBefore[i]];
        }
        var number = RecordBook.For(table.World).DealNumber;
        for (var i = 0; i < seats.Length; i++)
        {
            var name = seats[i].Node.Name;
            var expected = SeatArrangement.Replan(name, before[i], laid, gm.firstPlayer, SeatLevel.Expert, number, 1) ?? before[i];
            Assert.Equal(laidBefore[i].Concat(expected).Select(Describe), seats[i].myHand.Select(Describe));
        }
        // In this deal the table's first trick changes a seat's mind.
        Assert.Contains(seats.Select((s, i) => !s.myHand.Skip(3).SequenceEqual(before[i])), changed => changed);
    }

    [Fact]
    public void The_level_switch_applies_at_once_before_the_first_trick_and_else_from_the_next_deal()
    {
        var table = new TableFixture(seed: 12, dismissStartScreen: false);
        string Label() => table.World.Find("Button_SeatLevelLabel")!.GetComponent<Text>()!.Content;
        table.Host.PressKey(Key.P);
        table.Host.RunFrames(1);
        Assert.Equal("Opponents: Classic (E)", Label());
        // On the start screen the deal behind it has not begun: its seats take the level now.
        table.Host.PressKey(Key.E);
        table.Host.RunFrames(1);
        Assert.Equal(1, table.Settings.GetInt(SeatLevels.Key));
        Assert.Equal(SeatLevel.Strong, table.Manager.levelSeats!.Level);
        Assert.Equal("Opponents: Strong (E)", Label());
        table.Host.PressKey(Key.Escape);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        table.PlayTrick(Key.A);

        // Once a card is down the deal keeps its seats; the switch says when the new level comes.
        table.Host.PressKey(Key.P);
        table.Host.PressKey(Key.E);
        table.Host.RunFrames(1);
        Assert.Equal(SeatLevel.Strong, table.Manager.levelSeats.Level);
        Assert.Equal("Opponents: Expert from next deal (E)", Label());
        table.Host.PressKey(Key.E);
        table.Host.PressKey(Key.E);
        table.Host.RunFrames(1);
        Assert.Equal("Opponents: Strong (E)", Label());
        table.Host.PressKey(Key.E);
        table.Host.PressKey(Key.Escape);
        for (var trick = 1; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);
        Assert.Equal(SeatLevel.Expert, table.Manager.levelSeats.Level);
        // A game counts at the weakest level of its deals.
        Assert.Equal(SeatLevel.Strong, RecordBook.For(table.World).GameLevel);
    }

    private static TableFixture Table(SeatLevel level, int seed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(SeatLevels.Key, (int)level);
        return new TableFixture(seed, settings);
    }

    private static FourTricks.Seats.AI_Player[] Seats(TableFixture table) => [table.Manager.rightPlayer, table.Manager.upPlayer, table.Manager.leftPlayer];

    private static string Describe(Card card) => HandNotation.Describe(card);
}
