namespace FourTricks.Engine;

/// <summary>How the simulated network behaves.</summary>
public sealed record SimulatedAdSettings
{
    /// <summary>Real seconds a load takes.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Share of loads that succeed, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds before a rewarded video can be closed.</summary>
    public float RewardedCountdownSeconds { get; init; } = 5f;

    /// <summary>
    /// Real seconds an interstitial is announced before it comes up (and then only once the
    /// player has stopped pressing); 0 shows it at once.
    /// </summary>
    public float AnnounceSeconds { get; init; }

    /// <summary>Seed of the fill decisions, apart from the game's own random source.</summary>
    public int Seed { get; init; } = 7;
}
