using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>
/// What the advertising controller and the countdown share within one world: the controller
/// that serves it and the countdown's rounded time left. The class-wide
/// <see cref="ADSScript.m_instance"/> and the countdown's class-wide time mirror these; game
/// code reads them here, so two worlds (two tests side by side) never see each other's.
/// </summary>
public sealed class AdWorldState
{
    /// <summary>The world's controller: the first one made in it, until it is destroyed.</summary>
    public ADSScript? Controller { get; internal set; }

    /// <summary>The countdown's time left, rounded half to even, as its last step left it.</summary>
    public float LeftTime { get; internal set; }

    /// <summary>The state <paramref name="world"/> keeps for its whole life.</summary>
    public static AdWorldState Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Keep(static _ => new AdWorldState());
    }
}
