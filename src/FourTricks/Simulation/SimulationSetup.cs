using FourTricks.Planner;

namespace FourTricks.Simulation;

/// <summary>Who sits at a simulated table: the computer seats' level and the human seat's way of playing.</summary>
public sealed record SimulationSetup
{
    /// <summary>The level of the three computer seats.</summary>
    public SeatLevel Seats { get; init; }

    /// <summary>How the human seat plays.</summary>
    public PlayerPolicy Player { get; init; }

    /// <summary>The policy's word on the command line and in a review file.</summary>
    public static string Word(PlayerPolicy policy) => policy switch
    {
        PlayerPolicy.Hint => "hint",
        PlayerPolicy.ChooseHint => "choose-hint",
        PlayerPolicy.Classic => "classic",
        PlayerPolicy.Strong => "strong",
        PlayerPolicy.Expert => "expert",
        _ => "auto",
    };

    /// <summary>The policy a word names, or null.</summary>
    public static PlayerPolicy? PolicyFrom(string? word) =>
        Enum.GetValues<PlayerPolicy>().Any(p => Word(p) == word) ? Enum.GetValues<PlayerPolicy>().First(p => Word(p) == word) : null;
}
