namespace FourTricks.Engine;

/// <summary>
/// A notice for the player: its English text, and the key and values the shell words it by
/// in the player's language (no key: the text as it is).
/// </summary>
public sealed record Notice(string Text, string? Key, IReadOnlyList<(string Name, string Value)> Values);
