using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// Places the active children side by side in sibling order (larger index, larger x),
/// centred in the node's rect, each sized by its <see cref="LayoutElement"/>. When the row is
/// wider than the rect the spacing shrinks (it may go negative, so cards overlap).
/// </summary>
public sealed class RowLayout : Component
{
    /// <summary>Gap between neighbours in canvas units.</summary>
    public float Spacing { get; set; }

    internal void Arrange()
    {
        var children = Node.Children.Where(c => c.ActiveSelf && !c.DestroyQueued).ToList();
        if (children.Count == 0)
        {
            return;
        }
        var sizes = children.Select(SizeOf).ToList();
        var content = sizes.Sum(s => s.X);
        var spacing = Spacing;
        var total = content + (spacing * (children.Count - 1));
        if (Node.Size.X > 0 && total > Node.Size.X && children.Count > 1)
        {
            spacing = (Node.Size.X - content) / (children.Count - 1);
            total = Node.Size.X;
        }
        else if (Node.Size.X > total)
        {
            var flexible = children.Sum(c => c.GetComponent<LayoutElement>()?.FlexibleWidth ?? 0f);
            if (flexible > 0)
            {
                var spare = Node.Size.X - total;
                for (var i = 0; i < children.Count; i++)
                {
                    var share = (children[i].GetComponent<LayoutElement>()?.FlexibleWidth ?? 0f) / flexible;
                    sizes[i] = sizes[i] with { X = sizes[i].X + (spare * share) };
                }
                total = Node.Size.X;
            }
        }
        var x = -total / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = sizes[i];
            child.Size = size;
            child.LocalPosition = new Vector3(x + (size.X / 2f), 0f, child.LocalPosition.Z);
            x += size.X + spacing;
        }
    }

    private Vector2 SizeOf(SceneNode child)
    {
        var element = child.GetComponent<LayoutElement>();
        if (element is null)
        {
            return child.Size;
        }
        var height = element.FlexibleHeight > 0 && Node.Size.Y > 0 ? Node.Size.Y : element.PreferredHeight;
        return new Vector2(element.PreferredWidth, height);
    }
}
