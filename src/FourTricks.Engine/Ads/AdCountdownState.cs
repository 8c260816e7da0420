namespace FourTricks.Engine;

/// <summary>What a rewarded video's panel needs to count down: when it may close, its label and its close button.</summary>
internal sealed class AdCountdownState : Component
{
    public double ClosableAt { get; init; }

    public required Text Label { get; init; }

    public required Button Close { get; init; }
}
