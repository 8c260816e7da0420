using System.Runtime.InteropServices;
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Arranger;

// Arranges a hand into groups of three, strongest kinds first, with the ungrouped cards last.
public sealed partial class CardSelect : Component
{
    public List<Card> completedCards_Temp = [];
    public List<Card> completedCards = [];

    // Set by Sorter to the very list being arranged, so finders can remove through it.
    // "manuel" is the design's spelling, kept on purpose.
    public List<Card> manuelDeck = [];

    public List<Card> list_sinek = [];
    public List<Card> list_maca = [];
    public List<Card> list_karo = [];
    public List<Card> list_kupa = [];
    public List<Card> sortedColorRun = [];

    // Working lists the finders reuse from hand to hand, so arranging allocates only its result.
    private readonly List<Card> _runTriples = [];
    private readonly List<Card> _runHand = [];
    private readonly List<Card>[] _colorSuits = [[], [], [], []];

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
        // The exchanges run over the list's own storage: the list's length never changes here.
        var span = CollectionsMarshal.AsSpan(cards);
        if (span.Length > MaxKeyedSort)
        {
            Exchange(span);
            return;
        }
        // The same exchanges made on each card's number and place, packed in one integer, then
        // every card moved once to where they took it: the swaps depend on the numbers alone,
        // so the order comes out exactly as when the cards themselves are swapped.
        Span<int> keyed = stackalloc int[span.Length];
        var descending = true;
        for (var i = 0; i < span.Length; i++)
        {
            var number = (int)span[i].number;
            if (number is < 0 or > MaxKeyedNumber)
            {
                Exchange(span);
                return;
            }
            keyed[i] = (number << 8) | i;
            descending &= i == 0 || keyed[i - 1] >> 8 >= number;
        }
        // A hand already in order would come out of the exchanges untouched: the finders sort
        // what earlier steps left sorted, so most calls end here.
        if (descending)
        {
            return;
        }
        for (var a = 0; a < keyed.Length; a++)
        {
            // What stands at a is held in hand through the pass; a swap trades it for the larger.
            // Written without a branch: on a dealt hand the comparison goes either way at random.
            var held = keyed[a];
            var heldNumber = held >> 8;
            for (var b = a + 1; b < keyed.Length; b++)
            {
                var other = keyed[b];
                var number = other >> 8;
                // All ones exactly when the held number is the smaller (the numbers are small).
                var swap = (heldNumber - number) >> 31;
                heldNumber += (number - heldNumber) & swap;
                var trade = (held ^ other) & swap;
                keyed[b] = other ^ trade;
                held ^= trade;
            }
            keyed[a] = held;
        }
        // The top bit of a key (free: the numbers are small) marks a place already filled.
        const int Placed = int.MinValue;
        for (var start = 0; start < span.Length; start++)
        {
            if ((keyed[start] & Placed) != 0 || (keyed[start] & 0xFF) == start)
            {
                // Filled already, or a card the exchanges left where it was.
                continue;
            }
            // Follow the cycle: each place takes the card from the place the exchanges name.
            var first = span[start];
            var to = start;
            while (true)
            {
                var from = keyed[to] & 0xFF;
                keyed[to] |= Placed;
                if (from == start)
                {
                    span[to] = first;
                    break;
                }
                span[to] = span[from];
                to = from;
            }
        }
    }

    // Card numbers run from 2 to 14 (the ace).
    private const int NumberSlots = 16;

    private const int MaxKeyedSort = 255;
    private const int MaxKeyedNumber = (1 << 23) - 1;

    private static void Exchange(Span<Card> cards)
    {
        for (var a = 0; a < cards.Length; a++)
        {
            for (var b = a; b < cards.Length; b++)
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
        var i = IndexOfCard(CollectionsMarshal.AsSpan(cards), card);
        if (i >= 0)
        {
            cards.RemoveAt(i);
        }
    }

    internal static bool ContainsCard(List<Card> cards, Card card) => IndexOfCard(CollectionsMarshal.AsSpan(cards), card) >= 0;

    private static int IndexOfCard(ReadOnlySpan<Card> cards, Card card)
    {
        for (var i = 0; i < cards.Length; i++)
        {
            if (ReferenceEquals(cards[i], card))
            {
                return i;
            }
        }
        return -1;
    }

    // Leaves the hand alone: Sorter takes the troys out with RemoveDeck.
    internal void FindTroy(List<Card> unsortedCards)
    {
        // Read only: the troys go to the temporary list, the hand keeps its cards.
        ReadOnlySpan<Card> hand = CollectionsMarshal.AsSpan(unsortedCards);
        // How often each number is in the hand, so only a number held three times or more is
        // searched for its troy; the search itself goes in hand order as before.
        Span<byte> held = stackalloc byte[NumberSlots];
        for (var i = 0; i < hand.Length; i++)
        {
            var slot = (int)hand[i].number;
            if ((uint)slot >= NumberSlots)
            {
                held.Fill(byte.MaxValue);
                break;
            }
            held[slot] = (byte)Math.Min(held[slot] + 1, byte.MaxValue);
        }
        for (var i = 0; i < hand.Length; i++)
        {
            var number = hand[i].number;
            if ((uint)number < NumberSlots && held[(int)number] < 3)
            {
                continue;
            }
            if (NumberSeenBefore(hand, i))
            {
                continue;
            }

            // Only the first three of a number in hand order; a fourth stays in the hand.
            var second = -1;
            for (var k = i + 1; k < hand.Length; k++)
            {
                if (hand[k].number != number)
                {
                    continue;
                }
                if (second < 0)
                {
                    second = k;
                    continue;
                }
                completedCards_Temp.Add(hand[i]);
                completedCards_Temp.Add(hand[second]);
                completedCards_Temp.Add(hand[k]);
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

    private static bool NumberSeenBefore(ReadOnlySpan<Card> cards, int index)
    {
        var number = cards[index].number;
        for (var j = 0; j < index; j++)
        {
            if (cards[j].number == number)
            {
                return true;
            }
        }
        return false;
    }

    // The single ("individual") cards left over, highest first; the name is the design's.
    internal void FindIndi(List<Card> unsortedCards)
    {
        SortDescending(unsortedCards);
        completedCards.AddRange(unsortedCards);
        unsortedCards.Clear();
    }
}
