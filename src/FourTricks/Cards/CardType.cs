namespace FourTricks.Cards;

/// <summary>
/// A card's suit. The names are the design's own and kept on purpose: Sinek is clubs, Karo
/// diamonds, Kupa hearts and Maca spades; the numbers are the stored and sorted order.
/// </summary>
public enum CardType : int
{
    /// <summary>Clubs.</summary>
    Sinek = 0,
    /// <summary>Diamonds.</summary>
    Karo = 1,
    /// <summary>Hearts.</summary>
    Kupa = 2,
    /// <summary>Spades.</summary>
    Maca = 3,
}
