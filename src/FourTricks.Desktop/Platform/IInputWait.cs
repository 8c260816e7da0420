namespace FourTricks.Desktop;

/// <summary>
/// Sleeps the loop until the window system has something for it, <see cref="Wake"/> is called
/// or a timeout passes; one implementation per system.
/// </summary>
internal interface IInputWait
{
    /// <summary>True when waits end as soon as the window system sends something.</summary>
    bool WaitsOnWindow { get; }

    /// <summary>True when the waits woke the loop many times for nothing; the caller then falls back to sliced sleeps.</summary>
    bool LooksWrong { get; }

    /// <summary>Sleeps up to <paramref name="seconds"/>, finer than a millisecond where the system can; returns early on input or on <see cref="Wake"/>.</summary>
    void Wait(double seconds);

    /// <summary>Ends the current or next wait early; safe from any thread.</summary>
    void Wake();

    /// <summary>True once after <see cref="Wake"/> was called: the loop has something to step.</summary>
    bool TakeWake();

    /// <summary>Tells the waiter that the last wake brought input (or was expected).</summary>
    void InputSeen();
}
