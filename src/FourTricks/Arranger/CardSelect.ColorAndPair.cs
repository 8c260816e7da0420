using FourTricks.Cards;

namespace FourTricks.Arranger;

public sealed partial class CardSelect
{
    internal void FindColor(List<Card> unsortedCards)
    {
        var suits = _colorSuits;
        foreach (var suit in suits)
        {
            suit.Clear();
        }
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

    private static int ColorOrder(CardType type) =>
        (uint)type < (uint)ColorOrderByType.Length ? ColorOrderByType[(int)type] : UnknownSuit(type);

    // Sinek 0, Maca 1, Karo 2, Kupa 3, indexed by the suit's own number: a table, since a switch
    // on the suit of each dealt card would guess wrong half the time.
    private static ReadOnlySpan<byte> ColorOrderByType => [0, 2, 3, 1];

    // Out of line, so the suit lookup stays small.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int UnknownSuit(CardType type) => throw new ArgumentOutOfRangeException(nameof(type), type, null);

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
