namespace FourTricks.Engine;

/// <summary>Stored settings: named 32-bit integers that survive restarts.</summary>
public interface ISettingsStore
{
    /// <summary>The stored value, or 0 when the key is missing.</summary>
    int GetInt(string key);

    /// <summary>Stores a value; it reaches the disk at the end of the frame.</summary>
    void SetInt(string key, int value);

    /// <summary>True when a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Writes pending changes out, if there are any (a store may wait a while after a failed write).</summary>
    void Flush();

    /// <summary>Writes pending changes out before the program ends, without waiting.</summary>
    void FlushBeforeExit() => Flush();
}
