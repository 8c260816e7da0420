namespace FourTricks.Engine;

/// <summary>A seeded random source: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    /// <summary>Creates a source from <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
#pragma warning disable CA5394 // Games need repeatability, not secrecy.
        _random = new Random(seed);
    }

    /// <inheritdoc/>
    public int Seed { get; }

    /// <inheritdoc/>
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
#pragma warning restore CA5394
}
