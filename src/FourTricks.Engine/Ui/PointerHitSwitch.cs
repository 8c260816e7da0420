namespace FourTricks.Engine;

/// <summary>When <see cref="BlocksPointer"/> is off, the node and its children let pointer events through to what lies beneath.</summary>
public sealed class PointerHitSwitch : Component
{
    /// <summary>Whether the node and its children catch the pointer.</summary>
    public bool BlocksPointer { get; set; } = true;
}
