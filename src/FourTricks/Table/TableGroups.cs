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
        var winner = gm.WinningSeat;
        if (winner is null || gm.cardsOnTble.Count < 12)
        {
            return null;
        }
        var groups = Read(gm.cardsOnTble);
        if (groups.Values.Sum(g => g.Count) != gm.cardsOnTble.Count)
        {
            // Already on their way to the pile: the seats' groups lie consecutive in laying order.
            groups = InLayingOrder(gm.cardsOnTble, gm.triggerLastPlayer);
        }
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

    // The seat after the one that laid last led; each seat's group follows the one before.
    private static Dictionary<string, List<Card>> InLayingOrder(List<SceneNode> views, string? lastSeat)
    {
        var order = SeatNames.Order;
        var leader = (SeatNames.IndexOf(lastSeat ?? SeatNames.Left) + 1) % 4;
        var size = views.Count / 4;
        var groups = order.ToDictionary(seat => seat, _ => new List<Card>(), StringComparer.Ordinal);
        for (var i = 0; i < size * 4; i++)
        {
            if (views[i].GetComponent<CardDisplay>()?.card is { } card)
            {
                groups[order[(leader + (i / size)) % 4]].Add(card);
            }
        }
        return groups;
    }
}
