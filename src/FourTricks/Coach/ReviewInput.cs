using FourTricks.Cards;
using FourTricks.Planner;

namespace FourTricks.Coach;

/// <summary>A finished deal as the review reads it: the player's dealt cards, every seat's groups, the first leader.</summary>
public sealed record ReviewInput(
    IReadOnlyList<Card> Dealt,
    IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Laid,
    string FirstLeader,
    SeatLevel Opponents,
    int Seed);
