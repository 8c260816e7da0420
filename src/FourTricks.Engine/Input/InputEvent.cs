/*
 * Carries queued input to EventSystem.Process, handled in arrival order.
 */
using System.Numerics;

namespace FourTricks.Engine;

internal enum InputKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    KeyPress,
    KeyRelease,
}

/// <summary>
/// Pointer events carry Key.None; key events a zero Position.
/// </summary>
internal readonly record struct InputEvent(InputKind Kind, Vector2 Position, Key Key, bool Control = false);
