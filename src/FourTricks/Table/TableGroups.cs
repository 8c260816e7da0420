using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Table;

/// <summary>Reads the laid views back into each seat's group, by the seat area each view lies in.</summary>
public static class TableGroups
{
    /// <summary>Each seat's cards in laying order; a seat that laid nothing has an empty list.</summary>
    public static Dictionary<string, List<Card>> Read(IReadOnlyList<SceneNode> cardsOnTable)
    {
        ArgumentNullException.ThrowIfNull(cardsOnTable);
        var groups = new Dictionary<string, List<Card>>(StringComparer.Ordinal);
        foreach (var seat in SeatNames.Order)
        {
            groups[seat] = [];
        }
        foreach (var view in cardsOnTable)
        {
            var tag = view.Parent?.Tag;
            if (tag is not null && groups.TryGetValue(tag, out var group) && view.GetComponent<CardDisplay>()?.card is { } card)
            {
                group.Add(card);
            }
        }
        return groups;
    }

    /// <summary>
    /// The trick as the valuation reads it: the human's group sorted high to low, the computer
    /// seats' as laid, each with its kind. Null until a winner is marked.
    /// </summary>
    public static TrickRecord? Decided(GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        var winner = gm.winner_Player ? SeatNames.Player : gm.winner_Right ? SeatNames.Right
            : gm.winner_Up ? SeatNames.Up : gm.winner_Left ? SeatNames.Left : null;
        if (winner is null || gm.cardsOnTble.Count < 12)
        {
            return null;
        }
        var groups = Read(gm.cardsOnTble);
        var seats = new List<SeatGroup>();
        foreach (var seat in SeatNames.Order)
        {
            var cards = groups[seat];
            if (seat == SeatNames.Player && cards.Count >= 3)
            {
                CardSelect.SortDescending(cards);
            }
            seats.Add(new SeatGroup(seat, cards, GroupValue.KindOf(cards)));
        }
        return new TrickRecord(seats, winner, gm.CalculateScoreboard(gm.cardsOnTble));
    }
}
