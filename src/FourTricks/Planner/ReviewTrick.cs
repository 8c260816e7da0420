using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>One trick of a reviewed deal: who led, the player's group, the winner and its group, the trick's points.</summary>
public sealed record ReviewTrick(
    int Trick,
    string Leader,
    IReadOnlyList<Card> PlayerGroup,
    string Winner,
    IReadOnlyList<Card> WinningGroup,
    int Points)
{
    /// <summary>Whether the player took this trick.</summary>
    public bool PlayerWon => Winner == Table.SeatNames.Player;
}
