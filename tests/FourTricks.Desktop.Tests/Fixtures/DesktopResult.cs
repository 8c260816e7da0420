namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>What a run of the desktop program left behind.</summary>
public sealed record DesktopResult(int ExitCode, string Output, string Error, string Log);
