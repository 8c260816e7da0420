/*
 * Moves cards in the hand by keys alone and checks the order, the undo steps and what manual play
 * then lays. Plain arrows move the focus, and arrows with Control carry the focused card along.
 * The tests track a card by its place in ShownCards, so they have to read the hand again after
 * moves that shift it.
 */
using FourTricks.Cards;
using FourTricks.Coach;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Coach;

public class KeyboardArrangingTests
{
    private static void Press(TableFixture table, Key key, bool control = false)
    {
        table.Host.PressKey(key, control);
        table.Host.RunFrames(1);
    }

    [Fact]
    public void Control_arrows_move_the_focused_card_and_Ctrl_Z_takes_each_move_back()
    {
        var table = new TableFixture(seed: 51);
        var focus = table.World.FindAll<HandFocus>().Single();
        var dealt = table.ShownCards;
        Assert.False(focus.Shown);
        // The first arrow only shows the focus, at place 0; the two after it bring it to 2.
        Press(table, Key.Right);
        Assert.True(focus.Shown);
        Assert.Equal(0, focus.Index);
        Press(table, Key.Right);
        Press(table, Key.Right);
        Assert.Equal(2, focus.Index);

        // The card at 2 goes to 4 in two moves; the focus goes with it.
        Press(table, Key.Right, control: true);
        Press(table, Key.Right, control: true);
        Assert.Equal(4, focus.Index);
        var moved = table.ShownCards;
        Assert.Same(dealt[2], moved[4]);
        // Without the moved card, both lists must hold the other cards in the same order.
        Assert.Equal(dealt.Where((_, i) => i != 2), moved.Where((_, i) => i != 4));

        // At the left end nothing moves further.
        for (var i = 0; i < 6; i++)
        {
            Press(table, Key.Left, control: true);
        }
        Assert.Same(dealt[2], table.ShownCards[0]);
        Assert.Equal(0, focus.Index);

        // The card made two moves right and four left, six in all. The two presses at the left end
        // must not count as steps, or six undos would not get back to the deal.
        for (var i = 0; i < 6; i++)
        {
            Press(table, Key.Z, control: true);
        }
        Assert.Equal(dealt, table.ShownCards);
    }

    [Fact]
    public void Manual_play_lays_what_the_keys_arranged()
    {
        var table = new TableFixture(seed: 52);
        // Bring the three highest cards together on the left by keys alone.
        var targets = table.ShownCards.OrderByDescending(c => (int)c.number).Take(3).ToList();
        Press(table, Key.Left);
        for (var place = 0; place < 3; place++)
        {
            // The place is looked up anew for each target, since bringing the one before it to the
            // left shifted other cards.
            var at = table.ShownCards.IndexOf(targets[place]);
            for (var i = 0; i < 13; i++)
            {
                Press(table, Key.Left);
            }
            for (var i = 0; i < at; i++)
            {
                Press(table, Key.Right);
            }
            // A target at 7 meant for place 1 takes seven Rights to reach and six moves to bring
            // over. It stops short of the targets already placed.
            for (var i = at; i > place; i--)
            {
                Press(table, Key.Left, control: true);
            }
        }
        var shown = table.ShownCards;
        Assert.Equal(targets.ToHashSet(), shown.Take(3).ToHashSet());
        // The best window decides what is laid; it need not be the three cards gathered on the
        // left.
        var best = table.Manager.BestWindow(shown, logSorts: false)!;
        Press(table, Key.M);
        table.RunUntilDecided();
        var laid = TableGroups.Read(table.Manager.cardsOnTble)[SeatNames.Player];
        Assert.Equal(best.Cards.ToHashSet(), laid.ToHashSet());

        // No card moves while the trick is on the table.
        var during = table.ShownCards;
        Press(table, Key.Right, control: true);
        Assert.Equal(during, table.ShownCards);
    }
}
