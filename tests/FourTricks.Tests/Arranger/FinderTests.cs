/*
 * Pins down which card groups each CardSelect finder picks from a hand, and in what order. Hands
 * and expected groups are short strings, with a bar between groups; Parse turns a hand into cards
 * and AssertCards compares the result with completedCards and with the cards left over. Except for
 * FindTroy, the finders take the cards they use out of the list they are given, so those tests
 * copy the full hand before the call. Expected order matters, both between groups and inside them.
 */
using FourTricks.Arranger;
using static FourTricks.Tests.Fixtures.HandNotation;

namespace FourTricks.Tests.Arranger;

// Each finder on its own: a hand in, the groups it appended and the cards it left behind out.
public class FinderTests
{
    /// <summary>
    /// Three cards of equal rank are needed, so the pairs in the first hand give nothing. With four
    /// fives, the first three in hand order form the group and K5 stays out.
    /// </summary>
    [Theory]
    [InlineData("S9 K9 U2 M2 SA", "")]
    [InlineData("S5 K9 U5 M5 S9 K5", "S5 U5 M5")]
    [InlineData("S5 SK K5 KK U5 UK", "SK KK UK | S5 K5 U5")]
    [InlineData("S2 K7 U2 SQ M7 KQ U7 M2 UQ", "SQ KQ UQ | K7 M7 U7 | S2 U2 M2")]
    public void FindTroy_collects_troys_highest_first_and_leaves_the_hand_alone(string hand, string groups)
    {
        var cards = Parse(hand);
        var select = new CardSelect();

        select.FindTroy(cards);

        AssertCards(groups, select.completedCards, cards);
        // This finder only reports groups: the hand must keep its cards and their order, and the
        // temporary list must end up empty.
        Assert.Equal(hand, Describe(cards));
        Assert.Empty(select.completedCards_Temp);
    }

    /// <summary>
    /// An ace can top A K Q or open a wheel, which is listed as A 2 3. With both possible, KA KK KQ
    /// wins and K3 K2 stay behind; in MA M9 M8 M7 M3 M2 the wheel is taken rather than 9 8 7. The S
    /// hands go on to a second group, while the M and U hands here end with one. Group order does
    /// not follow the hand: U9 U8 U7 comes before S9 S8 S7.
    /// </summary>
    [Theory]
    [InlineData("S9 S8 M7 K6 U5", "", "S9 S8 M7 K6 U5")]
    [InlineData("S7 S9 M2 S8", "S9 S8 S7", "M2")]
    [InlineData("S9 S8 S7 S6 S5 S4", "S9 S8 S7 | S6 S5 S4", "")]
    [InlineData("M9 M8 M7 M6 M5 M4", "M9 M8 M7", "M6 M5 M4")]
    [InlineData("UK U9 U8 U7 U5 U4 U3", "U9 U8 U7", "UK U5 U4 U3")]
    [InlineData("SK S9 S8 S7 S6 S5 S4", "S9 S8 S7 | S6 S5 S4", "SK")]
    [InlineData("KA K3 K2", "KA K2 K3", "")]
    [InlineData("KA KK KQ K3 K2", "KA KK KQ", "K3 K2")]
    [InlineData("SA S9 S8 S7 S3 S2", "SA S2 S3 | S9 S8 S7", "")]
    [InlineData("MA M9 M8 M7 M3 M2", "MA M2 M3", "M9 M8 M7")]
    [InlineData("S9 S8 S7 U9 U8 U7", "U9 U8 U7 | S9 S8 S7", "")]
    [InlineData("S10 S9 S8 KA K3 K2", "KA K2 K3 | S10 S9 S8", "")]
    public void FindColorRun_takes_same_suit_runs_and_wheels(string hand, string groups, string left)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        // The deck field and the argument are the same list, so cards the finder removes through
        // either one are missing from the list checked below.
        var select = new CardSelect { manuelDeck = cards };

        select.FindColorRun(cards);

        AssertCards(groups, select.completedCards, all);
        AssertCards(left, cards, all);
    }

    /// <summary>
    /// The hand is sorted first, so U8 S10 K9 still gives a run. Matching goes by position, and
    /// cards further down can decide whether a pattern applies: S10 K9 U9 M8 gives nothing, but
    /// with S2 behind it S10 K9 M8 is taken. Likewise S10 K10 U9 M9 S8 gives nothing until K4 and
    /// U2 follow.
    /// </summary>
    [Theory]
    [InlineData("S10 K9 U8 M7", "S10 K9 U8", "M7")]
    [InlineData("S10 K9 U8 M7 S6 K5", "S10 K9 U8 | M7 S6 K5", "")]
    [InlineData("U8 S10 K9", "S10 K9 U8", "")]
    [InlineData("SA K9 U7 M5 S4 K3 U2", "M5 S4 K3", "SA K9 U7 U2")]
    [InlineData("SA KK UQ M7 S5 K3 U2", "SA KK UQ", "M7 S5 K3 U2")]
    [InlineData("S10 K10 U9 M9 S8 K4 U2", "S10 U9 S8", "K10 M9 K4 U2")]
    [InlineData("SQ KQ UJ M10 S10 K9 U8", "SQ UJ M10 | S10 K9 U8", "KQ")]
    [InlineData("SK KJ U8 M6 S5 K5 U4", "", "SK KJ U8 M6 S5 K5 U4")]
    [InlineData("S10 K10 U9 M8", "K10 U9 M8", "S10")]
    [InlineData("S10 K9 U9 M8", "", "S10 K9 U9 M8")]
    [InlineData("S10 K9 U9 M8 S2", "S10 K9 M8", "U9 S2")]
    [InlineData("S10 K10 U9 M9 S8", "", "S10 K10 U9 M9 S8")]
    [InlineData("S7", "", "S7")]
    public void FindRun_follows_its_four_patterns_over_the_sorted_hand(string hand, string groups, string left)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        var select = new CardSelect { manuelDeck = cards };

        select.FindRun(cards);

        AssertCards(groups, select.completedCards, all);
        AssertCards(left, cards, all);
    }

    /// <summary>
    /// A suit with six cards yields two groups, its three highest first: SK S9 S7, then S5 S4 S2.
    /// Fewer than three left in a suit stay in the hand in their old order, as K4 K2 do. Groups are
    /// not ordered by top card alone, since SK SQ S9 comes before MA M10 M9.
    /// </summary>
    [Theory]
    [InlineData("S10 S9 S8 M10 M9 M8 K2", "S10 S9 S8 | M10 M9 M8", "K2")]
    [InlineData("K10 K9 K8 M10 M9 M8", "M10 M9 M8 | K10 K9 K8", "")]
    [InlineData("S10 S9 S8 MJ M8 M7", "MJ M8 M7 | S10 S9 S8", "")]
    [InlineData("MA M10 M9 SK SQ S9", "SK SQ S9 | MA M10 M9", "")]
    [InlineData("UK U9 U5 U2 KQ K4 K3 S6 M8 M7", "UK U9 U5 | KQ K4 K3", "U2 S6 M8 M7")]
    [InlineData("K4 KJ K2 K9 K7", "KJ K9 K7", "K4 K2")]
    [InlineData("S2 S9 S4 SK S7 S5", "SK S9 S7 | S5 S4 S2", "")]
    [InlineData("S9 S8 M7 M6 K5 K4 U3", "", "S9 S8 M7 M6 K5 K4 U3")]
    public void FindColor_takes_the_best_three_of_a_suit_until_no_suit_has_three(string hand, string groups, string left)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        var select = new CardSelect { manuelDeck = cards };

        select.FindColor(cards);

        AssertCards(groups, select.completedCards, all);
        AssertCards(left, cards, all);
    }

    /// <summary>
    /// The pair is written first and the filler last, even when the filler ranks higher, as in M5
    /// S5 SA. The filler may break up another pair: S9 K9 takes U7 and leaves M7 alone.
    /// </summary>
    [Theory]
    [InlineData("S9 K9 U5 M3", "S9 K9 U5", "M3")]
    [InlineData("S9 K9 U7 M7", "S9 K9 U7", "M7")]
    [InlineData("S9 K7 U7 M5 S5 K3 U2", "K7 U7 S9", "M5 S5 K3 U2")]
    // After a pair the scan moves on, so the fives further down are never looked at together.
    [InlineData("S9 K9 U7 M5 S5 K3", "S9 K9 U7", "M5 S5 K3")]
    [InlineData("SA KK U9 M5 S5 K2 U2", "M5 S5 SA", "KK U9 K2 U2")]
    // The exchange sort turns S5 and K5 around; a stable sort would not.
    [InlineData("S5 M9 K5 U7", "K5 S5 M9", "U7")]
    [InlineData("S7", "", "S7")]
    public void FindPair_fills_each_pair_with_the_highest_card_left(string hand, string groups, string left)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        var select = new CardSelect { manuelDeck = cards };

        select.FindPair(cards);

        AssertCards(groups, select.completedCards, all);
        AssertCards(left, cards, all);
    }

    /// <summary>
    /// The whole hand becomes a single group, with no bar in the expected text, and the ace ranks
    /// highest. Equal ranks may change places: S5 comes before K5 in the hand but after it in the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("S2 SA K7", "SA K7 S2")]
    [InlineData("S5 M9 K5 U7", "M9 U7 K5 S5")]
    public void FindIndi_moves_every_card_highest_first(string hand, string arranged)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        var select = new CardSelect { manuelDeck = cards };

        select.FindIndi(cards);

        AssertCards(arranged, select.completedCards, all);
        Assert.Empty(cards);
    }
}
