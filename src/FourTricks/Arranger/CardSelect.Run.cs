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
        var s = new List<Card>(unsortedCards);
        var c = s.Count;
        int N(int j) => (int)s[j].number;

        for (var k = 0; k <= c - 3; k++)
        {
            // The first rule whose pattern fits decides k, even when its run test then fails.
            int second;
            int third;
            bool isRun;
            if (N(k) == N(k + 1) + 1 && N(k) == N(k + 2) + 2)
            {
                (second, third, isRun) = (k + 1, k + 2, true);
            }
            else if (c >= k + 5 && N(k) == N(k + 1) && N(k + 2) != N(k + 3))
            {
                (second, third) = (k + 2, k + 3);
                isRun = N(k) == N(k + 2) + 1 && N(k) == N(k + 3) + 2;
            }
            else if (c >= k + 6 && N(k) == N(k + 1) && N(k + 2) == N(k + 3))
            {
                (second, third) = (k + 2, k + 4);
                isRun = N(k) == N(k + 2) + 1 && N(k) == N(k + 4) + 2;
            }
            else if (c >= k + 5 && N(k) != N(k + 1) && N(k + 1) == N(k + 2))
            {
                (second, third) = (k + 1, k + 3);
                isRun = N(k) == N(k + 1) + 1 && N(k) == N(k + 3) + 2;
            }
            else
            {
                continue;
            }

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
