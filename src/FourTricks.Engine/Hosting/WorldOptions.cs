namespace FourTricks.Engine;

/// <summary>The services a world is built with; anything left out gets its headless stand-in.</summary>
public sealed record WorldOptions
{
    /// <summary>Stored settings; in memory by default.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>The game's record kept apart from the settings; in memory by default.</summary>
    public IRecordStore? Records { get; init; }

    /// <summary>The debug log; a line-keeping log by default.</summary>
    public IDebugLog? Log { get; init; }

    /// <summary>Messages for the player; a fresh board by default.</summary>
    public NoticeBoard? Notices { get; init; }

    /// <summary>Random integers; seeded with <see cref="Seed"/> by default.</summary>
    public IRandomSource? Random { get; init; }

    /// <summary>Seed of the default random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The application; a recorder by default.</summary>
    public IApplication? Application { get; init; }

    /// <summary>Where sounds go; a silent recorder by default.</summary>
    public ISoundDevice? SoundDevice { get; init; }

    /// <summary>The advertising network; the simulated one with <see cref="AdSettings"/> by default.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>Settings of the default simulated advertising network.</summary>
    public SimulatedAdSettings AdSettings { get; init; } = new();

    /// <summary>Text settings of the program; empty by default.</summary>
    public GameConfig? Config { get; init; }

    /// <summary>Whether rows glide their children into place (a window) or place them at once (tests).</summary>
    public bool AnimateLayout { get; init; }

    /// <summary>The language the player's desktop is set to (a code such as "tr"), or null.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>A language asked for on the command line: it wins over the stored choice for this run.</summary>
    public string? Language { get; init; }

    /// <summary>Whether the screen's font draws every letter of a text; null: it draws all.</summary>
    public Func<string, bool>? CanDraw { get; init; }

    /// <summary>Canvas width in canvas units.</summary>
    public float CanvasWidth { get; init; } = 1920f;

    /// <summary>Canvas height in canvas units.</summary>
    public float CanvasHeight { get; init; } = 1080f;
}
