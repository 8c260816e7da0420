namespace FourTricks.Desktop;

/// <summary>
/// Decides how long the main loop waits before its next frame. While anything changes (or
/// the player does anything) frames come at the display's refresh rate; once nothing has
/// changed for <see cref="IdleAfterSeconds"/> the world is stepped at <see cref="IdleHz"/>,
/// and after <see cref="DeepIdleAfterSeconds"/> at <see cref="DeepIdleHz"/> (its clock goes
/// on: delayed calls, banners and countdowns keep running; a countdown that changes the
/// picture every second keeps the full rate). Any input or change brings the full rate back
/// at once. A minimised window steps at the idle rate; an unfocused one at most at
/// <see cref="UnfocusedHz"/>.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Steps per second once idle.</summary>
    public const double IdleHz = 10.0;

    /// <summary>Steps per second once idle for long.</summary>
    public const double DeepIdleHz = 1.0;

    /// <summary>Seconds without change or input before the deep idle rate.</summary>
    public const double DeepIdleAfterSeconds = 5.0;

    /// <summary>Most frames per second while the window is not focused.</summary>
    public const double UnfocusedHz = 30.0;

    /// <summary>Seconds without change or input before the idle rate.</summary>
    public const double IdleAfterSeconds = 1.5;

    private double _lastActivity = double.NegativeInfinity;

    /// <summary>Paces frames at <paramref name="refreshHz"/> while active (60 when the rate is unknown or odd).</summary>
    public FramePacer(double refreshHz)
    {
        RefreshHz = refreshHz is >= 24 and <= 480 ? refreshHz : 60.0;
    }

    /// <summary>The full frame rate.</summary>
    public double RefreshHz { get; }

    /// <summary>Seconds between frames at the full rate.</summary>
    public double ActivePeriod => 1.0 / RefreshHz;

    /// <summary>Notes a change or input at <paramref name="now"/> (seconds).</summary>
    public void NoteActivity(double now) => _lastActivity = now;

    /// <summary>True when nothing has happened for a while.</summary>
    public bool IsIdle(double now) => now - _lastActivity >= IdleAfterSeconds;

    /// <summary>Seconds from this frame's start to the next one's.</summary>
    public double Period(double now, bool minimized, bool focused)
    {
        if (now - _lastActivity >= DeepIdleAfterSeconds)
        {
            return 1.0 / DeepIdleHz;
        }
        if (minimized || IsIdle(now))
        {
            return Math.Max(ActivePeriod, 1.0 / IdleHz);
        }
        return focused ? ActivePeriod : Math.Max(ActivePeriod, 1.0 / UnfocusedHz);
    }
}
