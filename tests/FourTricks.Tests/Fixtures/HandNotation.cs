using System.Globalization;
using FourTricks.Cards;
using FourTricks.Simulation;

namespace FourTricks.Tests.Fixtures;

// Hands written as "S9 KA U10 MQ": suit S=Sinek, K=Karo, U=Kupa, M=Maca, then 2..10, J, Q, K or A.
// A "|" may separate groups for the reader; it carries no meaning.
internal static class HandNotation
{
    public static List<Card> Parse(string text) =>
        Tokens(text).Select(ParseCard).ToList();

    public static string Describe(IEnumerable<Card> cards) =>
        string.Join(' ', cards.Select(Describe));

    public static string Describe(Card card) => ReviewLine.Word(card);

    // Same names in the same order, and every card is the very object from the hand.
    public static void AssertCards(string expected, IReadOnlyList<Card> actual, IReadOnlyList<Card> hand)
    {
        Assert.Equal(string.Join(' ', Tokens(expected)), Describe(actual));
        foreach (var card in actual)
        {
            Assert.Contains(card, hand, ReferenceEqualityComparer.Instance);
        }
        Assert.Equal(actual.Count, actual.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    private static IEnumerable<string> Tokens(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|");

    private static Card ParseCard(string token)
    {
        var type = token[0] switch
        {
            'S' => CardType.Sinek,
            'K' => CardType.Karo,
            'U' => CardType.Kupa,
            'M' => CardType.Maca,
            _ => throw new FormatException($"Unknown suit in '{token}'."),
        };
        var rest = token[1..];
        var number = rest switch
        {
            "J" => CardNumber.nJ,
            "Q" => CardNumber.nQ,
            "K" => CardNumber.nK,
            "A" => CardNumber.nA,
            _ => (CardNumber)int.Parse(rest, CultureInfo.InvariantCulture),
        };
        return new Card { type = type, number = number };
    }
}
