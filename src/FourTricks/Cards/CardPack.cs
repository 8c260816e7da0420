/*
 * Holds the fixed table of the 52 cards with their points and turns it into card records.
 * CreateRecords walks Entries once and makes one Card per row, taking the picture key from
 * SpriteKeys.CardFace and the points from the row. The table is built once and shared, while the
 * records are new on every call.
 */
using FourTricks.Engine;

namespace FourTricks.Cards;

// The only place that says what each card is worth; a full deal adds up to 360.
public static class CardPack
{
    /// <summary>
    /// Each suit has eight cards at 5 and five at 10, so 8 × 5 + 5 × 10 = 90, and four suits give
    /// 360. Changing one score changes that total. Each suit and number pair must appear exactly
    /// once, since every row becomes a card of its own.
    /// </summary>
    public static IReadOnlyList<(CardType Type, CardNumber Number, CardScore Score)> Entries { get; } =
    [
        (CardType.Sinek, CardNumber.n2, CardScore.s5),
        (CardType.Sinek, CardNumber.n3, CardScore.s5),
        (CardType.Sinek, CardNumber.n4, CardScore.s5),
        (CardType.Sinek, CardNumber.n5, CardScore.s5),
        (CardType.Sinek, CardNumber.n6, CardScore.s5),
        (CardType.Sinek, CardNumber.n7, CardScore.s5),
        (CardType.Sinek, CardNumber.n8, CardScore.s5),
        (CardType.Sinek, CardNumber.n9, CardScore.s5),
        (CardType.Sinek, CardNumber.n10, CardScore.s10),
        (CardType.Sinek, CardNumber.nJ, CardScore.s10),
        (CardType.Sinek, CardNumber.nQ, CardScore.s10),
        (CardType.Sinek, CardNumber.nK, CardScore.s10),
        (CardType.Sinek, CardNumber.nA, CardScore.s10),

        (CardType.Karo, CardNumber.n2, CardScore.s5),
        (CardType.Karo, CardNumber.n3, CardScore.s5),
        (CardType.Karo, CardNumber.n4, CardScore.s5),
        (CardType.Karo, CardNumber.n5, CardScore.s5),
        (CardType.Karo, CardNumber.n6, CardScore.s5),
        (CardType.Karo, CardNumber.n7, CardScore.s5),
        (CardType.Karo, CardNumber.n8, CardScore.s5),
        (CardType.Karo, CardNumber.n9, CardScore.s5),
        (CardType.Karo, CardNumber.n10, CardScore.s10),
        (CardType.Karo, CardNumber.nJ, CardScore.s10),
        (CardType.Karo, CardNumber.nQ, CardScore.s10),
        (CardType.Karo, CardNumber.nK, CardScore.s10),
        (CardType.Karo, CardNumber.nA, CardScore.s10),

        (CardType.Kupa, CardNumber.n2, CardScore.s5),
        (CardType.Kupa, CardNumber.n3, CardScore.s5),
        (CardType.Kupa, CardNumber.n4, CardScore.s5),
        (CardType.Kupa, CardNumber.n5, CardScore.s5),
        (CardType.Kupa, CardNumber.n6, CardScore.s5),
        (CardType.Kupa, CardNumber.n7, CardScore.s5),
        (CardType.Kupa, CardNumber.n8, CardScore.s5),
        (CardType.Kupa, CardNumber.n9, CardScore.s5),
        (CardType.Kupa, CardNumber.n10, CardScore.s10),
        (CardType.Kupa, CardNumber.nJ, CardScore.s10),
        (CardType.Kupa, CardNumber.nQ, CardScore.s10),
        (CardType.Kupa, CardNumber.nK, CardScore.s10),
        (CardType.Kupa, CardNumber.nA, CardScore.s10),

        (CardType.Maca, CardNumber.n2, CardScore.s5),
        (CardType.Maca, CardNumber.n3, CardScore.s5),
        (CardType.Maca, CardNumber.n4, CardScore.s5),
        (CardType.Maca, CardNumber.n5, CardScore.s5),
        (CardType.Maca, CardNumber.n6, CardScore.s5),
        (CardType.Maca, CardNumber.n7, CardScore.s5),
        (CardType.Maca, CardNumber.n8, CardScore.s5),
        (CardType.Maca, CardNumber.n9, CardScore.s5),
        (CardType.Maca, CardNumber.n10, CardScore.s10),
        (CardType.Maca, CardNumber.nJ, CardScore.s10),
        (CardType.Maca, CardNumber.nQ, CardScore.s10),
        (CardType.Maca, CardNumber.nK, CardScore.s10),
        (CardType.Maca, CardNumber.nA, CardScore.s10),
    ];

    /// <summary>
    /// Returns a new list of new Card objects in table order, so changing one result leaves Entries
    /// and earlier results alone. A caller that picks by index with a seeded random source gets the
    /// same cards again only while the row order stays the same.
    /// </summary>
    public static List<Card> CreateRecords()
    {
        var records = new List<Card>(Entries.Count);
        foreach (var (type, number, score) in Entries)
        {
            // cardTransform stays null here; CardDisplay.ApplyCard sets it once a view shows the
            // card. For the ace of Karo, CardFace reads index 1 × 13 + 14 - 2 = 25.
            records.Add(new Card
            {
                artWork = new Sprite(SpriteKeys.CardFace(type, number)),
                type = type,
                number = number,
                cardScore = score,
            });
        }
        return records;
    }
}
