using FourTricks.Cards;

namespace FourTricks.Arranger;

public sealed partial class CardSelect
{
    internal void FindColor(List<Card> unsortedCards)
    {
        List<Card>[] suits = [[], [], [], []];
        foreach (var card in unsortedCards)
        {
            suits[ColorOrder(card.type)].Add(card);
        }
        foreach (var suit in suits)
        {
            if (suit.Count >= 3)
            {
                SortDescending(suit);
            }
        }

        while (true)
        {
            List<Card>? chosen = null;
            var chosenValue = 0;
            foreach (var suit in suits)
            {
                if (suit.Count < 3)
                {
                    continue;
                }
                var value = (100 * (int)suit[0].number) + (50 * (int)suit[1].number) + (int)suit[2].number;
                // Strictly greater: on a tie the suit met first keeps the place.
                if (chosen is null || value > chosenValue)
                {
                    chosen = suit;
                    chosenValue = value;
                }
            }
            if (chosen is null)
            {
                return;
            }

            for (var i = 0; i < 3; i++)
            {
                completedCards.Add(chosen[i]);
                RemoveCard(unsortedCards, chosen[i]);
            }
            chosen.RemoveRange(0, 3);
        }
    }

    private static int ColorOrder(CardType type) => type switch
    {
        CardType.Sinek => 0,
        CardType.Maca => 1,
        CardType.Karo => 2,
        CardType.Kupa => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    internal void FindPair(List<Card> unsortedCards)
    {
        SortDescending(unsortedCards);
        var a = 0;
        while (a < unsortedCards.Count - 1)
        {
            var first = unsortedCards[a];
            var second = unsortedCards[a + 1];
            if (first.number == second.number)
            {
                unsortedCards.RemoveAt(a + 1);
                unsortedCards.RemoveAt(a);
                // The pair is filled up with the highest card left.
                var third = unsortedCards[0];
                unsortedCards.RemoveAt(0);
                completedCards.Add(first);
                completedCards.Add(second);
                completedCards.Add(third);
            }
            a++;
        }
    }
}
