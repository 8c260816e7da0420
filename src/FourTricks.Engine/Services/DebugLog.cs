namespace FourTricks.Engine;

/// <summary>A debug log that hands every line to its sinks; it keeps the last lines for tests.</summary>
public sealed class DebugLog : IDebugLog
{
    private readonly List<Action<string>> _sinks = [];
    private readonly List<string> _lines = [];

    /// <summary>Creates a log; with <paramref name="keepLines"/> every line stays readable in <see cref="Lines"/>.</summary>
    public DebugLog(bool keepLines = true)
    {
        KeepLines = keepLines;
    }

    /// <summary>Whether lines are kept in memory.</summary>
    public bool KeepLines { get; }

    /// <summary>The lines written so far (when kept).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    /// <summary>Forgets the kept lines.</summary>
    public void Clear() => _lines.Clear();

    /// <inheritdoc/>
    public void Write(string line)
    {
        if (KeepLines)
        {
            _lines.Add(line);
        }
        foreach (var sink in _sinks)
        {
            sink(line);
        }
    }
}
