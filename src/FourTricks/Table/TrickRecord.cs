using FourTricks.Cards;

namespace FourTricks.Table;

/// <summary>One seat's laid group as the valuation read it: the cards in the order valued and their kind.</summary>
public sealed record SeatGroup(string Seat, IReadOnlyList<Card> Cards, GroupKind Kind);

/// <summary>
/// A decided trick: every seat's group, who took it and the points it was worth, and the seats
/// whose groups were worth as much as the winner's (empty when no tie decided it).
/// </summary>
public sealed record TrickRecord(IReadOnlyList<SeatGroup> Groups, string Winner, int Points, IReadOnlyList<string>? TiedWith = null)
{
    /// <summary>True when several seats shared the highest value and the one that laid latest took the trick.</summary>
    public bool Tie => TiedWith is { Count: > 0 };

    /// <summary>The group a seat laid, or null when the seat laid none.</summary>
    public SeatGroup? GroupOf(string seat) => Groups.FirstOrDefault(g => g.Seat == seat);
}
