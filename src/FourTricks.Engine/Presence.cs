namespace FourTricks.Engine;

/// <summary>
/// One test for "is this still there": a reference to a destroyed node or component counts
/// as absent, exactly like an empty reference.
/// </summary>
public static class Presence
{
    /// <summary>True when the node is set and has not been destroyed.</summary>
    public static bool IsPresent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneNode? node) =>
        node is not null && !node.IsDestroyed;

    /// <summary>True when the component is set and neither it nor its node has been destroyed.</summary>
    public static bool IsPresent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;
}
