using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// Steps the game through the real time one turn of the loop took. An idle wait we chose
/// ourselves can be longer than the engine lets one frame's game time be, so it is stepped
/// in slices and the game's clock stays honest; a real stall (longer than the wait we
/// planned) is left to the engine's cap. Input that ended the wait is handed over before
/// the last slice: the game handles it after the time that passed before it, not at the
/// start of the wait (which would credit the idle time to whatever the press starts).
/// </summary>
internal static class CatchUp
{
    /// <summary>Slices for <paramref name="elapsed"/> seconds after a wait planned to last <paramref name="plannedWait"/>.</summary>
    public static int Slices(double elapsed, double plannedWait) =>
        elapsed <= plannedWait + 0.05 ? Math.Max(1, (int)Math.Ceiling(elapsed / EngineTime.MaxDeltaTime)) : 1;

    /// <summary>Steps <paramref name="world"/> through <paramref name="elapsed"/> seconds; <paramref name="deliverInput"/> queues the input that came in meanwhile.</summary>
    public static void Run(GameWorld world, float elapsed, int slices, Action deliverInput, Func<bool> quit)
    {
        for (var slice = 0; slice < slices && !quit(); slice++)
        {
            if (slice == slices - 1)
            {
                deliverInput();
            }
            world.Step(elapsed / slices);
        }
    }
}
