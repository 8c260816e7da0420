namespace FourTricks.Engine;

/// <summary>The world's one source of random integers.</summary>
public interface IRandomSource
{
    /// <summary>The seed the source started from, so a run can be replayed.</summary>
    int Seed { get; }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    int Range(int minInclusive, int maxExclusive);
}
