namespace FourTricks.Engine;

/// <summary>
/// The world's clock. Game time advances by the frame time, capped at a third of a second and
/// scaled by <see cref="TimeScale"/>; real time advances by what the host measured.
/// </summary>
public sealed class EngineTime
{
    /// <summary>The longest frame game time will take, so a stall never makes moving things jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Seconds of game time of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game time since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the world started.</summary>
    public double RealTime { get; private set; }

    /// <summary>1 for normal speed, 0 pauses game time (real time goes on).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Number of the current frame, from 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        // A broken clock reading (negative, NaN, infinite) counts as no time at all.
        var real = float.IsFinite(realSeconds) ? Math.Max(0f, realSeconds) : 0f;
        RealDeltaTime = real;
        RealTime += real;
        DeltaTime = Math.Min(real, MaxDeltaTime) * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
