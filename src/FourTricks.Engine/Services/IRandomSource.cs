namespace FourTricks.Engine;

/// <summary>The world's one source of random integers.</summary>
public interface IRandomSource
{
    /// <summary>The seed the source last started from, so what followed can be replayed.</summary>
    int Seed { get; }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Starts the sequence afresh from <paramref name="seed"/>: what follows depends on it alone.</summary>
    void Reseed(int seed);
}
