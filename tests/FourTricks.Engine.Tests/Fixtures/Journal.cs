namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>
/// One shared record of what happened, in order. Not a list on purpose: a node copy keeps
/// pointing at the same journal instead of getting its own.
/// </summary>
public sealed class Journal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public int CountOf(string entry) => _entries.Count(e => e == entry);
}
