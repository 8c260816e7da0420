/*
 * Takes runs of three consecutive numbers, whatever their suits, out of the hand and appends them
 * to completedCards, highest card first. Sorter calls it after the troys and colour runs, so it
 * sees only what they left. It scans a sorted copy in _runHand while the cards taken leave the
 * hand itself.
 */
using FourTricks.Cards;

namespace FourTricks.Arranger;

public sealed partial class CardSelect
{
    internal void FindRun(List<Card> unsortedCards)
    {
        SortDescending(unsortedCards);
        if (unsortedCards.Count < 3)
        {
            return;
        }

        // Positions refer to the sorted hand as it was before any run was taken out.
        var s = _runHand;
        s.Clear();
        s.AddRange(unsortedCards);
        var c = s.Count;
        // The numbers read once: every pattern below compares them many times over.
        Span<int> numbers = c <= 64 ? stackalloc int[c] : new int[c];
        for (var j = 0; j < c; j++)
        {
            numbers[j] = (int)s[j].number;
        }

        // Stopping at c - 3 keeps k + 2 in range; the rules that look further check c before they
        // read.
        for (var k = 0; k <= c - 3; k++)
        {
            // The first rule whose pattern fits decides k, even when its run test then fails.
            int second;
            int third;
            bool isRun;
            if (numbers[k] == numbers[k + 1] + 1 && numbers[k] == numbers[k + 2] + 2)
            {
                (second, third, isRun) = (k + 1, k + 2, true);
            }
            else if (c >= k + 5 && numbers[k] == numbers[k + 1] && numbers[k + 2] != numbers[k + 3])
            {
                (second, third) = (k + 2, k + 3);
                // Top number doubled: 9 9 8 7 4 takes places 0, 2 and 3.
                isRun = numbers[k] == numbers[k + 2] + 1 && numbers[k] == numbers[k + 3] + 2;
            }
            else if (c >= k + 6 && numbers[k] == numbers[k + 1] && numbers[k + 2] == numbers[k + 3])
            {
                (second, third) = (k + 2, k + 4);
                // Top and middle doubled: 9 9 8 8 7 4 takes places 0, 2 and 4.
                isRun = numbers[k] == numbers[k + 2] + 1 && numbers[k] == numbers[k + 4] + 2;
            }
            else if (c >= k + 5 && numbers[k] != numbers[k + 1] && numbers[k + 1] == numbers[k + 2])
            {
                (second, third) = (k + 1, k + 3);
                // Middle doubled: 9 8 8 7 4 takes places 0, 1 and 3.
                isRun = numbers[k] == numbers[k + 1] + 1 && numbers[k] == numbers[k + 3] + 2;
            }
            else
            {
                continue;
            }

            // The copy still holds cards taken at an earlier k: in 9 8 7 6 5, once 9 8 7 is taken,
            // 8 7 6 and 7 6 5 are refused here.
            if (!isRun
                || ContainsCard(completedCards, s[k])
                || ContainsCard(completedCards, s[second])
                || ContainsCard(completedCards, s[third]))
            {
                continue;
            }

            RemoveCard(unsortedCards, s[k]);
            RemoveCard(unsortedCards, s[second]);
            RemoveCard(unsortedCards, s[third]);
            completedCards.Add(s[k]);
            completedCards.Add(s[second]);
            completedCards.Add(s[third]);
        }
    }
}
