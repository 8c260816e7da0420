using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FourTricks.Engine;

/// <summary>
/// Delayed calls by name. A frame runs only the calls that were due when it began, in the
/// order they were scheduled, so a call that schedules another can never keep a frame busy.
/// A name is looked up once per component type and bound once per component; running a due
/// call is a plain delegate call, and a frame with nothing due allocates nothing.
/// </summary>
public sealed class DelayedCalls
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<Pending> _pending = [];
    private readonly List<Pending> _due = [];
    private readonly Dictionary<(Type Type, string Name), MethodInfo?> _methods = [];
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
        if (Bind(owner, methodName) is not { } call)
        {
            _log.Write($"Invoke: {owner.GetType().Name} has no parameterless method named '{methodName}'.");
            return;
        }
        _pending.Add(new Pending(owner, methodName, call, _time.Time + seconds, _time.FrameCount));
    }

    /// <summary>The game time the first pending call is due (infinite with none).</summary>
    public double NextDueTime
    {
        get
        {
            var next = double.PositiveInfinity;
            foreach (var p in _pending)
            {
                next = Math.Min(next, p.DueTime);
            }
            return next;
        }
    }

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var p in _pending)
        {
            if (ReferenceEquals(p.Owner, owner) && string.Equals(p.Name, methodName, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    // Called for every component a scene load tears down: a plain loop, no closures.
    internal void Cancel(Component owner) => Cancel(owner, null);

    // The owner's calls of one name, or all of them when the name is null.
    internal void Cancel(Component owner, string? methodName)
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!ReferenceEquals(p.Owner, owner) || (methodName is not null && !string.Equals(p.Name, methodName, StringComparison.Ordinal)))
            {
                _pending[kept++] = _pending[i];
            }
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    internal void RunDue()
    {
        // Only what was scheduled before this frame and is due now; the list stays in
        // scheduling order, so due calls run in the order they were asked for. The due ones
        // leave the list before any runs, so a call may schedule or cancel freely.
        var frame = _time.FrameCount;
        var now = _time.Time + 1e-9;
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.ScheduledFrame < frame && p.DueTime <= now)
            {
                _due.Add(p);
            }
            else
            {
                _pending[kept++] = p;
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
        try
        {
            foreach (var call in _due)
            {
                if (!call.Owner.IsDestroyed)
                {
                    call.Call();
                }
            }
        }
        finally
        {
            _due.Clear();
        }
    }

    // The component keeps its bound calls, so they go with it when it is destroyed.
    private Action? Bind(Component owner, string name)
    {
        var bound = owner.BoundCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (bound.TryGetValue(name, out var call))
        {
            return call;
        }
        var type = owner.GetType();
        if (!_methods.TryGetValue((type, name), out var method))
        {
            method = FindMethod(type, name);
            _methods[(type, name)] = method;
        }
        if (method is null)
        {
            return null;
        }
        call = method.ReturnType == typeof(void)
            ? method.CreateDelegate<Action>(owner)
            : () => method.Invoke(owner, null);
        bound[name] = call;
        return call;
    }

    // Every type from the component's own up to Component carries Component's annotation,
    // so the methods searched here are kept however far up the chain they are declared.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type below Component is itself a Component, annotated to keep its methods.")]
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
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

    private readonly record struct Pending(Component Owner, string Name, Action Call, double DueTime, long ScheduledFrame);
}
