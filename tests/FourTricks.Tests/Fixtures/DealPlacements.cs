using FourTricks.Cards;

namespace FourTricks.Tests.Fixtures;

/// <summary>Where every card of the deal on a table went: each seat's arranged hand and the human's hand as shown.</summary>
internal static class DealPlacements
{
    public static string Of(TableFixture table)
    {
        var gm = table.Manager;
        var shown = Enumerable.Range(0, table.Hand.ChildCount)
            .Select(i => table.Hand.GetChild(i).GetComponent<CardDisplay>()!.card!.ToString());
        return string.Join(" | ",
            "Player " + Cards(gm.humanPlayer.playerHand),
            "Right " + Cards(gm.rightPlayer.myHand),
            "Up " + Cards(gm.upPlayer.myHand),
            "Left " + Cards(gm.leftPlayer.myHand),
            "shown " + string.Join(",", shown));
    }

    private static string Cards(IEnumerable<Card> cards) => string.Join(",", cards.Select(c => c.ToString()));
}
