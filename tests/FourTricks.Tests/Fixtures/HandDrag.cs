using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Tests.Fixtures;

/// <summary>Pointer drags through the engine's event system, and where a straight drag must land.</summary>
internal static class HandDrag
{
    /// <summary>Presses on the view's centre and moves in a straight line to <paramref name="to"/>, one frame a step, without releasing.</summary>
    public static void Hold(HeadlessHost host, SceneNode view, Vector2 to, int steps = 6)
    {
        var from = HeadlessHost.CentreOf(view);
        host.PointerMove(from);
        host.PointerPress(from);
        host.RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.PointerMove(i == steps ? to : Vector2.Lerp(from, to, (float)i / steps));
            host.RunFrames(1);
        }
    }

    /// <summary>
    /// The order a straight drag of <paramref name="dragged"/> to <paramref name="x"/> must give:
    /// the others keep their order and the dragged view goes before the first of them whose x
    /// (before the drag) is greater than <paramref name="x"/>; an equal x is not left of it.
    /// </summary>
    public static List<SceneNode> Expected(IReadOnlyList<SceneNode> before, SceneNode dragged, float x)
    {
        var xs = before.ToDictionary(v => v, v => v.Position.X);
        var others = before.Where(v => !ReferenceEquals(v, dragged)).ToList();
        var at = others.FindIndex(v => x < xs[v]);
        others.Insert(at < 0 ? others.Count : at, dragged);
        return others;
    }
}
