using FourTricks.Table;

namespace FourTricks.Scene;

/// <summary>How the table speaks of the seats and of the kinds of group.</summary>
public static class SeatWords
{
    /// <summary>The seat as the player reads it: "You" for the human.</summary>
    public static string Name(string seat) => seat == SeatNames.Player ? "You" : seat;

    /// <summary>"You take" or "Right takes": the verb agreeing with the seat.</summary>
    public static string Takes(string seat) => seat == SeatNames.Player ? "You take" : $"{seat} takes";

    /// <summary>A kind of group by the name the rules give it.</summary>
    public static string KindName(GroupKind kind) => kind switch
    {
        GroupKind.Troy => "Troy",
        GroupKind.Wheel => "Wheel",
        GroupKind.ColorRun => "Color run",
        GroupKind.Run => "Run",
        GroupKind.Color => "Color",
        GroupKind.Pair => "Pair",
        _ => "High cards",
    };

    /// <summary>The kind under a laid group, marked when the group wins the trick.</summary>
    public static string KindCaption(GroupKind kind, bool wins) => wins ? $"{KindName(kind)}  ·  wins" : KindName(kind);
}
