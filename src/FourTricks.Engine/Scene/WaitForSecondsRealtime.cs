namespace FourTricks.Engine;

/// <summary>Yield this from a routine to wait seconds of real time, whatever game time does.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);
