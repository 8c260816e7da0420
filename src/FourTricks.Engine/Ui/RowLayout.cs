using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// Places the active children side by side in sibling order (larger index, larger x),
/// centred in the node's rect, each sized by its <see cref="LayoutElement"/>. When the row is
/// wider than the rect the spacing shrinks (it may go negative, so children overlap). Where the
/// world animates layout, a child that comes back or moves glides to its place at
/// <see cref="SlideRate"/>; a child the row has never placed appears in its place at once.
/// </summary>
public sealed class RowLayout : Component
{
    private const float SnapDistance = 0.25f;

    private readonly List<SceneNode> _children = [];
    private readonly List<Vector2> _sizes = [];
    private readonly HashSet<SceneNode> _known = [];

    /// <summary>Gap between neighbours in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>How fast children glide to their places, per second (0 puts them there at once).</summary>
    public float SlideRate { get; set; }

    internal void Arrange()
    {
        _children.Clear();
        _sizes.Clear();
        foreach (var child in Node.Children)
        {
            if (child.ActiveSelf && !child.DestroyQueued)
            {
                _children.Add(child);
                _sizes.Add(SizeOf(child));
            }
        }
        if (_children.Count == 0)
        {
            return;
        }
        var content = 0f;
        var flexible = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            content += _sizes[i].X;
            flexible += _children[i].GetComponent<LayoutElement>()?.FlexibleWidth ?? 0f;
        }
        var spacing = Spacing;
        var total = content + (spacing * (_children.Count - 1));
        if (Node.Size.X > 0 && total > Node.Size.X && _children.Count > 1)
        {
            spacing = (Node.Size.X - content) / (_children.Count - 1);
            total = Node.Size.X;
        }
        else if (Node.Size.X > total && flexible > 0)
        {
            var spare = Node.Size.X - total;
            for (var i = 0; i < _children.Count; i++)
            {
                var share = (_children[i].GetComponent<LayoutElement>()?.FlexibleWidth ?? 0f) / flexible;
                _sizes[i] = _sizes[i] with { X = _sizes[i].X + (spare * share) };
            }
            total = Node.Size.X;
        }
        var slide = World.AnimateLayout && SlideRate > 0f ? 1f - MathF.Exp(-SlideRate * DeltaTime) : 1f;
        var x = -total / 2f;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var size = _sizes[i];
            child.Size = size;
            var target = new Vector3(x + (size.X / 2f), 0f, child.LocalPosition.Z);
            child.LocalPosition = _known.Add(child) ? target : Glide(child.LocalPosition, target, slide);
            x += size.X + spacing;
        }
        if (_known.Count > 64)
        {
            // Placeholders come and go; forget the ones that are gone.
            _known.RemoveWhere(n => n.IsDestroyed);
        }
    }

    private static Vector3 Glide(Vector3 from, Vector3 to, float share)
    {
        var next = Vector3.Lerp(from, to, share);
        return Vector3.Distance(next, to) < SnapDistance ? to : next;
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
