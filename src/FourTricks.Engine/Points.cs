using System.Numerics;

namespace FourTricks.Engine;

/// <summary>Point helpers used by every animation: straight steps that stop at the target.</summary>
public static class Points
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        if (length <= maxDistance || length == 0f)
        {
            return target;
        }
        return current + (delta / length * maxDistance);
    }

    /// <summary>The straight-line distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>Moves each Euler angle towards its target by at most <paramref name="maxDegrees"/>, the short way round.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxDegrees) =>
        new(AngleTowards(current.X, target.X, maxDegrees),
            AngleTowards(current.Y, target.Y, maxDegrees),
            AngleTowards(current.Z, target.Z, maxDegrees));

    private static float AngleTowards(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }
        return current + (MathF.Sign(delta) * maxDelta);
    }

    private static float DeltaAngle(float current, float target)
    {
        var delta = (target - current) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        return delta;
    }
}
