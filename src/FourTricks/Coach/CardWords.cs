using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Scene;

namespace FourTricks.Coach;

/// <summary>Cards as the coach writes them: the number as the card's corner shows it, then the suit's sign.</summary>
public static class CardWords
{
    /// <summary>One card, as "10♥" or "K♠".</summary>
    public static string Of(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var suit = card.type switch
        {
            CardType.Maca => "♠",
            CardType.Kupa => "♥",
            CardType.Karo => "♦",
            _ => "♣",
        };
        return SeatWords.Rank(card.number) + suit;
    }

    /// <summary>A group high to low, the cards a space apart.</summary>
    public static string Group(IEnumerable<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var sorted = cards.ToList();
        CardSelect.SortDescending(sorted);
        return string.Join(' ', sorted.Select(Of));
    }

    /// <summary>Cards in the order given.</summary>
    public static string AsLaid(IEnumerable<Card> cards) => string.Join(' ', cards.Select(Of));

    /// <summary>
    /// Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters at
    /// spaces, for a caption too narrow for one line (the screen draws line feeds only).
    /// </summary>
    public static string Wrap(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}
