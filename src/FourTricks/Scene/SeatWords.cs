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
}
