namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A ticker subclass: the private methods it calls by name live on the base class.</summary>
public sealed class LateTicker : Ticker;
