namespace FourTricks.Table;

/// <summary>The seat names: tags of the table areas, names of the seats' nodes, words in the score keys.</summary>
public static class SeatNames
{
    /// <summary>The human, at the bottom of the screen.</summary>
    public const string Player = "Player";

    /// <summary>The computer seat on the right.</summary>
    public const string Right = "Right";

    /// <summary>The computer seat at the top.</summary>
    public const string Up = "Up";

    /// <summary>The computer seat on the left.</summary>
    public const string Left = "Left";

    /// <summary>The cyclic seat order; a trick is laid in this order from the leading seat.</summary>
    public static readonly IReadOnlyList<string> Order = [Player, Right, Up, Left];

    /// <summary>The seat's place in <see cref="Order"/>: 0 for "Player"; -1 for a name that is no seat.</summary>
    public static int IndexOf(string? seat) => seat switch
    {
        Player => 0,
        Right => 1,
        Up => 2,
        Left => 3,
        _ => -1,
    };
}
