namespace FourTricks.Engine;

/// <summary>The handlers of one ad; each is optional.</summary>
public sealed class AdCallbacks
{
    /// <summary>The load succeeded.</summary>
    public Action? Loaded { get; init; }

    /// <summary>The load failed, with an error text.</summary>
    public Action<string>? Failed { get; init; }

    /// <summary>The ad was seen.</summary>
    public Action? Impression { get; init; }

    /// <summary>The ad was clicked.</summary>
    public Action? Clicked { get; init; }

    /// <summary>A full-screen ad was closed by the player.</summary>
    public Action? Closed { get; init; }

    /// <summary>A full-screen ad's window went away without a close.</summary>
    public Action? ActivityDestroyed { get; init; }

    /// <summary>A rewarded video's reward was confirmed.</summary>
    public Action? RewardValidated { get; init; }

    /// <summary>A rewarded video's reward was not confirmed.</summary>
    public Action? RewardNotValidated { get; init; }
}
