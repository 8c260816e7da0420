using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Tests.Fixtures;

/// <summary>Where things lie on the canvas: the corners of nodes as drawn, and whether two shapes overlap.</summary>
internal static class TableGeometry
{
    /// <summary>The four corners of a node's rect on the canvas, turned and scaled as drawn.</summary>
    public static Vector2[] Corners(SceneNode node, Vector2? min = null, Vector2? max = null)
    {
        var half = node.Size / 2f;
        var a = min ?? -half;
        var b = max ?? half;
        var m = node.WorldMatrix;
        return [Vector2.Transform(a, m), Vector2.Transform(new Vector2(b.X, a.Y), m), Vector2.Transform(b, m), Vector2.Transform(new Vector2(a.X, b.Y), m)];
    }

    /// <summary>The rect of the words a caption shows (about as wide as its letters), on the canvas.</summary>
    public static Vector2[] WordsOf(Text text)
    {
        var lines = text.Content.Split('\n');
        var width = Math.Min(text.Node.Size.X, 0.55f * text.FontSize * lines.Max(l => l.Length));
        var height = Math.Min(text.Node.Size.Y, text.FontSize * 1.15f * lines.Length);
        var left = text.Align == TextAlign.Left ? -text.Node.Size.X / 2f : -width / 2f;
        return Corners(text.Node, new Vector2(left, -height / 2f), new Vector2(left + width, height / 2f));
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Vector2[] shape) =>
        (new Vector2(shape.Min(p => p.X), shape.Min(p => p.Y)), new Vector2(shape.Max(p => p.X), shape.Max(p => p.Y)));

    /// <summary>True when two convex shapes share more than <paramref name="slack"/> units of overlap.</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b, float slack = 0.5f)
    {
        foreach (var shape in new[] { a, b })
        {
            for (var i = 0; i < shape.Length; i++)
            {
                var edge = shape[(i + 1) % shape.Length] - shape[i];
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (minA, maxA) = Project(a, axis);
                var (minB, maxB) = Project(b, axis);
                if (maxA - slack <= minB || maxB - slack <= minA)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Every card view in the world that is showing.</summary>
    public static List<SceneNode> Cards(GameWorld world) =>
        [.. world.FindAll<CardDisplay>().Select(d => d.Node).Where(n => n.ActiveInHierarchy)];

    private static (float, float) Project(Vector2[] shape, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in shape)
        {
            var d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }
}
