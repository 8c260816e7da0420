using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Arranger;

// Arranges a hand into groups of three, strongest kinds first, with the ungrouped cards last.
public sealed partial class CardSelect : Component
{
    public List<Card> completedCards_Temp = [];
    public List<Card> completedCards = [];

    // Set by Sorter to the very list being arranged, so finders can remove through it.
    public List<Card> manuelDeck = [];

    public List<Card> list_sinek = [];
    public List<Card> list_maca = [];
    public List<Card> list_karo = [];
    public List<Card> list_kupa = [];
    public List<Card> sortedColorRun = [];

    public List<Card> Sorter(List<Card> unsortedCards)
    {
        InitialGlobal(unsortedCards);
        manuelDeck = unsortedCards;
        FindTroy(unsortedCards);
        RemoveDeck(unsortedCards);
        FindColorRun(unsortedCards);
        FindRun(unsortedCards);
        FindColor(unsortedCards);
        FindPair(unsortedCards);
        FindIndi(unsortedCards);
        return new List<Card>(completedCards);
    }

    // The hand is not needed to reset; the parameter keeps the call shape of the other steps.
    public void InitialGlobal(List<Card> unsortedCards)
    {
        _ = unsortedCards;
        completedCards_Temp.Clear();
        completedCards.Clear();
        list_sinek.Clear();
        list_maca.Clear();
        list_karo.Clear();
        list_kupa.Clear();
        sortedColorRun.Clear();
    }

    public List<Card> RemoveDeck(List<Card> unsortedCards)
    {
        foreach (var card in completedCards)
        {
            RemoveCard(unsortedCards, card);
        }
        return unsortedCards;
    }

    // A plain exchange sort, not a stable one: the order it leaves among equal numbers
    // decides which of two equal cards a later finder picks. The table sorts a human group
    // with it before valuing it.
    internal static void SortDescending(List<Card> cards)
    {
        for (var a = 0; a < cards.Count; a++)
        {
            for (var b = a; b < cards.Count; b++)
            {
                if (cards[a].number < cards[b].number)
                {
                    (cards[a], cards[b]) = (cards[b], cards[a]);
                }
            }
        }
    }

    // Removes the first occurrence of this very card object.
    internal static void RemoveCard(List<Card> cards, Card card)
    {
        for (var i = 0; i < cards.Count; i++)
        {
            if (ReferenceEquals(cards[i], card))
            {
                cards.RemoveAt(i);
                return;
            }
        }
    }

    internal static bool ContainsCard(List<Card> cards, Card card)
    {
        foreach (var c in cards)
        {
            if (ReferenceEquals(c, card))
            {
                return true;
            }
        }
        return false;
    }

    // Leaves the hand alone: Sorter takes the troys out with RemoveDeck.
    internal void FindTroy(List<Card> unsortedCards)
    {
        for (var i = 0; i < unsortedCards.Count; i++)
        {
            var number = unsortedCards[i].number;
            if (NumberSeenBefore(unsortedCards, i))
            {
                continue;
            }

            // Only the first three of a number in hand order; a fourth stays in the hand.
            var second = -1;
            for (var k = i + 1; k < unsortedCards.Count; k++)
            {
                if (unsortedCards[k].number != number)
                {
                    continue;
                }
                if (second < 0)
                {
                    second = k;
                    continue;
                }
                completedCards_Temp.Add(unsortedCards[i]);
                completedCards_Temp.Add(unsortedCards[second]);
                completedCards_Temp.Add(unsortedCards[k]);
                break;
            }
        }

        var passes = completedCards_Temp.Count;
        for (var pass = 0; pass < passes; pass++)
        {
            var highest = 0;
            foreach (var card in completedCards_Temp)
            {
                highest = Math.Max(highest, (int)card.number);
            }

            var t = 0;
            while (t < completedCards_Temp.Count)
            {
                if ((int)completedCards_Temp[t].number == highest)
                {
                    completedCards.Add(completedCards_Temp[t]);
                    completedCards_Temp.RemoveAt(t);
                }
                else
                {
                    t++;
                }
            }
        }
    }

    private static bool NumberSeenBefore(List<Card> cards, int index)
    {
        for (var j = 0; j < index; j++)
        {
            if (cards[j].number == cards[index].number)
            {
                return true;
            }
        }
        return false;
    }

    internal void FindIndi(List<Card> unsortedCards)
    {
        SortDescending(unsortedCards);
        completedCards.AddRange(unsortedCards);
        unsortedCards.Clear();
    }
}
