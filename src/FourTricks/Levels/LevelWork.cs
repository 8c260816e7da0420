using FourTricks.Engine;
using FourTricks.Planner;

namespace FourTricks.Levels;

/// <summary>
/// How the world plans for its Strong and Expert seats: one planner for its whole life, and
/// whether a deal's plans are made on a worker (a window, where no frame may wait for them) or
/// at once in the deal (headless play, tests and simulations: the same plans, without waiting).
/// </summary>
public sealed class LevelWork
{
    private LevelWork()
    {
    }

    /// <summary>The world's level work, made on the first call; plans at once until told otherwise.</summary>
    public static LevelWork For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Keep(_ => new LevelWork());
    }

    /// <summary>True: the seats' plans are made on a worker while the table shows the deal.</summary>
    public bool InBackground { get; set; }

    /// <summary>The planner every seat of this world plans with (it is safe on any thread).</summary>
    public DealPlanner Planner { get; } = new();
}
