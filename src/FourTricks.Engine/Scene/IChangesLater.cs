namespace FourTricks.Engine;

/// <summary>
/// A component whose per-frame step changes something at a time it knows in advance (a
/// countdown that runs out, a notice that ends) and nothing before then. A host that sleeps
/// between frames asks it, through <see cref="GameWorld.NextDue"/>, when to step again.
/// </summary>
public interface IChangesLater
{
    /// <summary>When the step next changes anything on its own (<see cref="DueTime.Never"/> when only input or other events change it).</summary>
    DueTime NextChange { get; }
}
