namespace FourTricks.Engine;

/// <summary>Yield this from a routine to wait seconds of game time.</summary>
public sealed record WaitForSeconds(float Seconds);
