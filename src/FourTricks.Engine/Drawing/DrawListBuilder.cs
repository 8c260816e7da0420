using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// The walk that turns the active scene into a frame's draw list, in paint order. It also
/// decides how controls look: an image on a button takes the button's state tint, and the
/// text of a button that cannot be used is drawn at half alpha.
/// </summary>
internal static class DrawListBuilder
{
    // Indexed loops over the node's own lists: the walk runs for every drawn frame.
    public static void Build(SceneNode sceneRoot, SceneNode overlayRoot, DrawList list)
    {
        list.Clear();
        AddChildren(sceneRoot, Matrix3x2.Identity, null, list);
        AddChildren(overlayRoot, Matrix3x2.Identity, null, list);
    }

    private static void AddChildren(SceneNode node, Matrix3x2 world, Button? nearestButton, DrawList list)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddDraws(children[i], world, nearestButton, list);
        }
    }

    // The nearest button on the way down stands for a search up the parents from every text.
    private static void AddDraws(SceneNode node, Matrix3x2 parent, Button? parentButton, DrawList list)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var world = node.LocalMatrix * parent;
        var ownButton = node.GetComponent<Button>();
        var nearestButton = ownButton ?? parentButton;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image:
                    var tint = image.Color;
                    if (ownButton is { } button)
                    {
                        tint = tint.Multiply(button.StateColor);
                    }
                    list.Add(new DrawCommand(
                        image.Sprite is null ? DrawKind.Rect : DrawKind.Sprite,
                        world, node.Size, tint, image.Sprite?.Key, image.CornerRadius, image.Outline, image.Shadow));
                    break;
                case Text { Content.Length: > 0 } text:
                    var color = text.Color;
                    if (nearestButton is { Interactable: false })
                    {
                        color = color.WithAlpha((byte)(color.A / 2));
                    }
                    list.Add(new DrawCommand(DrawKind.Text, world, node.Size, color, Text: text.VisibleContent,
                        FontSize: text.FontSize, Align: text.Align, TopAligned: text.TopAligned, ShrinkToFit: text.ShrinkToFit));
                    break;
            }
        }
        AddChildren(node, world, nearestButton, list);
    }
}
