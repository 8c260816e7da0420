/*
 * Checks how CardSelect.Sorter turns a thirteen-card hand into groups of three followed by
 * leftovers, first on fixed hands and then on 100,000 seeded shuffles. The fixed cases compare the
 * exact order through the hand notation, while the random ones go through CheckArrangement, which
 * tests properties of the result instead of a stored answer. Both rest on object identity: the
 * result must hold the very cards that went in. Sorter empties the list it is given, so a copy of
 * each hand is made before the call.
 */
using FourTricks.Arranger;
using FourTricks.Cards;
using static FourTricks.Tests.Fixtures.HandNotation;

namespace FourTricks.Tests.Arranger;

public class SorterTests
{
    [Theory]
    // Four troys, found 5 first and K second, come out highest first; the odd card last.
    [InlineData("S5 SK S9 S2 K5 KK K9 K2 U5 UK U9 U2 M7",
        "SK KK UK | S9 K9 U9 | S5 K5 U5 | S2 K2 U2 | M7")]
    // All four nines: the first three in hand order make the troy, the fourth is arranged later.
    [InlineData("M9 S9 K9 U9 S2 K4 U6 MJ SK KA U3 M5 S7",
        "M9 S9 K9 | S7 U6 M5 | K4 U3 S2 | KA SK MJ U9")]
    // One of each finder: troy, color run, run, color, leftover.
    [InlineData("M2 S5 UK M8 SA K4 KK S7 M9 U3 SJ SK M7",
        "UK KK SK | M9 M8 M7 | S5 K4 U3 | SA SJ S7 | M2")]
    // Troy, color run, run, pair filled with the ace, leftover; the exchange sort puts K2 before S2.
    [InlineData("S2 UQ S4 K9 SA K2 U10 K4 S8 M5 UJ M7 M4",
        "S4 K4 M4 | UQ UJ U10 | K9 S8 M7 | K2 S2 SA | M5")]
    // Exactly two groups: the seven leftovers follow, highest first.
    [InlineData("U4 S8 MA S2 K10 SQ U6 S4 MQ SA K8 S10 S6",
        "SA SQ S10 | S8 S6 S4 | MA MQ K10 K8 U6 U4 S2")]
    public void Sorter_arranges_a_hand_into_groups_then_leftovers(string hand, string arranged)
    {
        var cards = Parse(hand);
        var all = cards.ToList();
        var select = new CardSelect();

        var result = select.Sorter(cards);

        AssertCards(arranged, result, all);
        Assert.Empty(cards);
        // Sorter keeps the caller's own list object, now empty, as manuelDeck, while the list it
        // returns is a different one from its completedCards.
        Assert.Same(cards, select.manuelDeck);
        Assert.NotSame(select.completedCards, result);
    }

    [Fact]
    public void Sorter_keeps_its_promises_over_many_random_hands()
    {
        var pack = CardPack.CreateRecords();
        // One selector sorts both hands of a round and the other only the second, so anything
        // handA leaves behind shows as a difference between the two results for handB.
        var first = new CardSelect();
        var fresh = new CardSelect();
        var deck = pack.ToArray();

        for (var seed = 0; seed < 100_000; seed++)
        {
            // The deck starts each round in the order the previous round left, so the hands of
            // seed 500 also depend on seeds 0 to 499; replay the loop from 0 to see them again.
            Shuffle(deck, new Random(seed));
            var handA = deck[..13].ToList();
            var handB = deck[13..26].ToList();
            var inputA = handA.ToList();
            var inputB = handB.ToList();

            var resultA = first.Sorter(handA);
            var snapshotA = resultA.ToList();
            var resultB = first.Sorter(handB);
            var resultBFresh = fresh.Sorter(inputB.ToList());

            Assert.Empty(handA);
            Assert.Empty(handB);
            CheckArrangement(inputA, resultA, seed);
            CheckArrangement(inputB, resultB, seed);
            // The second hand neither changes the first result nor inherits anything from it.
            Assert.Equal(snapshotA, resultA, ReferenceEqualityComparer.Instance);
            Assert.Equal(resultBFresh, resultB, ReferenceEqualityComparer.Instance);
        }
    }

    private static void CheckArrangement(List<Card> input, List<Card> result, int seed)
    {
        // The set alone would hide a card returned twice; with the count fixed at 13, a duplicate
        // leaves only 12 distinct objects and the comparison fails.
        if (result.Count != 13 || !result.ToHashSet(ReferenceEqualityComparer.Instance).SetEquals(input))
        {
            Assert.Fail($"seed {seed}: result is not the 13 input cards: {Describe(result)}");
        }

        var groups = 0;
        // Four groups use 12 of the 13 cards, so the bound also keeps IsGroup from reading past
        // the end.
        while (groups < 4 && IsGroup(result, 3 * groups))
        {
            groups++;
        }
        if (groups == 0)
        {
            Assert.Fail($"seed {seed}: no group in {Describe(result)}");
        }
        // Starts at the second leftover, since each is compared with the one before: with two
        // groups the first pair is 6 and 7, and with four the loop does not run. Equal numbers
        // pass.
        for (var i = (3 * groups) + 1; i < result.Count; i++)
        {
            if (result[i - 1].number < result[i].number)
            {
                Assert.Fail($"seed {seed}: leftovers not highest first in {Describe(result)}");
            }
        }

        // Troys lead, one per number held three or four times, highest first.
        var expectedTroys = input.GroupBy(c => c.number).Count(g => g.Count() >= 3);
        var troys = 0;
        while (troys < 4 && IsTroy(result, 3 * troys))
        {
            // Equal numbers fail too, because the four cards of one number cannot make two troys.
            if (troys > 0 && result[3 * troys].number >= result[3 * (troys - 1)].number)
            {
                Assert.Fail($"seed {seed}: troys out of order in {Describe(result)}");
            }
            troys++;
        }
        if (troys != expectedTroys)
        {
            Assert.Fail($"seed {seed}: expected {expectedTroys} troys at the front of {Describe(result)}");
        }
    }

    private static bool IsTroy(List<Card> r, int at) =>
        r[at].number == r[at + 1].number && r[at].number == r[at + 2].number;

    /// <summary>
    /// Accepts a triple only in the order Sorter should lay it, highest first, apart from the
    /// wheel, which reads A 2 3.
    /// </summary>
    private static bool IsGroup(List<Card> r, int at)
    {
        var (a, b, c) = (r[at], r[at + 1], r[at + 2]);
        var sameSuit = a.type == b.type && a.type == c.type;
        var run = a.number == b.number + 1 && a.number == c.number + 2;
        // The ace ranks 14, so A 2 3 fails both the run and the color test and needs its own case,
        // which counts in one suit only.
        var wheel = a.number == CardNumber.nA && b.number == CardNumber.n2 && c.number == CardNumber.n3;
        var color = sameSuit && a.number > b.number && b.number > c.number;
        // Only the first two cards must match; the third is a filler of any number, as in K2 S2
        // SA.
        var pair = a.number == b.number;
        return IsTroy(r, at) || run || (sameSuit && wheel) || color || pair;
    }

    private static void Shuffle(Card[] deck, Random random)
    {
        for (var i = deck.Length - 1; i > 0; i--)
        {
            // The bound is i + 1 so that a card may stay where it is; without that, some orders
            // could not come up.
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
    }
}
