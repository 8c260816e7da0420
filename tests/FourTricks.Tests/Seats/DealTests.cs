/*
 * Checks how the 52 cards are dealt, shown and scored from one deal to the next. Tests build a
 * seeded TableFixture, play four tricks to finish a deal, press Enter and run one frame, then read
 * hands and views from the table. The later tests rely on the deal number being the seed of its
 * random sequence: the helpers at the end replay that sequence draw by draw to predict the human's
 * cards and their shown order. A replay must therefore use up exactly as many random numbers as
 * the deal does.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Seats;

public class DealTests
{
    /// <summary>
    /// Joins the hands in a fixed seat order: human, right, up, left. Two results can thus be
    /// compared position by position.
    /// </summary>
    private static List<Card> AllHands(TableFixture table)
    {
        var gm = table.Manager;
        return [.. table.Human.playerHand, .. gm.rightPlayer.myHand, .. gm.upPlayer.myHand, .. gm.leftPlayer.myHand];
    }

    private static void AssertFullDeal(TableFixture table)
    {
        var hands = AllHands(table);
        Assert.Equal(52, hands.Count);
        // Counts card objects by reference, so one card dealt to two seats would give 51 even
        // though the hands still add up to 52.
        Assert.Equal(52, hands.Distinct(ReferenceEqualityComparer.Instance).Count());
        // Dealing empties a slot instead of removing it, so a fully dealt deck still has 52
        // entries, all null.
        Assert.Equal(52, table.Human.deck.Count);
        Assert.All(table.Human.deck, slot => Assert.Null(slot));
        Assert.Empty(table.Human.upPlayer);
        Assert.Empty(table.Human.leftPlayer);
        Assert.Empty(table.Human.rightPlayer);
    }

    [Fact]
    public void The_first_deal_splits_the_pack_and_shows_the_human_hand_in_dealt_order()
    {
        var table = new TableFixture(seed: 11);
        AssertFullDeal(table);
        var views = table.Human.VisualDeck;
        Assert.Equal(13, views.Count);
        // On the first deal the hand area lists the views in the same order as VisualDeck. Later
        // deals shuffle the area, so this equality holds only here.
        Assert.Equal(views, table.Hand.Children);
        Assert.All(table.Human.playerHand, card => Assert.Contains(card.cardTransform!, views));
    }

    [Fact]
    public void A_new_deal_rebinds_the_views_and_resets_the_deal_scores()
    {
        var table = new TableFixture(seed: 5);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        // Plants a score that cannot be mistaken for a cleared one; without it the zero check
        // below could pass because Up had won nothing.
        table.Settings.SetInt("UpScore", 77);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);

        AssertFullDeal(table);
        var human = table.Human;
        for (var i = 0; i < 13; i++)
        {
            // Card and view must point at each other at the same index. If only one direction were
            // rebound, a view could show one card while the hand held another.
            var view = human.VisualDeck[i];
            Assert.Same(human.playerHand[i], view.GetComponent<CardDisplay>()!.card);
            Assert.Same(view, human.playerHand[i].cardTransform);
            Assert.Same(table.Hand, view.Parent);
            Assert.Equal(Vector3.One, view.LocalScale);
            Assert.Equal(Vector3.Zero, view.LocalEulerAngles);
        }
        Assert.Equal(0, table.Settings.GetInt("UpScore"));
        foreach (var seat in new[] { table.Manager.rightPlayer, table.Manager.upPlayer, table.Manager.leftPlayer })
        {
            Assert.All(seat.myHandTransform, v => Assert.Equal("card/back", v.GetComponent<Image>()!.Sprite!.Key));
            Assert.All(seat.myHandTransform, v => Assert.Same(seat.myHandPos, v.Parent));
        }
        Assert.True(table.AutoButton.Interactable);
        Assert.True(table.Manager.manuelButton.ActiveSelf);
        Assert.False(table.Manager.scoreboard.ActiveSelf);
        Assert.False(table.Manager.blocker.ActiveSelf);
    }

    /// <summary>
    /// The limit is inclusive: 1000 starts a new game and 999 does not. Left holds the deciding
    /// total, and the player's 300 shows whether the other totals are wiped too.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void A_total_of_a_thousand_makes_the_next_deal_start_a_new_game(int total, bool reloads)
    {
        var table = new TableFixture();
        table.Settings.SetInt("LeftScoreTotal", total);
        table.Settings.SetInt("PlayerScoreTotal", 300);
        // Taken after the fixture is built, so that only loads caused by InitialGame count.
        var loads = table.World.Scenes.LoadCount;
        table.Human.InitialGame();
        table.Host.RunFrames(1);
        Assert.Equal(reloads, table.World.Scenes.LoadCount > loads);
        Assert.Equal(reloads ? 0 : 300, table.Settings.GetInt("PlayerScoreTotal"));
    }

    [Fact]
    public void The_scene_start_clears_scores_left_from_an_earlier_run()
    {
        // The store is filled before the fixture exists, because the scene start that clears the
        // scores happens while the fixture is being built.
        var stored = new MemorySettingsStore();
        foreach (var key in FourTricks.Table.ScoreKeys.All)
        {
            stored.SetInt(key, 35);
        }
        var table = new TableFixture(settings: stored);
        Assert.All(FourTricks.Table.ScoreKeys.All, key => Assert.Equal(0, table.Settings.GetInt(key)));
    }

    [Fact]
    public void Every_later_deal_deals_new_cards_arranges_them_and_shows_them_shuffled()
    {
        var table = new TableFixture(seed: 9);
        var human = table.Human;
        var hands = new List<List<Card>> { AllHands(table) };
        for (var deal = 0; deal < 3; deal++)
        {
            for (var trick = 0; trick < 4; trick++)
            {
                table.PlayTrick(Key.A);
            }
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(1);

            hands.Add(AllHands(table));
            // Arranged: the hand is what the arranger makes of the 13 cards in the order they
            // were dealt (the deal's number gives that order back; arranging an arranged hand
            // again can group it otherwise).
            Assert.Equal(human.cardSelecet.Sorter(DealtToHuman(human.cards, RecordBook.For(table.World).DealNumber)), human.playerHand);
            // Shown shuffled: the hand area does not list the views in arranged order.
            var shown = table.Hand.Children.Select(v => v.GetComponent<CardDisplay>()!.card!).ToList();
            // The comparison is by position, so the same 13 cards in another order count as
            // different.
            Assert.NotEqual(human.playerHand, shown);
        }
        // Each deal splits the pack anew.
        for (var a = 0; a < hands.Count; a++)
        {
            // Starting at a + 1 compares each pair once: the first deal and three later ones make
            // 4 hands and 6 pairs.
            for (var b = a + 1; b < hands.Count; b++)
            {
                Assert.NotEqual(hands[a], hands[b]);
            }
        }
    }

    [Fact]
    public void A_later_deal_gives_all_four_seats_the_hands_its_number_deals_at_the_start()
    {
        var table = new TableFixture(seed: 21);
        PlayDeal(table);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        var number = RecordBook.For(table.World).DealNumber;

        // A game started with this deal number (what --deal gives) deals the same four hands.
        var fresh = new TableFixture(seed: number);
        Assert.Equal(RecordBook.For(fresh.World).DealNumber, number);
        // Comparing text matches the hands of two tables without depending on the identity of
        // their card objects.
        Assert.Equal(SeatHands(fresh), SeatHands(table));
    }

    [Fact]
    public void A_later_deal_shows_the_arranged_hand_moved_about_fifty_times()
    {
        var table = new TableFixture(seed: 44);
        PlayDeal(table);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(1);
        var human = table.Human;

        // After the 52 cards, the deal's number goes on to give the 50 moves of the shown order.
        var random = new SeededRandom(RecordBook.For(table.World).DealNumber);
        // The drawn cards are thrown away; only the generator's position matters. Leaving this out
        // would make the moves below use numbers that the deal had already spent.
        DrawPack(human.cards, random);
        var expected = human.playerHand.ToList();
        for (var n = 0; n < 50; n++)
        {
            var a = random.Range(0, 13);
            var b = random.Range(0, 13);
            // The card is taken out before it is put back, so b is a position among the 12 that
            // remain, and b = 12 puts it at the end. With a = 2 and b = 5 it finishes at index 5.
            // Doing the insert first would shift the positions and give another order.
            var moved = expected[a];
            expected.RemoveAt(a);
            expected.Insert(b, moved);
        }
        var shown = table.Hand.Children.Select(v => v.GetComponent<CardDisplay>()!.card!).ToList();
        Assert.Equal(expected, shown);
    }

    private static void PlayDeal(TableFixture table)
    {
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
    }

    /// <summary>
    /// Keeps the first four parts of the placement text, one for each seat's hand, and drops the
    /// rest. Text with fewer than four parts makes the range throw.
    /// </summary>
    private static string SeatHands(TableFixture table) => string.Join(" | ", DealPlacements.Of(table).Split(" | ")[..4]);

    // Draws the whole pack as a deal does, four seats of 13.
    private static void DrawPack(List<Card> pack, SeededRandom random)
    {
        var deck = pack.Select(c => (Card?)c).ToList();
        // The count rises only when a full slot is hit. A draw that lands on an emptied slot deals
        // nothing but still uses up a random number, as in the deal being replayed.
        for (var dealt = 0; dealt < pack.Count;)
        {
            var i = random.Range(0, pack.Count);
            if (deck[i] is not null)
            {
                deck[i] = null;
                dealt++;
            }
        }
    }

    // The human's 13 cards in the order a deal of this number draws them.
    private static List<Card> DealtToHuman(List<Card> pack, int dealNumber)
    {
        var random = new SeededRandom(dealNumber);
        var deck = pack.Select(c => (Card?)c).ToList();
        var dealt = new List<Card>();
        // The human is served first, so the first 13 hits are the human's hand. If slot 7 comes up
        // twice, the second draw is skipped and the loop goes on.
        while (dealt.Count < 13)
        {
            var i = random.Range(0, pack.Count);
            if (deck[i] is { } card)
            {
                dealt.Add(card);
                deck[i] = null;
            }
        }
        return dealt;
    }
}
