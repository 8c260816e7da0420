/*
 * Drives a table through key and pointer input to check sorting, dragging and undoing in the
 * human's hand. A test builds its own TableFixture with a fixed seed, sends input through the
 * host, runs frames and then reads ShownCards. Lists kept from earlier steps are what later orders
 * are compared with, so a snapshot has to be taken before the input that changes the hand. The
 * later tests carry on into a trick, where the order on screen decides what is laid and the sort
 * button is refused for a while.
 */
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Cards;

public class HandSorterTests
{
    private static void Press(TableFixture table, Key key, bool control = false)
    {
        // The frames must follow the key: the caller reads the hand straight after, when the table
        // has to have handled it.
        table.Host.PressKey(key, control);
        table.Host.RunFrames(2);
    }

    [Fact]
    public void N_sorts_by_number_U_by_suit_and_only_the_order_on_screen_changes()
    {
        var table = new TableFixture(seed: 11);
        var arranged = table.Human.playerHand.ToList();
        var dealt = table.ShownCards;

        Press(table, Key.N);
        var byNumber = table.ShownCards;
        // Ordering both lists by hash code brings the same cards into line whatever the sort did,
        // so this finds a card lost or doubled.
        Assert.Equal(dealt.OrderBy(c => c.GetHashCode()), byNumber.OrderBy(c => c.GetHashCode()));
        Assert.Equal(byNumber.Select(c => (int)c.number).OrderByDescending(n => n), byNumber.Select(c => (int)c.number));

        Press(table, Key.U);
        var bySuit = table.ShownCards;
        // Changes of suit between neighbours, plus one, give the number of runs. K K M S has two
        // changes, so three runs for three suits; K M K also has three runs but only two suits,
        // and would fail.
        var suits = bySuit.Select(c => c.type).ToList();
        // Each suit's cards lie together, high to low.
        Assert.Equal(suits.Distinct().Count(), suits.Zip(suits.Skip(1)).Count(p => p.First != p.Second) + 1);
        foreach (var suit in bySuit.GroupBy(c => c.type))
        {
            Assert.Equal(suit.Select(c => (int)c.number).OrderByDescending(n => n), suit.Select(c => (int)c.number));
        }
        Assert.Equal(arranged, table.Human.playerHand);
    }

    [Fact]
    public void Ctrl_Z_takes_back_sorts_and_drops_one_by_one_until_the_trick_starts()
    {
        var table = new TableFixture(seed: 12);
        var dealt = table.ShownCards;
        Press(table, Key.N);
        var byNumber = table.ShownCards;
        var views = table.Hand.Children.ToList();
        // The first card is held 30 to the right of the sixth card's centre, so on release it
        // lands behind that card.
        HandDrag.Hold(table.Host, views[0], HeadlessHost.CentreOf(views[5]) + new System.Numerics.Vector2(30f, 0f));
        table.Host.PointerRelease(HeadlessHost.CentreOf(views[5]) + new System.Numerics.Vector2(30f, 0f));
        table.Host.RunFrames(2);
        var dropped = table.ShownCards;
        Assert.NotEqual(byNumber, dropped);
        Press(table, Key.Z); // Z alone does nothing
        Assert.Equal(dropped, table.ShownCards);

        Press(table, Key.Z, control: true);
        Assert.Equal(byNumber, table.ShownCards);
        Press(table, Key.Z, control: true);
        Assert.Equal(dealt, table.ShownCards);
        // Both steps are already undone, so a further undo must leave the dealt order alone.
        Press(table, Key.Z, control: true);
        Assert.Equal(dealt, table.ShownCards);

        // A sort, then the trick: what was laid cannot be taken back.
        Press(table, Key.U);
        table.Host.PressKey(Key.M);
        table.RunUntilDecided();
        var sorter = table.World.FindAll<HandSorter>().Single();
        Assert.Equal(0, sorter.UndoDepth);
        var afterTrick = table.ShownCards;
        Press(table, Key.Z, control: true);
        Assert.Equal(afterTrick, table.ShownCards);
    }

    [Fact]
    public void Manual_play_lays_from_the_sorted_order()
    {
        var table = new TableFixture(seed: 13);
        Press(table, Key.N);
        // The expected group is worked out before M, while its cards are still in the hand.
        var best = table.Manager.BestWindow(table.ShownCards, logSorts: false)!;
        table.Host.PressKey(Key.M);
        table.RunUntilDecided();
        var laid = TableGroups.Read(table.Manager.cardsOnTble)[SeatNames.Player];
        Assert.Equal(best.Cards.OrderBy(c => c.GetHashCode()), laid.OrderBy(c => c.GetHashCode()));
    }

    [Fact]
    public void A_sort_while_the_trick_flies_to_its_pile_holds_and_one_while_cards_are_laid_is_refused_visibly()
    {
        var table = new TableFixture(seed: 14);
        var byNumber = table.World.Find("SortNumberButton")!.GetComponent<Button>()!;
        var lastTrick = table.World.Find("LastTrickButton")!.GetComponent<Button>()!;
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(2);
        Assert.True(table.Manager.TrickUnderWay);
        var laying = table.ShownCards;
        Assert.False(byNumber.Interactable);
        Assert.True(lastTrick.Interactable);
        Press(table, Key.N);
        Assert.Equal(laying, table.ShownCards);

        table.RunUntilDecided();
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(2);
        // winnerFound is checked before and after the sort, which proves that the sort came during
        // the collection and not once it had ended.
        Assert.True(table.Manager.winnerFound, "the collection should still be under way");
        Assert.True(byNumber.Interactable);
        Press(table, Key.N);
        Assert.True(table.Manager.winnerFound, "the sort should come while the cards fly");
        var sorted = table.ShownCards;
        Assert.Equal(sorted.Select(c => (int)c.number).OrderByDescending(n => n), sorted.Select(c => (int)c.number));
        table.RunUntilCollected();
        // The extra time lets anything that still runs after the collection show whether it
        // disturbs the sorted order.
        table.Host.RunSeconds(1.1f);
        Assert.Equal(sorted, table.ShownCards);
        Assert.True(byNumber.Interactable);
    }
}
