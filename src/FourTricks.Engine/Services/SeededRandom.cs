namespace FourTricks.Engine;

/// <summary>A seeded random source: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private Random _random;

    /// <summary>Creates a source from <paramref name="seed"/>.</summary>
    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = Create(seed);
    }

    /// <inheritdoc/>
    public int Seed { get; private set; }

    /// <inheritdoc/>
#pragma warning disable CA5394 // Repeatable sequences are the point, not secrecy.
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);
#pragma warning restore CA5394

    /// <inheritdoc/>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = Create(seed);
    }

    private static Random Create(int seed) => new(seed);
}
