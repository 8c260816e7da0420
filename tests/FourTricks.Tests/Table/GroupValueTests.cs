/*
 * Checks GroupValue, which turns a group of cards into a number for comparing seats, and into a
 * kind for showing to the player. Of and KindOf both read the cards in the order given, so the
 * same cards can be worth more or less once CardSelect.SortDescending has run. The cases cover
 * groups of three and four; groups of other sizes are worth 0.
 */
using FourTricks.Arranger;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

/// <summary>
/// In the cases a troy is worth 200000 times its number and a color run 5000 times the sum of its
/// three numbers, each plus the fourth card if there is one: S8 K8 U8 M3 gives 1600003, and U9 U8
/// U7 S4 gives 24 * 5000 + 4 = 120004.
/// </summary>
public class GroupValueTests
{
    // Cards in valuation order; suits matter only where the case says one suit.
    [Theory]
    [InlineData("SK KK UK", 2600000)]
    [InlineData("UA U3 U2", 200000)]
    [InlineData("UA U2 U3", 1503)]
    [InlineData("MQ MJ M10", 165000)]
    [InlineData("MQ KJ S10", 6560)]
    [InlineData("SA K3 U2", 7152)]
    [InlineData("KA K9 K5", 1855)]
    [InlineData("S9 K9 U4", 364)]
    [InlineData("SK K5 U5", 54)]
    [InlineData("S10 K7 U3", 47)]
    [InlineData("S8 K8 U8 M3", 1600003)]
    [InlineData("U9 U8 U7 S4", 120004)]
    [InlineData("KK K9 K4 S2", 1756)]
    [InlineData("SJ K9 K6 K3", 1559)]
    [InlineData("SJ KJ U7 M2", 449)]
    [InlineData("SJ K7 U7 M2", 293)]
    [InlineData("SJ K7 U2 M2", 98)]
    [InlineData("SK K9 U6 M2", 65)]
    [InlineData("SK S9 K5 S2", 1757)]
    [InlineData("SK K9 S5 S2", 1757)]
    [InlineData("S2 K9", 0)]
    [InlineData("S2 K9 U6 M2 S5", 0)]
    public void Groups_are_valued_by_their_first_matching_row(string cards, int value) =>
        Assert.Equal(value, GroupValue.Of(HandNotation.Parse(cards)));

    // The same cards as laid by a computer seat and after the human's group is sorted.
    [Theory]
    [InlineData("S5 K5 UK", 213, 54)]
    [InlineData("U10 UJ UQ", 1562, 165000)]
    [InlineData("S3 K7 U10", 33, 47)]
    [InlineData("S5 K5 U5 MK", 1000013, 218)]
    [InlineData("U9 U8 U7 SK", 120013, 6965)]
    [InlineData("UA U3 U2 S7", 200007, 1755)]
    [InlineData("S6 K5 U4 MQ", 3266, 6309)]
    [InlineData("SA K3 U2 M9", 7161, 65)]
    [InlineData("SA K3 U2 MA", 7166, 7705)]
    [InlineData("S2 K9 U6 MK", 43, 65)]
    public void A_computer_group_is_valued_as_laid_the_human_group_sorted(string laid, int computer, int human)
    {
        var cards = HandNotation.Parse(laid);
        Assert.Equal(computer, GroupValue.Of(cards));
        // The list is sorted in place, so the value as laid has to be taken first. Sorting can
        // help or hurt: U10 UJ UQ rises from 1562 to 165000, while S5 K5 UK falls from 213 to 54
        // because its pair no longer stands in front.
        CardSelect.SortDescending(cards);
        Assert.Equal(human, GroupValue.Of(cards));
    }

    /// <summary>
    /// In a group of three a pair counts only in the first two places: UJ SJ K4 is a Pair, but UQ
    /// SJ KJ is HighCards.
    /// </summary>
    [Theory]
    [InlineData("SK KK UK", GroupKind.Troy)]
    [InlineData("UA U3 U2", GroupKind.Wheel)]
    [InlineData("MQ MJ M10", GroupKind.ColorRun)]
    [InlineData("SA K3 U2", GroupKind.Run)]
    [InlineData("KA K9 K5", GroupKind.Color)]
    [InlineData("S9 K9 U4", GroupKind.Pair)]
    [InlineData("SK K5 U5", GroupKind.HighCards)]
    [InlineData("UJ SJ K4", GroupKind.Pair)]
    [InlineData("UQ SJ KJ", GroupKind.HighCards)]
    [InlineData("UA SJ KJ", GroupKind.HighCards)]
    [InlineData("S8 K8 U8 M3", GroupKind.Troy)]
    [InlineData("U9 U8 U7 S4", GroupKind.ColorRun)]
    [InlineData("UA U3 U2 S7", GroupKind.Wheel)]
    [InlineData("SK K9 K8 M7", GroupKind.Run)]
    [InlineData("KK K9 K4 S2", GroupKind.Color)]
    [InlineData("SJ K9 K6 K3", GroupKind.Color)]
    [InlineData("SJ KJ U7 M2", GroupKind.Pair)]
    [InlineData("SJ K7 U2 M2", GroupKind.Pair)]
    [InlineData("SK K9 U6 M2", GroupKind.HighCards)]
    public void The_kind_shown_to_the_player_matches_the_value_row(string cards, GroupKind kind) =>
        Assert.Equal(kind, GroupValue.KindOf(HandNotation.Parse(cards)));

    // Each kind of four ranks between the kinds above and below it, as the values say.
    [Fact]
    public void Kinds_of_four_follow_the_order_of_the_values()
    {
        // Six groups of different kinds, the strongest first; Wheel is not among them.
        string[] strongestFirst = ["S8 K8 U8 M3", "U9 U8 U7 S4", "SK K9 K8 M7", "KK K9 K4 S2", "SJ KJ U7 M2", "SK K9 U6 M2"];
        var kinds = strongestFirst.Select(c => GroupValue.KindOf(HandNotation.Parse(c))).ToList();
        var values = strongestFirst.Select(c => GroupValue.Of(HandNotation.Parse(c))).ToList();
        // This sorts by the enum's own numbers, so GroupKind must list stronger kinds before
        // weaker ones. Reordering its members breaks the test.
        Assert.Equal(kinds.OrderBy(k => k), kinds);
        Assert.Equal(values.OrderByDescending(v => v), values);
    }
}
