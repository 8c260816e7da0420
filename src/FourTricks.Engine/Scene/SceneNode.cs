using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// A node of the scene graph. Positions are in canvas units (x right, y down); the pivot is
/// the centre of the node's rect; a positive z angle turns the node counter-clockwise on screen.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = [];
    private readonly List<Component> _components = [];
    private SceneNode? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEulerAngles;

    // Worked out again only after the position, scale or angles changed: every world position,
    // hit test and drawn frame multiplies these up the tree, and the turn needs a sine and cosine.
    private Matrix3x2 _localMatrix;
    private bool _localMatrixStale = true;

    internal SceneNode(GameWorld world, string name)
    {
        World = world;
        Name = name;
    }

    /// <summary>The world this node lives in.</summary>
    public GameWorld World { get; }

    /// <summary>The node's name, used by <see cref="GameWorld.Find"/>.</summary>
    public string Name { get; set; }

    /// <summary>The node's tag, used by <see cref="GameWorld.FindWithTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>True once the node has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Position relative to the parent, before the parent's transform.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localMatrixStale = true;
        }
    }

    /// <summary>Scale relative to the parent (x and y are drawn; z is kept).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localMatrixStale = true;
        }
    }

    /// <summary>Euler angles in degrees; z turns counter-clockwise on screen.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerAngles;
        set
        {
            _localEulerAngles = value;
            _localMatrixStale = true;
        }
    }

    /// <summary>Width and height of the node's rect, centred on its position.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The parent node, or null for a top-level node.</summary>
    public SceneNode? Parent => _parent is { IsRoot: true } ? null : _parent;

    internal SceneNode? RawParent => _parent;

    internal bool IsRoot { get; init; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node._parent)
            {
                if (!node._activeSelf || node.IsDestroyed)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The children in sibling order.</summary>
    public SceneList<SceneNode> Children => new(_children);

    /// <summary>The components in the order they were added.</summary>
    public SceneList<Component> Components => new(_components);

    /// <summary>Sets the node's own active flag.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf != active)
        {
            _activeSelf = active;
            World.SceneChanged();
        }
    }

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public SceneNode GetChild(int index) => _children[index];

    /// <summary>
    /// Position among the parent's children. Setting an index past the end puts the node last;
    /// a negative index puts it first.
    /// </summary>
    public int SiblingIndex
    {
        get => _parent is null ? 0 : _parent._children.IndexOf(this);
        set
        {
            if (_parent is null)
            {
                return;
            }
            var siblings = _parent._children;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            World.SceneChanged();
        }
    }

    /// <summary>The transform from this node's local space to the canvas.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var local = LocalMatrix;
            return _parent is null ? local : local * _parent.WorldMatrix;
        }
    }

    internal Matrix3x2 LocalMatrix
    {
        get
        {
            if (_localMatrixStale)
            {
                _localMatrix = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(-_localEulerAngles.Z * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
                _localMatrixStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>World position in canvas units; z is the sum of the local z values.</summary>
    public Vector3 Position
    {
        get
        {
            if (_parent is null)
            {
                return LocalPosition;
            }
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), _parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z + _parent.Position.Z);
        }
        set
        {
            if (_parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inverse);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>The counter-clockwise angle on screen, summed over the ancestors.</summary>
    public float WorldAngle => LocalEulerAngles.Z + (_parent?.WorldAngle ?? 0f);

    /// <summary>The product of the local scales of this node and its ancestors.</summary>
    public Vector3 LossyScale => LocalScale * (_parent?.LossyScale ?? Vector3.One);

    /// <summary>
    /// Moves the node under <paramref name="parent"/> as its last child (null: top level).
    /// With <paramref name="keepWorldPlacement"/> the node stays where it is on screen.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorldPlacement = true)
    {
        var newParent = parent ?? World.SceneRootFor(this);
        if (ReferenceEquals(newParent, this) || (newParent is not null && newParent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself.");
        }
        var position = Position;
        var angle = WorldAngle;
        var scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        World.SceneChanged();
        if (keepWorldPlacement)
        {
            Position = position;
            var parentAngle = _parent?.WorldAngle ?? 0f;
            LocalEulerAngles = LocalEulerAngles with { Z = angle - parentAngle };
            var parentScale = _parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>True when <paramref name="ancestor"/> is above this node.</summary>
    public bool IsDescendantOf(SceneNode ancestor)
    {
        for (var node = _parent; node is not null; node = node._parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// The live component of type <typeparamref name="T"/> this node is built with. The scene's
    /// builder makes the promise; a node without one is a building fault and throws here.
    /// </summary>
    public T Required<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The node {Name} has no {typeof(T).Name}.");

    /// <summary>
    /// The parent this node was built under (a panel's body under its panel). Asking a
    /// top-level node is a building fault and throws.
    /// </summary>
    public SceneNode RequiredParent => Parent ?? throw new InvalidOperationException($"The node {Name} has no parent.");

    /// <summary>The first live component of type <typeparamref name="T"/> here or on an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/> and runs its creation step.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/> and runs its creation step.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        World.SceneChanged();
        World.ComponentAdded(component);
        return component;
    }

    /// <summary>The first descendant (depth first) with the given name, or null.</summary>
    public SceneNode? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (child.FindDescendant(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
        World.SceneChanged();
    }

    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World.SceneChanged();
    }

    internal void AttachChildRaw(SceneNode child)
    {
        child._parent = this;
        _children.Add(child);
        World.SceneChanged();
    }

    internal void SetActiveRaw(bool active)
    {
        _activeSelf = active;
        World.SceneChanged();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
