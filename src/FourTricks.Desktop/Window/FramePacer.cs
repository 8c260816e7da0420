namespace FourTricks.Desktop;

/// <summary>
/// Decides how long the main loop waits before its next frame. For
/// <see cref="InputHoldSeconds"/> after the player's input, and for
/// <see cref="ChangeHoldSeconds"/> after the picture last changed (a move goes on), frames come
/// at the display's refresh rate (at most <see cref="UnfocusedHz"/> while the window is not
/// focused). Otherwise nothing is moving: the loop sleeps until the world next has something
/// due (a delayed call, a routine's wait, an ad, a countdown) or input arrives, however long
/// that is, and a renewal that changes the picture once costs the few frames it needs.
/// A minimised window steps no faster than <see cref="IdleHz"/>.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Most steps per second of a minimised window.</summary>
    public const double IdleHz = 10.0;

    /// <summary>Most frames per second while the window is not focused.</summary>
    public const double UnfocusedHz = 30.0;

    /// <summary>Seconds at the full rate after the player's input: the answer to it starts at once.</summary>
    public const double InputHoldSeconds = 1.5;

    /// <summary>Seconds at the full rate after the picture changed: what moves keeps moving smoothly.</summary>
    public const double ChangeHoldSeconds = 0.25;

    /// <summary>Seconds a sleep runs past what is due, so the step after it finds it due whatever the clocks' rounding.</summary>
    public const double DueSlackSeconds = 0.002;

    /// <summary>The longest sleep: nothing due wakes the loop this seldom.</summary>
    public const double LongestSleepSeconds = 3600.0;

    private double _lastInput = double.NegativeInfinity;
    private double _lastChange = double.NegativeInfinity;

    /// <summary>Paces frames at <paramref name="refreshHz"/> while active (60 when the rate is unknown or odd).</summary>
    public FramePacer(double refreshHz)
    {
        RefreshHz = refreshHz is >= 24 and <= 480 ? refreshHz : 60.0;
    }

    /// <summary>The full frame rate.</summary>
    public double RefreshHz { get; }

    /// <summary>Seconds between frames at the full rate.</summary>
    public double ActivePeriod => 1.0 / RefreshHz;

    /// <summary>Notes the player's input at <paramref name="now"/> (seconds).</summary>
    public void NoteInput(double now) => _lastInput = now;

    /// <summary>Notes a frame whose picture changed at <paramref name="now"/> (seconds).</summary>
    public void NoteChange(double now) => _lastChange = now;

    /// <summary>True when neither input nor a change keeps the full rate: the loop sleeps until something is due.</summary>
    public bool IsIdle(double now) => now - _lastInput >= InputHoldSeconds && now - _lastChange >= ChangeHoldSeconds;

    /// <summary>
    /// When the frame after one that started at <paramref name="frameStart"/> is due, waiting
    /// <paramref name="period"/>. While frames come at one rate they keep to a grid: the next
    /// is due one period after the last one was due, not after this one began, so a wake-up a
    /// little late (the sleep's rounding, the scheduler) never pushes every later frame back.
    /// A frame more than a period late, or one that did not start when a frame was due (input
    /// cut an idle sleep short), starts the grid again from this frame.
    /// </summary>
    public static double NextDue(double previousDue, double frameStart, double period)
    {
        var late = frameStart - previousDue;
        return late > -GridSlackSeconds && late < Math.Min(period, 1.0 / IdleHz) ? previousDue + period : frameStart + period;
    }

    // A frame that starts this early (the wait ends a little before what is due) keeps the grid.
    private const double GridSlackSeconds = 0.001;

    /// <summary>
    /// Seconds from this frame's start to the next one's; <paramref name="untilDue"/> is the real
    /// time until the world has something due, <paramref name="longest"/> caps an idle sleep.
    /// </summary>
    public double Period(double now, bool minimized, bool focused, double untilDue = double.PositiveInfinity, double longest = LongestSleepSeconds)
    {
        // A minimised window keeps the game going at a low rate while things move, unseen.
        var active = minimized ? Math.Max(ActivePeriod, 1.0 / IdleHz)
            : focused ? ActivePeriod : Math.Max(ActivePeriod, 1.0 / UnfocusedHz);
        if (!IsIdle(now))
        {
            return active;
        }
        // Due now is due at the next frame; never faster than the rate a frame would come at.
        return Math.Clamp(untilDue + DueSlackSeconds, active, Math.Max(active, longest));
    }
}
