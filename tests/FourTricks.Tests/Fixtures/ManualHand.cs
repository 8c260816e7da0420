using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Tests.Fixtures;

/// <summary>Puts chosen cards into the human's hand of a real table and reads the hand back.</summary>
internal static class ManualHand
{
    /// <summary>The hand's card views in display order (a placeholder is not one).</summary>
    public static List<SceneNode> Views(TableFixture table) =>
        table.Hand.Children.Where(v => v.GetComponent<CardDisplay>()?.card is not null).ToList();

    /// <summary>The hand's cards in display order, written as "S9 K9 S4".</summary>
    public static string Shown(TableFixture table) => HandNotation.Describe(GameManager.HandCards(table.Hand));

    /// <summary>The pack's own record of a card, found by its name ("S9").</summary>
    public static Card Record(TableFixture table, string name)
    {
        var wanted = HandNotation.Parse(name).Single();
        return table.Human.cards.Single(c => c.type == wanted.type && c.number == wanted.number);
    }

    /// <summary>
    /// Rebinds the hand's views, in display order, to the pack records named in
    /// <paramref name="hand"/>; the rest of the pack goes to the computer seats, so no record
    /// is ever shown by two views.
    /// </summary>
    public static List<Card> Deal(TableFixture table, string hand)
    {
        var human = table.Human;
        var wanted = hand.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => Record(table, n)).ToList();
        var views = Views(table);
        Assert.Equal(views.Count, wanted.Count);
        for (var i = 0; i < views.Count; i++)
        {
            var display = views[i].GetComponent<CardDisplay>()!;
            display.card = wanted[i];
            display.ApplyCard();
        }
        human.playerHand = [.. wanted];
        var rest = human.cards.Where(c => !wanted.Contains(c)).ToList();
        human.ai_Right.myHand = rest[..13];
        human.ai_Up.myHand = rest[13..26];
        human.ai_Left.myHand = rest[26..39];
        return wanted;
    }

    /// <summary>Sets the display order of the hand's views to the given card order (same cards).</summary>
    public static void Arrange(IReadOnlyList<Card> order)
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].cardTransform!.SiblingIndex = i;
        }
    }

    /// <summary>The cards of the human's views on the table area tagged for the human, in laying order.</summary>
    public static List<Card> LaidByHuman(TableFixture table) =>
        table.Manager.cardsOnTble
            .Where(v => v.Parent?.Tag == SeatNames.Player)
            .Select(v => v.GetComponent<CardDisplay>()!.card!)
            .ToList();
}
