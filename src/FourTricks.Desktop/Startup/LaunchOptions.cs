namespace FourTricks.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Frames a screenshot run steps before it saves the canvas.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>The seed of the deal; a fresh one when null.</summary>
    public int? Seed { get; init; }

    /// <summary>The number of the first deal (the same as the seed); a fresh one when null.</summary>
    public int? Deal { get; init; }

    /// <summary>Folder of the player's record, replacing the usual one.</summary>
    public string? DataDir { get; init; }

    /// <summary>The number of the first deal the options ask for, or null for a fresh one.</summary>
    public int? FirstDeal => Deal ?? Seed;

    /// <summary>The language code the command line asked for ("en", "tr"), or null for the stored choice.</summary>
    public string? Language { get; init; }

    /// <summary>Start in full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Copy every log line to standard error.</summary>
    public bool Verbose { get; init; }

    /// <summary>Use the silent sound device.</summary>
    public bool NoSound { get; init; }

    /// <summary>Show the simulated network's sample banner and interstitials this run, whatever the settings say.</summary>
    public bool SampleAds { get; init; }

    /// <summary>Folder of settings.json and config.json, replacing the usual one.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>Save the canvas as PNG here after <see cref="Frames"/> fixed-step frames, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (with a screenshot: before saving it); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Keys pressed before the first frame, in order (e.g. Enter to pass the start screen).</summary>
    public IReadOnlyList<FourTricks.Engine.Key> Press { get; init; } = [];

    /// <summary>Keys pressed later in a screenshot run, each at the start of its frame.</summary>
    public IReadOnlyList<KeyPressAt> LaterPresses { get; init; } = [];

    /// <summary>Show every card face and the back instead of the table.</summary>
    public bool ShowCardFaces { get; init; }

    /// <summary>Games to play without a window (a fast simulation), or null for the window.</summary>
    public int? Simulate { get; init; }

    /// <summary>The computer seats' level in a simulation.</summary>
    public FourTricks.Planner.SeatLevel Seats { get; init; }

    /// <summary>How the human seat plays in a simulation.</summary>
    public FourTricks.Simulation.PlayerPolicy Player { get; init; }

    /// <summary>The file a simulation writes its deals to, one JSON line each; null for none.</summary>
    public string? Review { get; init; }

    /// <summary>An icon theme folder to write the icons into, then exit; null for the game.</summary>
    public string? WriteIcons { get; init; }

    /// <summary>The frames a run takes before it ends, if it ends by itself.</summary>
    public int? FramesToRun => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);
}
