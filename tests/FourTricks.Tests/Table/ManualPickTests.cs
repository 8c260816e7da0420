using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class ManualPickTests
{
    // Hands in display order; each window of three neighbours is valued sorted highest first.
    [Theory]
    // Nothing of one suit three in a row: the pair at the left edge beats every high-card window.
    [InlineData("S9 K9 S4 KK S2 K7 S5 KJ S3 KQ S6 KA S10",
        new[] { 364, 61, 49, 55, 33, 52, 46, 61, 51, 72, 68 }, 0, "S9 K9 S4")]
    // Equal numbers keep their shown order in the sort: the 5 shown first stays first.
    [InlineData("S5 KK K5 S2 U9", new[] { 54, 51, 39 }, 0, "KK S5 K5")]
    // Windows 0 and 8 tie at 62: the leftmost one is laid.
    [InlineData("SK K3 M10 S9 S4 M7 U2 M4 K10 UQ S6 S5 MQ",
        new[] { 62, 51, 52, 45, 31, 31, 40, 60, 62, 53, 53 }, 0, "SK M10 K3")]
    // The best window need not be the first one.
    [InlineData("S2 K3 U5 SQ KQ", new[] { 23, 49, 485 }, 2, "SQ KQ U5")]
    // Shown ascending, the suited 10 J Q only counts as a color run once sorted.
    [InlineData("U10 UJ UQ", new[] { 165000 }, 0, "UQ UJ U10")]
    [InlineData("S2 KA U7", new[] { 58 }, 0, "KA U7 S2")]
    public void The_leftmost_best_window_is_picked_sorted(string shown, int[] windowValues, int start, string laid)
    {
        var hand = HandNotation.Parse(shown);
        for (var k = 0; k < windowValues.Length; k++)
        {
            List<Card> window = [hand[k], hand[k + 1], hand[k + 2]];
            CardSelect.SortDescending(window);
            Assert.Equal(windowValues[k], GroupValue.Of(window));
        }

        var pick = new GameManager().BestWindow(hand, logSorts: false);

        Assert.NotNull(pick);
        Assert.Equal(start, pick.Start);
        Assert.Equal(windowValues.Max(), pick.Value);
        Assert.Equal(GroupValue.KindOf(pick.Cards), pick.Kind);
        HandNotation.AssertCards(laid, pick.Cards, hand);
        // The pick works on its own copies: the shown order is untouched.
        Assert.Equal(shown, HandNotation.Describe(hand));
    }

    [Fact]
    public void Fewer_than_three_cards_give_no_pick() =>
        Assert.Null(new GameManager().BestWindow(HandNotation.Parse("SA KA"), logSorts: false));

    [Theory]
    [InlineData("S9 K9 S4 KK S2 K7 S5 KJ S3 KQ S6 KA S10", "S9 K9 S4", "KK S2 K7 S5 KJ S3 KQ S6 KA S10")]
    [InlineData("SK K3 M10 S9 S4 M7 U2 M4 K10 UQ S6 S5 MQ", "SK M10 K3", "S9 S4 M7 U2 M4 K10 UQ S6 S5 MQ")]
    // A run far to the right beats every window left of it.
    [InlineData("S2 K4 U6 M8 S10 K2 U4 M6 S8 SA MK KQ U3", "SA MK KQ", "S2 K4 U6 M8 S10 K2 U4 M6 S8 U3")]
    public void A_manual_trick_lays_the_pick_and_the_hand_keeps_the_rest_in_order(string shown, string laid, string kept)
    {
        var table = new TableFixture(seed: 5);
        ManualHand.Deal(table, shown);

        table.Host.PressKey(Key.M);
        table.Host.RunFrames(2);

        Assert.Equal(laid, HandNotation.Describe(ManualHand.LaidByHuman(table)));
        Assert.Equal(kept, ManualHand.Shown(table));
        table.RunUntilDecided();
        Assert.Equal(12, table.Manager.cardsOnTble.Count);
    }

    [Fact]
    public void With_four_views_left_all_four_are_laid_as_shown()
    {
        var table = new TableFixture(seed: 2);
        // Three troys win the first three tricks for the human, leaving 5 K 5 2 shown.
        ManualHand.Deal(table, "SA KA UA SK KK UK SQ KQ UQ S5 MK K5 S2");
        for (var trick = 0; trick < 3; trick++)
        {
            table.PlayTrick(Key.M);
        }
        Assert.Equal("S5 MK K5 S2", ManualHand.Shown(table));

        table.Host.PressKey(Key.M);
        table.RunUntilDecided();

        Assert.Equal("S5 MK K5 S2", HandNotation.Describe(ManualHand.LaidByHuman(table)));
        Assert.Equal(0, table.Hand.ChildCount);
        Assert.Equal(16, table.Manager.cardsOnTble.Count);
    }
}
