using System.Reflection;

namespace FourTricks.Engine;

/// <summary>
/// Delayed calls by name. A frame runs only the calls that were due when it began, in the
/// order they were scheduled, so a call that schedules another can never keep a frame busy.
/// </summary>
public sealed class DelayedCalls
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<Pending> _pending = [];
    private readonly EngineTime _time;
    private readonly IDebugLog _log;

    internal DelayedCalls(EngineTime time, IDebugLog log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Number of calls waiting.</summary>
    public int Count => _pending.Count;

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            _log.Write($"Invoke: {owner.GetType().Name} has no parameterless method named '{methodName}'.");
            return;
        }
        _pending.Add(new Pending(owner, method, _time.Time + seconds, _time.FrameCount));
    }

    internal bool IsPending(Component owner, string methodName) =>
        _pending.Exists(p => ReferenceEquals(p.Owner, owner) && p.Method.Name == methodName);

    internal void Cancel(Component owner) => _pending.RemoveAll(p => ReferenceEquals(p.Owner, owner));

    internal void RunDue()
    {
        // Only what was scheduled before this frame and is due now; the list stays in
        // scheduling order, so due calls run in the order they were asked for.
        var due = _pending.Where(p => p.ScheduledFrame < _time.FrameCount && p.DueTime <= _time.Time + 1e-9).ToList();
        if (due.Count == 0)
        {
            return;
        }
        _pending.RemoveAll(due.Contains);
        foreach (var call in due)
        {
            if (call.Owner.IsDestroyed)
            {
                continue;
            }
            call.Method.Invoke(call.Owner, null);
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, Lookup, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }
        return null;
    }

    private sealed record Pending(Component Owner, MethodInfo Method, double DueTime, long ScheduledFrame);
}
