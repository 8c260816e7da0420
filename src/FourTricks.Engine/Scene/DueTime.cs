namespace FourTricks.Engine;

/// <summary>
/// When something is next due on its own, on either of the world's clocks: a game time (which
/// stands still while game time is paused), a real time, both, or neither
/// (<see cref="double.PositiveInfinity"/>).
/// </summary>
public readonly record struct DueTime(double GameTime, double RealTime)
{
    /// <summary>Nothing is due without input.</summary>
    public static readonly DueTime Never = new(double.PositiveInfinity, double.PositiveInfinity);

    /// <summary>Due at game time <paramref name="time"/>.</summary>
    public static DueTime AtGameTime(double time) => Never with { GameTime = time };

    /// <summary>Due at real time <paramref name="time"/>.</summary>
    public static DueTime AtRealTime(double time) => Never with { RealTime = time };

    /// <summary>Whichever of the two comes first, on each clock.</summary>
    public DueTime Earliest(DueTime other) => new(Math.Min(GameTime, other.GameTime), Math.Min(RealTime, other.RealTime));

    /// <summary>Seconds of real time from <paramref name="time"/>'s now until this is due (0 when it is due already).</summary>
    public double RealSecondsFrom(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        var real = RealTime - time.RealTime;
        // Game time runs at TimeScale against real time; paused, a game-time due never comes.
        var game = time.TimeScale > 0f ? (GameTime - time.Time) / time.TimeScale : double.PositiveInfinity;
        return Math.Max(0.0, Math.Min(real, game));
    }
}
