using FourTricks.Cards;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>How the table speaks of the seats and of the kinds of group.</summary>
public static class SeatWords
{
    /// <summary>The seat as the player reads it: "You" for the human.</summary>
    public static Phrase Name(string seat) => Phrase.Key("Seat." + seat);

    /// <summary>A kind of group by the name the rules give it.</summary>
    public static Phrase KindName(GroupKind kind) => Phrase.Key("Kind." + kind switch
    {
        GroupKind.Troy => "Troy",
        GroupKind.Wheel => "Wheel",
        GroupKind.ColorRun => "ColorRun",
        GroupKind.Run => "Run",
        GroupKind.Color => "Color",
        GroupKind.Pair => "Pair",
        _ => "HighCards",
    });

    /// <summary>The kind under a laid group, marked when the group wins the trick.</summary>
    public static Phrase KindCaption(GroupKind kind, bool wins) => wins ? Phrase.Key("Kind.Wins", ("kind", KindName(kind))) : KindName(kind);

    /// <summary>"You ..." or "Right ...": the sentence of <paramref name="key"/> whose verb agrees with the seat.</summary>
    public static Phrase Sentence(string key, string seat, params (string Name, object Value)[] values) =>
        seat == SeatNames.Player ? Phrase.Key(key + ".Player", values) : Phrase.Key(key, [("seat", Name(seat)), .. values]);

    /// <summary>
    /// Who took the trick and for how much; when a tie decided it, that the winner laid later
    /// (in place of the points' own line).
    /// </summary>
    public static Phrase TrickCaption(TrickRecord trick)
    {
        ArgumentNullException.ThrowIfNull(trick);
        return Sentence(trick.Tie ? "Trick.TakesTie" : "Trick.Takes", trick.Winner, ("points", trick.Points));
    }

    /// <summary>
    /// A group whose cards look like more than they count for: the ace, two and three of one
    /// suit laid in that order (a color: only A 3 2 is the wheel), and a pair behind a higher
    /// card in a group of three (high cards: a pair counts only as the two highest). The note's
    /// two lines (what the group is, and the rule), or null when the kind says it all.
    /// </summary>
    public static (Phrase What, Phrase Rule)? GroupNote(SeatGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var cards = group.Cards;
        if (cards.Count < 3)
        {
            return null;
        }
        var human = group.Seat == SeatNames.Player;
        var ranks = ("cards", (object)Phrase.Fixed(string.Join(' ', cards.Take(3).Select(c => Rank(c.number)))));
        var (a, b, c) = (cards[0].number, cards[1].number, cards[2].number);
        var suited = cards[0].type == cards[1].type && cards[1].type == cards[2].type;
        if (suited && a == CardNumber.nA && b == CardNumber.n2 && c == CardNumber.n3 && group.Kind == GroupKind.Color)
        {
            return (Phrase.Key(human ? "Note.Color" : "Note.ColorLaid", ranks), Phrase.Key("Note.WheelRule"));
        }
        if (cards.Count == 3 && group.Kind == GroupKind.HighCards && b == c && a != b)
        {
            return (Phrase.Key(human ? "Note.HighCards" : "Note.HighCardsLaid", ranks), Phrase.Key("Note.PairRule"));
        }
        return null;
    }

    /// <summary>What is written under a laid group: its kind, or its note's two lines in the kind's place; marked when it wins.</summary>
    public static Phrase GroupCaption(SeatGroup group, bool wins)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (GroupNote(group) is not { } note)
        {
            return KindCaption(group.Kind, wins);
        }
        return Phrase.Lines([wins ? Phrase.Key("Kind.Wins", ("kind", note.What)) : note.What, note.Rule]);
    }

    /// <summary>A card's number as its index shows it: 2 to 10, J, Q, K, A.</summary>
    public static string Rank(CardNumber number) => number switch
    {
        CardNumber.nA => "A",
        CardNumber.nK => "K",
        CardNumber.nQ => "Q",
        CardNumber.nJ => "J",
        _ => ((int)number).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
