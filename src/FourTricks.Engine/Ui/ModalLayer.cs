namespace FourTricks.Engine;

/// <summary>
/// Marks a node that takes all input while it is active: keys reach only its own buttons and
/// the pointer nothing outside it. The topmost active one wins; full-screen ads and modal
/// panels use it.
/// </summary>
public sealed class ModalLayer : Component;
