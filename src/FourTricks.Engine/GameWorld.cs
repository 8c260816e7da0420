using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// One isolated game world: the scene graph, the services components reach, and the main
/// loop. Each frame runs, in order: input events, due delayed calls, coroutines, start and
/// per-frame steps, the layout pass, deferred destroys and scene loads, and the stored
/// settings flush. Drawing is asked for separately with <see cref="BuildDrawList"/>.
/// </summary>
public sealed class GameWorld
{
    private readonly List<SceneNode> _destroyQueue = [];
    private readonly List<Component> _awakeQueue = [];
    private readonly List<Component> _frameComponents = [];
    private readonly List<RowLayout> _layouts = [];
    private readonly List<IChangesLater> _changesLater = [];
    private readonly Dictionary<Type, object> _kept = [];
    private bool _building;
    private bool _closed;
    private readonly Func<string, bool>? _canDraw;

    // Bumped whenever a node or component is attached, moved, switched on or off or destroyed:
    // the frame's walk of the scene is redone only after such a change.
    private long _sceneVersion;
    private long _collectedVersion = -1;
    private long _allStartedVersion = -1;

    /// <summary>Builds a world from <paramref name="options"/> (headless stand-ins for what is left out).</summary>
    public GameWorld(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DebugLog();
        Settings = options.Settings ?? new MemorySettingsStore();
        Notices = options.Notices ?? new NoticeBoard();
        Records = options.Records ?? new MemoryRecordStore();
        Random = options.Random ?? new SeededRandom(options.Seed);
        Application = options.Application ?? new RecordingApplication();
        Sound = new SoundService(options.SoundDevice ?? new SilentSoundDevice());
        Config = options.Config ?? new GameConfig();
        AnimateLayout = options.AnimateLayout;
        SystemLanguage = options.SystemLanguage;
        Language = options.Language;
        _canDraw = options.CanDraw;
        CanvasSize = new Vector2(options.CanvasWidth, options.CanvasHeight);
        Time = new EngineTime();
        DelayedCalls = new DelayedCalls(Time, Log);
        Coroutines = new CoroutineRunner(Time);
        Scenes = new SceneManager(this);
        Events = new EventSystem(this);
        SceneRoot = new SceneNode(this, "<scene>") { IsRoot = true };
        OverlayRoot = new SceneNode(this, "<overlay>") { IsRoot = true };
        TemplateRoot = new SceneNode(this, "<templates>") { IsRoot = true };
        Ads = options.Ads ?? new SimulatedAdNetwork(options.AdSettings);
        Ads.Attach(this);
    }

    /// <summary>The clock: game time and real time.</summary>
    public EngineTime Time { get; }

    /// <summary>Stored settings.</summary>
    public ISettingsStore Settings { get; }

    /// <summary>The game's record, kept apart from the settings.</summary>
    public IRecordStore Records { get; }

    /// <summary>The debug log.</summary>
    public IDebugLog Log { get; }

    /// <summary>Short messages for the player, shown by the shell.</summary>
    public NoticeBoard Notices { get; }
    /// <summary>Raised once by <see cref="Close"/>, before the stores are written out for the last time.</summary>
    public event Action? Closing;

    /// <summary>The seeded random source.</summary>
    public IRandomSource Random { get; }

    /// <summary>The application: quit, links, names.</summary>
    public IApplication Application { get; }

    /// <summary>Whether rows glide their children into place instead of placing them at once.</summary>
    public bool AnimateLayout { get; set; }

    /// <summary>The language of the player's desktop (a code such as "tr"), or null.</summary>
    public string? SystemLanguage { get; }

    /// <summary>The language the command line asked for, or null.</summary>
    public string? Language { get; }

    /// <summary>Raised by <see cref="RefreshTexts"/>, after the texts have their new words.</summary>
    public event Action? TextsChanged;

    /// <summary>
    /// Words the engine's own views (the sample ads) in the player's language: given a key, its
    /// English and named values, the game's catalogue answers; without one, the English is used.
    /// </summary>
    public Func<string, string, IReadOnlyList<(string Name, string Value)>, string>? Translator { get; set; }

    /// <summary>The engine's words for <paramref name="key"/> in the player's language, <paramref name="english"/> without a translator.</summary>
    public string Words(string key, string english, params (string Name, string Value)[] values)
    {
        if (Translator is { } translate)
        {
            return translate(key, english, values);
        }
        foreach (var (name, value) in values)
        {
            english = english.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }
        return english;
    }

    /// <summary>Whether the screen's font draws every letter of <paramref name="text"/>.</summary>
    public bool CanDraw(string text) => _canDraw?.Invoke(text) ?? true;

    /// <summary>Works out every text's words again from its <see cref="Text.Source"/> (the language changed).</summary>
    public void RefreshTexts()
    {
        foreach (var root in (SceneNode[])[SceneRoot, OverlayRoot])
        {
            foreach (var text in SceneSearch.All<Text>(root))
            {
                text.Refresh();
            }
        }
        SceneChanged();
        TextsChanged?.Invoke();
    }

    /// <summary>Text settings of the program.</summary>
    public GameConfig Config { get; }

    /// <summary>Sound output.</summary>
    public SoundService Sound { get; }

    /// <summary>The advertising network.</summary>
    public IAdNetwork Ads { get; }

    /// <summary>Scenes by name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Pointer and key input.</summary>
    public EventSystem Events { get; }

    /// <summary>Delayed calls by name.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>Running routines.</summary>
    public CoroutineRunner Coroutines { get; }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 CanvasSize { get; }

    /// <summary>Parent of the active scene's top-level nodes.</summary>
    public SceneNode SceneRoot { get; }

    /// <summary>Parent of what must survive scene loads and draw on top (ads).</summary>
    public SceneNode OverlayRoot { get; }

    /// <summary>Holds templates: nodes that are copied but never run, drawn or hit.</summary>
    internal SceneNode TemplateRoot { get; }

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

    /// <summary>
    /// The one object of type <typeparamref name="T"/> the game keeps for the whole life of this
    /// world, across scene loads; <paramref name="create"/> makes it on the first call.
    /// </summary>
    public T Keep<T>(Func<GameWorld, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_kept.TryGetValue(typeof(T), out var kept))
        {
            return (T)kept;
        }
        var made = create(this);
        _kept[typeof(T)] = made;
        return made;
    }

    /// <summary>Fills <paramref name="list"/> with this frame's picture, in paint order.</summary>
    public void BuildDrawList(DrawList list) => DrawListBuilder.Build(SceneRoot, OverlayRoot, list);

    internal void SceneChanged() => _sceneVersion++;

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
