namespace FourTricks.Cards;

// The ace ranks above the king, so it carries 14 rather than 1.
public enum CardNumber : int
{
    nA = 14,
    n2 = 2,
    n3 = 3,
    n4 = 4,
    n5 = 5,
    n6 = 6,
    n7 = 7,
    n8 = 8,
    n9 = 9,
    n10 = 10,
    nJ = 11,
    nQ = 12,
    nK = 13,
}
