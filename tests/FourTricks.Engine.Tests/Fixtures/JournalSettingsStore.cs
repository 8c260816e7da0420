namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A settings store that notes each flush in the journal, to place it in the frame.</summary>
public sealed class JournalSettingsStore(Journal journal) : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();

    public int GetInt(string key) => _inner.GetInt(key);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public bool HasKey(string key) => _inner.HasKey(key);

    public void Flush() => journal.Add("flush");
}
