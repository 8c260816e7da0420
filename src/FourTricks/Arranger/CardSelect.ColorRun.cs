using FourTricks.Cards;

namespace FourTricks.Arranger;

public sealed partial class CardSelect
{
    internal void FindColorRun(List<Card> unsortedCards)
    {
        // In the colour order, so each card finds its suit's list by the same lookup as FindColor.
        ReadOnlySpan<List<Card>> suits = [list_sinek, list_maca, list_karo, list_kupa];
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

        // Suits are scanned in the same order they are combined in, so one list holds every
        // suit's triples in the combined order.
        var combined = _runTriples;
        combined.Clear();
        foreach (var suit in suits)
        {
            if (suit.Count >= 3)
            {
                ScanSuitForRuns(suit, combined, restartAfterGroup: ReferenceEquals(suit, list_sinek));
            }
        }

        while (combined.Count > 0)
        {
            var best = 0;
            var bestAt = 0;
            for (var t = 0; t < combined.Count; t += 3)
            {
                // >= on purpose: among equal leading numbers the later triple wins.
                if ((int)combined[t].number >= best)
                {
                    best = (int)combined[t].number;
                    bestAt = t;
                }
            }
            sortedColorRun.Add(combined[bestAt]);
            sortedColorRun.Add(combined[bestAt + 1]);
            sortedColorRun.Add(combined[bestAt + 2]);
            combined.RemoveRange(bestAt, 3);
        }

        foreach (var card in sortedColorRun)
        {
            completedCards.Add(card);
            RemoveCard(manuelDeck, card);
        }
    }

    // Only the Sinek scan goes back to the top after taking a group; the others move on,
    // which is why a Maca 9..4 gives one run where a Sinek 9..4 gives two.
    private static void ScanSuitForRuns(List<Card> suit, List<Card> groups, bool restartAfterGroup)
    {
        var p = 0;
        while (p < suit.Count - 2)
        {
            var taken = false;
            var n = (int)suit[p].number;
            if (n - 1 == (int)suit[p + 1].number && n - 2 == (int)suit[p + 2].number)
            {
                groups.Add(suit[p]);
                groups.Add(suit[p + 1]);
                groups.Add(suit[p + 2]);
                suit.RemoveRange(p, 3);
                taken = true;
            }
            else if (suit[p].number == CardNumber.nA
                && suit[^1].number == CardNumber.n2
                && suit[^2].number == CardNumber.n3)
            {
                var ace = suit[p];
                var two = suit[^1];
                var three = suit[^2];
                groups.Add(ace);
                groups.Add(two);
                groups.Add(three);
                suit.RemoveAt(p);
                suit.RemoveAt(suit.Count - 1);
                suit.RemoveAt(suit.Count - 1);
                taken = true;
            }

            p = taken && restartAfterGroup ? 0 : p + 1;
        }
    }
}
