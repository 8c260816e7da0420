/*
 * Numbers the suits from 0 without gaps, because SpriteKeys.CardFace computes indexes from them.
 */
namespace FourTricks.Cards;

public enum CardType : int
{
    Sinek = 0,
    Karo = 1,
    Kupa = 2,
    Maca = 3,
}
