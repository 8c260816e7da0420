namespace FourTricks.Planner;

/// <summary>How a computer seat arranges its hand; Classic is the game's own arranger and the default.</summary>
public enum SeatLevel
{
    /// <summary>The rule-based arranger, exactly as the table always had it.</summary>
    Classic,

    /// <summary>Plans its 13 cards by expected points, the other three taken as Classic.</summary>
    Strong,

    /// <summary>Plans like Strong with more samples and plans again after every trick from what was laid.</summary>
    Expert,
}
