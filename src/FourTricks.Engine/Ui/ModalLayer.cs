namespace FourTricks.Engine;

/// <summary>
/// Marks a node that takes all input while it is active: keys reach only its own buttons and
/// the pointer nothing beneath it. Full-screen ads use it.
/// </summary>
public sealed class ModalLayer : Component;
