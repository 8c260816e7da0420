using System.Collections;

namespace FourTricks.Engine;

/// <summary>A running iterator routine; it ends with its component.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Component Owner { get; }

    internal object? Waiting { get; set; }

    internal double WaitUntil { get; set; }

    internal long SteppedFrame { get; set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Advances the routine to its next wait; returns false when it has ended.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            Waiting = top.Current;
            return true;
        }
        return false;
    }
}
