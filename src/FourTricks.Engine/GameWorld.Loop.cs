namespace FourTricks.Engine;

// The main loop: one frame's steps in order, when the next one is due, the frame's picture
// and the close.
public sealed partial class GameWorld
{
    private readonly List<Component> _frameComponents = [];
    private readonly List<RowLayout> _layouts = [];
    private readonly List<IChangesLater> _changesLater = [];

    private bool _closed;

    // Bumped whenever a node or component is attached, moved, switched on or off or destroyed:
    // the frame's walk of the scene is redone only after such a change.
    private long _sceneVersion;
    private long _collectedVersion = -1;
    private long _allStartedVersion = -1;

    /// <summary>Raised once by <see cref="Close"/>, before the stores are written out for the last time.</summary>
    public event Action? Closing;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(float realSeconds)
    {
        Time.Advance(realSeconds);
        Events.Process();
        Ads.Tick();
        DelayedCalls.RunDue();
        Coroutines.RunFrame();
        RunStarts();
        RunUpdates();
        RunLayout();
        EndOfFrame();
        Settings.Flush();
        Records.Flush();
    }

    /// <summary>
    /// When the world next has something to do without input: the first delayed call, the end
    /// of a routine's wait (a routine waiting a frame is due at once), the ad network's next
    /// event, or the next change an active <see cref="IChangesLater"/> component knows of.
    /// Between now and then, steps change nothing a frame shows (unless input comes).
    /// </summary>
    public DueTime NextDue()
    {
        CollectActiveComponents();
        var next = DueTime.AtGameTime(DelayedCalls.NextDueTime).Earliest(Coroutines.NextDue()).Earliest(Ads.NextDue);
        foreach (var component in _changesLater)
        {
            next = next.Earliest(component.NextChange);
        }
        return next;
    }

    /// <summary>
    /// The host is ending the program: <see cref="Closing"/> lets the game keep what it must,
    /// then both stores are written out without waiting.
    /// </summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Closing?.Invoke();
        Settings.FlushBeforeExit();
        Records.FlushBeforeExit();
    }

    /// <summary>Fills <paramref name="list"/> with this frame's picture, in paint order.</summary>
    public void BuildDrawList(DrawList list) => DrawListBuilder.Build(SceneRoot, OverlayRoot, list);

    internal void SceneChanged() => _sceneVersion++;

    // Leaves the frame's component list fresh for the per-frame steps that follow.
    private void RunStarts()
    {
        if (_allStartedVersion == _sceneVersion)
        {
            return;
        }
        // Starts may make new components (a start that copies a template); those start too.
        for (var pass = 0; pass < 16; pass++)
        {
            CollectActiveComponents();
            var started = false;
            foreach (var component in _frameComponents)
            {
                if (!component.Started && component.Awoken && !component.IsDestroyed)
                {
                    component.Started = true;
                    component.Start();
                    started = true;
                }
            }
            if (!started)
            {
                _allStartedVersion = _sceneVersion;
                return;
            }
        }
        CollectActiveComponents();
    }

    private void RunUpdates()
    {
        foreach (var component in _frameComponents)
        {
            if (component.Started && !component.IsDestroyed && component.Node.ActiveInHierarchy)
            {
                component.Update();
            }
        }
    }

    private void RunLayout()
    {
        CollectActiveComponents();
        foreach (var layout in _layouts)
        {
            layout.Arrange();
        }
    }

    // One walk of the active scene and overlay, in hierarchy order, into reused lists: the
    // loop runs every frame, idle ones too, so it allocates nothing, and it walks again only
    // after the scene changed.
    private void CollectActiveComponents()
    {
        if (_collectedVersion == _sceneVersion)
        {
            return;
        }
        _frameComponents.Clear();
        _layouts.Clear();
        _changesLater.Clear();
        Collect(SceneRoot, _frameComponents, _layouts);
        Collect(OverlayRoot, _frameComponents, _layouts);
        foreach (var component in _frameComponents)
        {
            if (component is IChangesLater later)
            {
                _changesLater.Add(later);
            }
        }
        _collectedVersion = _sceneVersion;
    }

    private static void Collect(SceneNode node, List<Component> components, List<RowLayout> layouts)
    {
        if (node.IsDestroyed || !node.ActiveSelf)
        {
            return;
        }
        var own = node.Components;
        for (var i = 0; i < own.Count; i++)
        {
            var component = own[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            components.Add(component);
            if (component is RowLayout layout)
            {
                layouts.Add(layout);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], components, layouts);
        }
    }

    private void EndOfFrame()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToList();
            _destroyQueue.Clear();
            foreach (var node in batch)
            {
                DestroyNow(node);
            }
        }
        Scenes.CarryOutPendingLoad();
    }
}
