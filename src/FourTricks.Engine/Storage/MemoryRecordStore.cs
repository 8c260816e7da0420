namespace FourTricks.Engine;

/// <summary>A record that lives in memory only; for tests and the fast simulation.</summary>
public sealed class MemoryRecordStore : IRecordStore
{
    private readonly List<string> _flushed = [];
    private bool _dirty;

    /// <summary>Starts with <paramref name="text"/> as the loaded document (none when null).</summary>
    public MemoryRecordStore(string? text = null)
    {
        Text = text;
    }

    /// <inheritdoc/>
    public string? Text { get; private set; }

    /// <summary>Every document a flush wrote, oldest first.</summary>
    public IReadOnlyList<string> Flushed => _flushed;

    /// <summary>Why the document was set aside, or null when it was not.</summary>
    public string? SetAsideReason { get; private set; }

    /// <inheritdoc/>
    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        _dirty = true;
    }

    /// <inheritdoc/>
    public void Flush()
    {
        if (_dirty && Text is not null)
        {
            _flushed.Add(Text);
            _dirty = false;
        }
    }

    /// <inheritdoc/>
    public void SetAside(string reason)
    {
        SetAsideReason = reason;
        Text = null;
        _dirty = false;
    }
}
