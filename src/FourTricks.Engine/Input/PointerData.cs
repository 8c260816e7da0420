using System.Numerics;

namespace FourTricks.Engine;

/// <summary>What a drag handler is told: where the pointer is, in canvas units.</summary>
public sealed record PointerData(Vector2 Position);
