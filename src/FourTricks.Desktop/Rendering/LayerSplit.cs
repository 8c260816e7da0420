using System.Numerics;

namespace FourTricks.Desktop;

/// <summary>
/// Which commands of a frame are drawn over the still layer and which the layer holds. Drawn
/// over it: every command that changed, and every command after the first change that reaches
/// over one already drawn over it. The layer holds the rest, in order. No command in the layer
/// then reaches over one drawn over it that came earlier, so the layer and then the others, each
/// in order, paint every pixel as the whole list in order does.
/// </summary>
internal static class LayerSplit
{
    /// <summary>
    /// Fills <paramref name="over"/> with one flag per command: true for the ones drawn over the
    /// layer. <paramref name="changed"/> flags the commands that changed, <paramref name="boxes"/>
    /// holds each command's pixel box, and <paramref name="first"/> is the first changed one.
    /// <paramref name="overBoxes"/> is scratch.
    /// </summary>
    public static void Split(IReadOnlyList<bool> changed, IReadOnlyList<(Vector2 A, Vector2 B)> boxes, int first, List<bool> over, List<(Vector2 A, Vector2 B)> overBoxes)
    {
        over.Clear();
        overBoxes.Clear();
        for (var i = 0; i < boxes.Count; i++)
        {
            var drawnOver = i >= first && (changed[i] || ReachesAny(boxes[i], overBoxes));
            over.Add(drawnOver);
            if (drawnOver)
            {
                overBoxes.Add(boxes[i]);
            }
        }
    }

    private static bool ReachesAny((Vector2 A, Vector2 B) box, List<(Vector2 A, Vector2 B)> others)
    {
        foreach (var (a, b) in others)
        {
            if (box.A.X < b.X && a.X < box.B.X && box.A.Y < b.Y && a.Y < box.B.Y)
            {
                return true;
            }
        }
        return false;
    }
}
