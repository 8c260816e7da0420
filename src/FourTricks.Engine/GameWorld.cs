using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// One isolated game world: the scene graph, the services components reach, and the main
/// loop. Each frame runs, in order: input events, due delayed calls, coroutines, start and
/// per-frame steps, the layout pass, deferred destroys and scene loads, and the stored
/// settings flush. Drawing is asked for separately with <see cref="BuildDrawList"/>. Split by
/// role: the services (here), the loop (GameWorld.Loop.cs), the scene graph
/// (GameWorld.Scene.cs) and the words (GameWorld.Texts.cs).
/// </summary>
public sealed partial class GameWorld
{
    private readonly Dictionary<Type, object> _kept = [];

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

    /// <summary>The seeded random source.</summary>
    public IRandomSource Random { get; }

    /// <summary>The application: quit, links, names.</summary>
    public IApplication Application { get; }

    /// <summary>Whether rows glide their children into place instead of placing them at once.</summary>
    public bool AnimateLayout { get; set; }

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
}
