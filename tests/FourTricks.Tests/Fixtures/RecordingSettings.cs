/*
 * Keeps settings in memory, where reads see the latest value of a key while Writes also keeps the
 * overwritten ones, so tests can check the order and repetition of writes.
 */
using FourTricks.Engine;

namespace FourTricks.Tests.Fixtures;

/// <summary>Stored settings that remember every write in order.</summary>
internal sealed class RecordingSettings : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public List<(string Key, int Value)> Writes { get; } = [];

    /// <summary>
    /// A key that was never set reads as 0, just like a stored 0; only HasKey tells them apart.
    /// </summary>
    public int GetInt(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Writes.Add((key, value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Flush()
    {
    }
}
