using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Seats;

/// <summary>
/// The per-frame motion both kinds of seat share: each laid card moves, grows and turns
/// towards its place; the group has arrived when every card's position is within 0.1.
/// </summary>
internal static class LayingMotion
{
    /// <summary>End angles of the first to fourth laid card, in degrees.</summary>
    public static readonly float[] EndAngles = [15f, 0f, 160f, 146f];

    private const float TurnSpeed = 500f;
    private const float ArrivalDistance = 0.1f;

    public static bool Step(
        ReadOnlySpan<SceneNode?> cards, ReadOnlySpan<SceneNode?> places,
        float dt, float speed, Vector3 scaleTarget, float scaleSpeed)
    {
        var arrived = true;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var place = places[i];
            if (card is null || place is null)
            {
                continue;
            }
            card.Position = Points.MoveTowards(card.Position, place.Position, speed * dt);
            card.LocalScale = Points.MoveTowards(card.LocalScale, scaleTarget, scaleSpeed * dt);
            card.LocalEulerAngles = Points.RotateTowards(card.LocalEulerAngles, new Vector3(0f, 0f, EndAngles[i]), TurnSpeed * dt);
            // Only the position counts: a scale or turn still under way keeps its last value.
            arrived &= Points.Distance(card.Position, place.Position) < ArrivalDistance;
        }
        return arrived;
    }
}
