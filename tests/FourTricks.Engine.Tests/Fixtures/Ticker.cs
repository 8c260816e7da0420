namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>Private methods for delayed calls to find by name; each notes the game time it ran at.</summary>
public class Ticker : Component
{
    public const string Ping = nameof(OnPing);
    public const string Pong = nameof(OnPong);
    public const string Chain = nameof(OnChain);

    public Journal Journal { get; set; } = new();

    public float ChainDelay { get; set; }

    private void OnPing() => Journal.Add(FormattableString.Invariant($"ping@{World.Time.Time}"));

    private void OnPong() => Journal.Add(FormattableString.Invariant($"pong@{World.Time.Time}"));

    private void OnChain()
    {
        Journal.Add(FormattableString.Invariant($"chain@{World.Time.Time}"));
        Invoke(Ping, ChainDelay);
    }
}
