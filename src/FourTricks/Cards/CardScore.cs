/*
 * Each member's integer value is the card's points, 5 or 10.
 */
namespace FourTricks.Cards;

public enum CardScore : int
{
    s5 = 5,
    s10 = 10,
}
