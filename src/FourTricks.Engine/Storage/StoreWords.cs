namespace FourTricks.Engine;

/// <summary>How a store's file speaks of itself in the log and to the player.</summary>
/// <param name="Label">Starts every log line ("Settings").</param>
/// <param name="Unreadable">Told to the player when the file cannot be read and is left alone.</param>
/// <param name="KeptInMemory">Ends the log line of an unreadable file: what happens to the values now.</param>
/// <param name="Damaged">Told to the player when a damaged file was moved aside; the new name follows on a line of its own.</param>
/// <param name="DamagedNotMoved">Told to the player when a damaged file could not even be moved aside.</param>
/// <param name="NotSaved">Told to the player when a write failed and the values wait in memory.</param>
/// <param name="NoticeKey">Begins the keys the shell words the notices by ("Notice.Settings": "Notice.Settings.Damaged").</param>
internal sealed record StoreWords(string Label, string Unreadable, string KeptInMemory, string Damaged, string DamagedNotMoved, string NotSaved, string NoticeKey);
