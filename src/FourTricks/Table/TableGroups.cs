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
}
