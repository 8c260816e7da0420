namespace FourTricks.Engine;

/// <summary>
/// A debug log that hands every line to its sinks; it keeps the last lines for tests.
/// <para>
/// Safe to write from any thread (the link opener reports from a pool thread, the atlas cache
/// from its worker): one line at a time reaches the sinks, in the order written, so a sink
/// never sees two lines at once and needs no lock of its own.
/// </para>
/// </summary>
public sealed class DebugLog : IDebugLog
{
    private readonly Lock _lock = new();
    private readonly List<Action<string>> _sinks = [];
    private readonly List<string> _lines = [];

    /// <summary>Creates a log; with <paramref name="keepLines"/> every line stays readable in <see cref="Lines"/>.</summary>
    public DebugLog(bool keepLines = true)
    {
        KeepLines = keepLines;
    }

    /// <summary>Whether lines are kept in memory.</summary>
    public bool KeepLines { get; }

    /// <summary>The lines written so far (when kept), as they are now.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(Action<string> sink)
    {
        lock (_lock)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>Forgets the kept lines.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _lines.Clear();
        }
    }

    /// <inheritdoc/>
    public void Write(string line)
    {
        lock (_lock)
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
}
