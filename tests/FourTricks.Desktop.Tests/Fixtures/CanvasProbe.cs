using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// Tells where on the canvas a node's picture is visible, from the draw list the same world
/// makes headless: the points inside a command's rect that no later command covers (later
/// shadows and text rects count as covering). Canvas units are the screenshot's pixels.
/// </summary>
public static class CanvasProbe
{
    /// <summary>True when the canvas point lies inside the command's rect grown by <paramref name="margin"/>.</summary>
    public static bool Contains(DrawCommand command, Vector2 point, float margin = 0f)
    {
        if (!Matrix3x2.Invert(command.Transform, out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(point, inverse);
        var scale = MathF.Sqrt(MathF.Abs(command.Transform.GetDeterminant()));
        var grow = scale > 0f ? margin / scale : 0f;
        var half = (command.Size / 2f) + new Vector2(grow);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    /// <summary>The index of the command drawn for a node with a sprite (same transform and key).</summary>
    public static int CommandOf(DrawList list, SceneNode node)
    {
        var key = node.GetComponent<Image>()?.Sprite?.Key;
        var matrix = node.WorldMatrix;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list.Commands[i];
            if (c.Kind == DrawKind.Sprite && c.Key == key && c.Transform == matrix && c.Size == node.Size)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Grid points inside command <paramref name="index"/> (inset by a share of its size) that nothing later covers.</summary>
    public static List<Vector2> VisiblePoints(DrawList list, int index, int steps = 7, float inset = 0.15f)
    {
        var command = list.Commands[index];
        var points = new List<Vector2>();
        for (var i = 0; i < steps; i++)
        {
            for (var j = 0; j < steps; j++)
            {
                var u = inset + ((1f - (2f * inset)) * i / (steps - 1));
                var v = inset + ((1f - (2f * inset)) * j / (steps - 1));
                var local = new Vector2((u - 0.5f) * command.Size.X, (v - 0.5f) * command.Size.Y);
                var point = Vector2.Transform(local, command.Transform);
                if (!CoveredAfter(list, index, point))
                {
                    points.Add(point);
                }
            }
        }
        return points;
    }

    /// <summary>True when a command after <paramref name="index"/> paints over the point (or its shadow falls there).</summary>
    public static bool CoveredAfter(DrawList list, int index, Vector2 point)
    {
        for (var k = index + 1; k < list.Count; k++)
        {
            var later = list.Commands[k];
            var paints = later.Kind != DrawKind.Rect || later.Color.A > 0 || later.Outline.A > 0;
            if (!paints)
            {
                continue;
            }
            // A shadow reaches about 15 units below and 6 beside; outlines 2 outside.
            if (Contains(later, point, later.Shadow != ShadowKind.None ? 6f : 3f)
                || (later.Shadow != ShadowKind.None && Contains(later, point - new Vector2(0f, 10f * MathF.Sqrt(MathF.Abs(later.Transform.GetDeterminant()))), 6f)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Points of the canvas grid covered by nothing but the commands before <paramref name="firstOther"/> (the felt).</summary>
    public static List<Vector2> FeltPoints(DrawList list, int firstOther, Vector2 canvas, int step = 60)
    {
        var points = new List<Vector2>();
        for (var y = step / 2; y < canvas.Y; y += step)
        {
            for (var x = step / 2; x < canvas.X; x += step)
            {
                var point = new Vector2(x, y);
                if (!CoveredAfter(list, firstOther - 1, point))
                {
                    points.Add(point);
                }
            }
        }
        return points;
    }
}
