namespace FourTricks.Engine;

/// <summary>
/// Read-only text settings of the program (ad placement ids and the like), supplied by the
/// host so they can change without a rebuild. Keys are compared exactly.
/// </summary>
public sealed class GameConfig
{
    private readonly Dictionary<string, string> _values;

    /// <summary>Wraps the given values (none when null).</summary>
    public GameConfig(IReadOnlyDictionary<string, string>? values = null)
    {
        _values = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="fallback"/> when it is not set.</summary>
    public string Get(string key, string fallback) => _values.TryGetValue(key, out var value) ? value : fallback;
}
