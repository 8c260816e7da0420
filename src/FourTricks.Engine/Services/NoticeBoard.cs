namespace FourTricks.Engine;

/// <summary>
/// Short messages for the player from the services (a settings file set aside, settings kept in
/// memory). The shell shows them one at a time, each for <see cref="ShowSeconds"/> of real time
/// from the moment it first appears, in the order they were posted. Posting is safe from any
/// thread (a helper process that failed in the background says so here).
/// </summary>
public sealed class NoticeBoard
{
    /// <summary>How long one notice stays on screen.</summary>
    public const double ShowSeconds = 6;

    private readonly Queue<Entry> _waiting = new();
    private readonly Lock _lock = new();

    /// <summary>Number of notices posted that have not finished showing yet.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _waiting.Count;
            }
        }
    }

    /// <summary>Raised after a notice is posted, on the posting thread: a sleeping host wakes to show it.</summary>
    public event Action? Posted;

    /// <summary>How long a short notice (an action's own word: "Sound off") stays on screen.</summary>
    public const double ShortSeconds = 2.5;

    /// <summary>
    /// Says at once that an action was done: a short notice that takes the place of any
    /// notice <paramref name="about"/> the same still waiting or showing, so a key pressed three
    /// times shows its last word, not three in a row.
    /// </summary>
    public void PostShort(string about, string text, string key, params (string Name, string Value)[] values)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        lock (_lock)
        {
            var kept = _waiting.Where(e => e.Notice.About != about).ToList();
            _waiting.Clear();
            foreach (var entry in kept)
            {
                _waiting.Enqueue(entry);
            }
            _waiting.Enqueue(new Entry(new Notice(text, key, values) { Seconds = ShortSeconds, About = about }));
        }
        Posted?.Invoke();
    }

    /// <summary>Adds a notice behind the ones already waiting.</summary>
    public void Post(string text) => Post(text, null);

    /// <summary>
    /// Adds a notice that the shell words in the player's language by <paramref name="key"/>,
    /// its {name} placeholders filled with <paramref name="values"/>; <paramref name="text"/> is its English.
    /// </summary>
    public void Post(string text, string? key, params (string Name, string Value)[] values)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        lock (_lock)
        {
            _waiting.Enqueue(new Entry(new Notice(text, key, values)));
        }
        Posted?.Invoke();
    }

    /// <summary>
    /// The real time the shown notice ends (the next one, if any, then shows); the current
    /// <paramref name="realTime"/> when a posted one has not been shown yet; infinite with none.
    /// </summary>
    public double NextChange(double realTime)
    {
        lock (_lock)
        {
            if (!_waiting.TryPeek(out var entry))
            {
                return double.PositiveInfinity;
            }
            return entry.ShownAt is { } shownAt ? shownAt + entry.Notice.Seconds : realTime;
        }
    }

    /// <summary>
    /// The notice to show at <paramref name="realTime"/> (the world's real time), or null when
    /// none is due. Asking starts the shown notice's time; finished ones are dropped.
    /// </summary>
    public string? Current(double realTime) => CurrentNotice(realTime)?.Text;

    /// <summary>As <see cref="Current"/>, with the notice's key and values for wording it.</summary>
    public Notice? CurrentNotice(double realTime)
    {
        lock (_lock)
        {
            while (_waiting.TryPeek(out var entry))
            {
                entry.ShownAt ??= realTime;
                if (realTime - entry.ShownAt.Value < entry.Notice.Seconds)
                {
                    return entry.Notice;
                }
                _waiting.Dequeue();
            }
            return null;
        }
    }

    private sealed class Entry(Notice notice)
    {
        public Notice Notice { get; } = notice;

        public double? ShownAt { get; set; }
    }
}
