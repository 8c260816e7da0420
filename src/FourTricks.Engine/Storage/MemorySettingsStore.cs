namespace FourTricks.Engine;

/// <summary>Stored settings that live in memory only; for tests and the fast simulation.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>Number of flushes that had something to write.</summary>
    public int FlushCount { get; private set; }

    private bool _dirty;

    /// <summary>A snapshot of every stored value.</summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    /// <inheritdoc/>
    public int GetInt(string key) => _values.GetValueOrDefault(key);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        _values[key] = value;
        _dirty = true;
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc/>
    public void Flush()
    {
        if (_dirty)
        {
            FlushCount++;
            _dirty = false;
        }
    }
}
