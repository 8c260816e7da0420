using System.Numerics;

namespace FourTricks.Engine;

// The scene graph: making, copying, finding and destroying nodes, and building a scene.
public sealed partial class GameWorld
{
    private readonly List<SceneNode> _destroyQueue = [];
    private readonly List<Component> _awakeQueue = [];

    private bool _building;

    /// <summary>
    /// Creates a template node: it is never run, drawn or hit, and its components' creation
    /// steps wait for <see cref="Instantiate"/>. Templates go with the scene on a load.
    /// </summary>
    public SceneNode CreateTemplate(string name) => CreateNode(name, TemplateRoot);

    /// <summary>Creates an empty node under <paramref name="parent"/> (top level when null).</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name);
        (parent ?? SceneRoot).AttachChildRaw(node);
        return node;
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its children and its components' field values,
    /// as a top-level node at the given world position and rotation. References inside the
    /// template point to their copies; the copies' creation steps run once all are made.
    /// </summary>
    public SceneNode Instantiate(SceneNode template, Vector3 position, Vector3 eulerAngles)
    {
        var (copy, components) = TemplateCopy.Make(this, template, SceneRoot, position, eulerAngles);
        foreach (var component in components)
        {
            ComponentAdded(component);
        }
        return copy;
    }

    /// <summary>Destroys <paramref name="node"/> and its subtree at the end of the frame.</summary>
    public void Destroy(SceneNode node)
    {
        if (node.DestroyQueued || node.IsDestroyed)
        {
            return;
        }
        node.DestroyQueued = true;
        _destroyQueue.Add(node);
    }

    /// <summary>The first active node with this name (scene, then overlay), or null.</summary>
    public SceneNode? Find(string name) => SceneSearch.FirstNode(SceneRoot, OverlayRoot, n => n.Name == name);

    /// <summary>The first active node with this tag, or null.</summary>
    public SceneNode? FindWithTag(string tag) => SceneSearch.FirstNode(SceneRoot, OverlayRoot, n => n.Tag == tag);

    /// <summary>Every live component of type <typeparamref name="T"/> on active nodes, in hierarchy order.</summary>
    public List<T> FindAll<T>() where T : class => SceneSearch.All<T>(SceneRoot);

    /// <summary>The first live component of type <typeparamref name="T"/> on an active node of the scene, or null.</summary>
    public T? FindFirst<T>() where T : class => SceneSearch.First<T>(SceneRoot);

    /// <summary>The modal layer on top, if one is showing: it takes all input.</summary>
    public SceneNode? ActiveModal() => SceneSearch.TopModal(SceneRoot, OverlayRoot);

    internal SceneNode SceneRootFor(SceneNode node)
    {
        for (var n = node.RawParent; n is not null; n = n.RawParent)
        {
            if (ReferenceEquals(n, OverlayRoot))
            {
                return OverlayRoot;
            }
        }
        return SceneRoot;
    }

    internal void ComponentAdded(Component component)
    {
        if (IsTemplate(component.Node))
        {
            return;
        }
        if (_building)
        {
            _awakeQueue.Add(component);
            return;
        }
        Awake(component);
    }

    internal void BuildScene(Action<GameWorld> builder)
    {
        _building = true;
        try
        {
            builder(this);
        }
        finally
        {
            _building = false;
        }
        var queued = _awakeQueue.ToList();
        _awakeQueue.Clear();
        foreach (var component in queued)
        {
            Awake(component);
        }
        RunStarts();
        RunLayout();
    }

    internal void UnloadScene()
    {
        Events.Reset();
        foreach (var node in SceneRoot.Children.ToList())
        {
            DestroyNow(node);
        }
        foreach (var node in TemplateRoot.Children.ToList())
        {
            DestroyNow(node);
        }
    }

    private bool IsTemplate(SceneNode node)
    {
        for (var n = node; n is not null; n = n.RawParent)
        {
            if (ReferenceEquals(n, TemplateRoot))
            {
                return true;
            }
        }
        return false;
    }

    private static void Awake(Component component)
    {
        if (component.Awoken || component.IsDestroyed)
        {
            return;
        }
        component.Awoken = true;
        component.Awake();
    }

    private void DestroyNow(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        var subtree = SceneSearch.Walk(node, activeOnly: false).ToList();
        foreach (var n in subtree)
        {
            foreach (var component in n.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }
                component.IsDestroyed = true;
                SceneChanged();
                DelayedCalls.Cancel(component);
                Coroutines.StopAll(component);
                if (component.Awoken)
                {
                    component.OnDestroy();
                }
            }
        }
        foreach (var n in subtree)
        {
            n.IsDestroyed = true;
        }
        node.DetachForDestroy();
    }
}
