using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>A group manual play can lay now and an order of the hand in which it does.</summary>
/// <param name="Group">The group laid (as manual play lays it: highest first).</param>
/// <param name="Order">The whole hand in the order that lays it.</param>
/// <param name="Exact">True when it is the group asked for, false when it is the nearest one.</param>
public sealed record ManualChoice(IReadOnlyList<Card> Group, IReadOnlyList<Card> Order, bool Exact);
