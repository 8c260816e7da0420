/*
 * Plays tricks with cards the player picks one by one, by keys or by pointer, and checks that
 * exactly those cards are laid. ChooseByKeys turns places in the hand into arrow and Up presses
 * and returns the cards it expects; V or the choose button then starts the trick, and LaidByPlayer
 * reads the result from the table. Other tests cover when a choice is refused, dropped or no
 * longer counts. The last one compares positions on screen, so that two labels do not overlap.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Coach;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Coach;

public class ChoosePlayTests
{
    private static Button ChooseButton(TableFixture table) => table.Manager.ChooseButton!.GetComponent<Button>()!;

    private static void Press(TableFixture table, Key key, bool control = false)
    {
        table.Host.PressKey(key, control);
        table.Host.RunFrames(1);
    }

    private static List<Card> LaidByPlayer(TableFixture table) => TableGroups.Read(table.Manager.cardsOnTble)[SeatNames.Player];

    // Keys only: the first arrow shows the focus on the leftmost card, each Right moves it on, Up chooses.
    private static List<Card> ChooseByKeys(TableFixture table, params int[] places)
    {
        var shown = table.ShownCards;
        Press(table, Key.Left);
        // Thirteen presses reach the left end from anywhere in a hand of at most thirteen cards,
        // so the steps below can count from place 0.
        for (var i = 0; i < 13; i++)
        {
            Press(table, Key.Left);
        }
        // The focus is not reset between picks, which is why the places are taken in rising order.
        // For 0, 5 and 12 the keys are Up, five Rights, Up, seven Rights, Up.
        var at = 0;
        foreach (var place in places.Order())
        {
            for (; at < place; at++)
            {
                Press(table, Key.Right);
            }
            Press(table, Key.Up);
        }
        // The cards come from the hand as it stood before the first key and follow the order of
        // the arguments, which the caller compares with ChosenCards.
        return [.. places.Select(p => shown[p])];
    }

    [Fact]
    public void A_whole_deal_is_played_by_keys_alone_and_each_trick_lays_exactly_the_chosen_cards()
    {
        var table = new TableFixture(seed: 41);
        // The groups use up the deal as 3 + 3 + 3 + 4 = 13 cards. Places count within what is
        // left, 13, 10, 7 and then 4 cards, so the last place in each row is the right end of the
        // hand.
        int[][] picks = [[0, 5, 12], [1, 2, 9], [0, 3, 6], [0, 1, 2, 3]];
        for (var trick = 0; trick < 4; trick++)
        {
            var chosen = ChooseByKeys(table, picks[trick]);
            Assert.Equal(chosen, table.Manager.ChosenCards);
            Assert.True(ChooseButton(table).IsUsable);
            Press(table, Key.V);
            table.RunUntilDecided();
            // Sets are compared because the laid order may differ from the chosen one; the count
            // below catches a card laid twice, which a set would hide.
            Assert.Equal(chosen.ToHashSet(), LaidByPlayer(table).ToHashSet());
            Assert.Equal(chosen.Count, LaidByPlayer(table).Count);
            // Valued sorted, as the human's group always is.
            var group = table.Manager.DecidedTrick!.GroupOf(SeatNames.Player)!;
            Assert.Equal(group.Cards.Select(c => (int)c.number).OrderDescending(), group.Cards.Select(c => (int)c.number));
            // Choose play holds the deal: the other two play buttons are gone.
            Assert.False(table.Manager.autoButton.ActiveSelf);
            Assert.False(table.Manager.manuelButton.ActiveSelf);
            Assert.True(table.Manager.ChooseButton!.ActiveSelf);
            table.Collect();
            table.Host.RunFrames(2);
        }
        Assert.True(table.Manager.scoreboard.ActiveSelf);
        Assert.Empty(table.Manager.ChosenCards);
        // Enter leaves the scoreboard for the next deal, where the mode is open again and the
        // three play buttons return.
        Press(table, Key.Enter);
        table.Host.RunFrames(1);
        Assert.True(table.Manager.autoButton.ActiveSelf && table.Manager.manuelButton.ActiveSelf && table.Manager.ChooseButton!.ActiveSelf);
    }

    [Fact]
    public void A_click_chooses_a_card_and_a_second_click_puts_it_back()
    {
        var table = new TableFixture(seed: 42);
        var views = table.Hand.Children.ToList();
        var left = new Vector2(-30f, 0f);
        table.Host.Click(views[4]);
        table.Host.RunFrames(1);
        Assert.Equal([HandCard(views[4])], table.Manager.ChosenCards);
        table.Host.Click(views[4]);
        table.Host.RunFrames(1);
        Assert.Empty(table.Manager.ChosenCards);

        foreach (var k in new[] { 2, 7, 9 })
        {
            // The press is 30 left of the card's centre and is released at the same point, so it
            // has to count as a click and not as a drag.
            table.Host.PointerMove(HeadlessHost.CentreOf(views[k]) + left);
            table.Host.PointerPress(HeadlessHost.CentreOf(views[k]) + left);
            table.Host.PointerRelease(HeadlessHost.CentreOf(views[k]) + left);
            table.Host.RunFrames(1);
        }
        // A fourth card does not fit a group of three.
        table.Host.Click(views[0]);
        table.Host.RunFrames(1);
        Card[] chosen = [HandCard(views[2]), HandCard(views[7]), HandCard(views[9])];
        Assert.Equal(chosen, table.Manager.ChosenCards);
        table.Host.Click(table.Manager.ChooseButton!);
        table.RunUntilDecided();
        Assert.Equal(chosen.ToHashSet(), LaidByPlayer(table).ToHashSet());
    }

    [Fact]
    public void Choose_play_waits_for_a_whole_group_and_another_mode_hides_it()
    {
        var table = new TableFixture(seed: 43);
        // Two cards are one short of the smallest group, so V must lay nothing and give a notice
        // instead.
        ChooseByKeys(table, 3, 4);
        Press(table, Key.V);
        // Four seconds pass so that a trick starting late would be seen too.
        table.Host.RunSeconds(4f);
        Assert.Empty(table.Manager.cardsOnTble);
        Assert.False(table.Manager.TrickUnderWay);
        Assert.Equal(1, table.World.Notices.Count);

        // Auto play takes the deal: Choose play hides, the choice no longer counts.
        table.PlayTrick(Key.A);
        Assert.False(table.Manager.ChooseButton!.ActiveSelf);
        Assert.False(table.Manager.Choose(table.ShownCards[0]));
        Assert.False(table.Manager.ChooseGroup(table.ShownCards.Take(3).ToList()));
    }

    [Fact]
    public void A_replayed_deal_forgets_the_choice_and_choose_group_takes_exactly_a_group()
    {
        var table = new TableFixture(seed: 44);
        var shown = table.ShownCards;
        // Two cards are too few, and three entries with one card twice are refused as well. Only
        // the third call, with three different cards, leaves a choice for the replay to clear.
        Assert.False(table.Manager.ChooseGroup(shown.Take(2).ToList()));
        Assert.False(table.Manager.ChooseGroup([shown[0], shown[0], shown[1]]));
        Assert.True(table.Manager.ChooseGroup(shown.Take(3).ToList()));
        Press(table, Key.D);
        table.Host.RunFrames(2);
        Assert.Empty(table.Manager.ChosenCards);
    }

    [Fact]
    public void The_focus_tab_over_the_focused_card_stays_clear_of_the_chosen_cards_caption()
    {
        var table = new TableFixture(seed: 1234);
        ChooseByKeys(table, 0, 1);
        var caption = table.World.Find("ChosenCaption")!;
        var tab = table.World.Find("HandFocusTab")!;
        Assert.True(caption.ActiveInHierarchy && tab.ActiveInHierarchy);
        // Y grows downwards, so a smaller bottom edge means that the caption ends above the tab.
        Assert.True(Bottom(caption) < Top(tab), $"the caption reaches {Bottom(caption)}, the tab starts at {Top(tab)}");
    }

    /// <summary>
    /// Position is the node's centre: at Y 100 with a height of 40 the top is 80 and the bottom
    /// 120.
    /// </summary>
    private static float Top(SceneNode node) => node.Position.Y - (node.Size.Y / 2f);

    private static float Bottom(SceneNode node) => node.Position.Y + (node.Size.Y / 2f);

    private static Card HandCard(SceneNode view) => view.GetComponent<CardDisplay>()!.card!;
}
