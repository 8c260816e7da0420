using System.Collections;

namespace FourTricks.Engine;

/// <summary>Runs the world's routines once per frame, in the order they were started.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _frame = [];
    private readonly EngineTime _time;

    internal CoroutineRunner(EngineTime time)
    {
        _time = time;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count => _running.Count;

    /// <summary>When the first routine's wait ends; one waiting a frame (or on anything else) is due at once.</summary>
    public DueTime NextDue()
    {
        var next = DueTime.Never;
        foreach (var coroutine in _running)
        {
            next = next.Earliest(coroutine.Waiting switch
            {
                WaitForSeconds => DueTime.AtGameTime(coroutine.WaitUntil),
                WaitForSecondsRealtime => DueTime.AtRealTime(coroutine.WaitUntil),
                _ => DueTime.AtRealTime(_time.RealTime),
            });
        }
        return next;
    }

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        if (Advance(coroutine))
        {
            _running.Add(coroutine);
        }
        return coroutine;
    }

    internal void StopAll(Component owner)
    {
        // Called for every component a scene load tears down: a plain loop, no closures.
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (ReferenceEquals(c.Owner, owner))
            {
                c.IsFinished = true;
            }
            else
            {
                _running[kept++] = c;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal void RunFrame()
    {
        // The routines running when the frame began, in a reused list: one started by a step
        // waits for the next frame, and a frame allocates nothing.
        _frame.AddRange(_running);
        try
        {
            StepAll();
        }
        finally
        {
            _frame.Clear();
        }
        _running.RemoveAll(c => c.IsFinished);
    }

    private void StepAll()
    {
        foreach (var coroutine in _frame)
        {
            if (coroutine.IsFinished || coroutine.Owner.IsDestroyed)
            {
                coroutine.IsFinished = true;
                continue;
            }
            if (IsDue(coroutine) && !Advance(coroutine))
            {
                coroutine.IsFinished = true;
            }
        }
    }

    // A routine started by a click or a delayed call already took its first step this frame;
    // its next one waits for the next frame, as a yield promises.
    private bool IsDue(Coroutine coroutine) => coroutine.SteppedFrame < _time.FrameCount && coroutine.Waiting switch
    {
        WaitForSeconds => _time.Time >= coroutine.WaitUntil,
        WaitForSecondsRealtime => _time.RealTime >= coroutine.WaitUntil,
        _ => true,
    };

    private bool Advance(Coroutine coroutine)
    {
        coroutine.SteppedFrame = _time.FrameCount;
        if (!coroutine.Step())
        {
            return false;
        }
        coroutine.WaitUntil = coroutine.Waiting switch
        {
            WaitForSeconds w => _time.Time + w.Seconds,
            WaitForSecondsRealtime w => _time.RealTime + w.Seconds,
            _ => 0,
        };
        return true;
    }
}
