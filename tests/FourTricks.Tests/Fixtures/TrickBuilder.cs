using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Tests.Fixtures;

/// <summary>Lays chosen groups straight onto the table areas, as the seats would, for valuation tests.</summary>
internal static class TrickBuilder
{
    /// <summary>Lays one group per seat, in the order given (the first seat leads).</summary>
    public static void Lay(TableFixture table, params (string Seat, string Cards)[] groups)
    {
        var gm = table.Manager;
        foreach (var (seat, cards) in groups)
        {
            var area = table.World.Find("TableTop_" + seat)!;
            foreach (var card in HandNotation.Parse(cards))
            {
                card.cardScore = card.number >= CardNumber.n10 ? CardScore.s10 : CardScore.s5;
                var view = table.World.CreateNode("View", area);
                view.AddComponent(new CardDisplay { card = card });
                gm.cardsOnTble.Add(view);
            }
        }
        gm.triggerLastPlayer = groups[^1].Seat;
    }

    public static string Winner(GameManager gm) =>
        gm.winner_Player ? SeatNames.Player
        : gm.winner_Right ? SeatNames.Right
        : gm.winner_Up ? SeatNames.Up
        : gm.winner_Left ? SeatNames.Left
        : "";
}
