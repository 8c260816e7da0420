namespace FourTricks.Desktop;

/// <summary>A key of the command line's --press, pressed at the start of frame <see cref="Frame"/> (0: before the first).</summary>
internal readonly record struct KeyPressAt(int Frame, FourTricks.Engine.Key Key);
