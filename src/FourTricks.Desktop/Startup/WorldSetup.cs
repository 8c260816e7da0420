using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Texts;

namespace FourTricks.Desktop;

/// <summary>The game world the window runs: services from the desktop, the first scene loaded, the keys pressed.</summary>
internal static class WorldSetup
{
    /// <summary>Builds the world for <paramref name="options"/>, with its settings in <paramref name="paths"/>.</summary>
    public static GameWorld Create(LaunchOptions options, AppPaths paths, DebugLog log, GameConfig config, int seed, ISoundDevice sound,
        Func<string, bool>? canDraw = null)
    {
        // The store tells the player about a damaged or unusable settings file before the world exists.
        var notices = new NoticeBoard();
        var settings = new JsonFileSettingsStore(paths.SettingsFile, log, TimeProvider.System, notices);
        var world = new GameWorld(new WorldOptions
        {
            Settings = settings,
            Records = KeepsRecord(options)
                ? new JsonFileRecordStore(paths.StatisticsFile, log, TimeProvider.System, notices)
                : new MemoryRecordStore(),
            Notices = notices,
            Log = log,
            Random = new SeededRandom(seed),
            Application = new SystemApplication(config, log, notices: notices) { Version = Program.Version, Files = AboutFiles(paths) },
            SoundDevice = sound,
            Config = config,
            Ads = Ads(options, settings),
            AnimateLayout = true,
            SystemLanguage = DesktopLanguage().Code,
            Language = options.Language,
            CanDraw = canDraw,
        });
        // No frame of the window waits for the Strong and Expert seats' plans; a screenshot run
        // steps fixed frames, so there they are made at once and every picture comes out alike.
        FourTricks.Levels.LevelWork.For(world).InBackground = options.ScreenshotPath is null;
        GameScenes.Register(world);
        if (options.ShowCardFaces)
        {
            CardFacesScene.Register(world);
            world.Scenes.LoadImmediately(CardFacesScene.Name);
        }
        else
        {
            world.Scenes.LoadImmediately(GameScenes.Table);
        }
        foreach (var key in options.Press)
        {
            world.Events.KeyPress(key);
        }
        return world;
    }

    /// <summary>The words the program's own lines on the terminal speak: --lang's language, else the desktop's.</summary>
    public static Catalogue Texts(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new Catalogue(Language.Find(options.Language) ?? DesktopLanguage());
    }

    /// <summary>The language of the desktop's locale: LC_ALL, LC_MESSAGES, then LANG.</summary>
    public static Language DesktopLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return Language.FromLocale(environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"));
    }

    // A desktop has no advertising network: the empty one answers unless the player asked for the samples.
    private static SampleAdsSwitch Ads(LaunchOptions options, ISettingsStore settings)
    {
        var sample = new SimulatedAdNetwork(new SimulatedAdSettings { AnnounceSeconds = 3f });
        return new SampleAdsSwitch(sample) { SampleAds = options.SampleAds || GameSettings.SampleAds(settings) };
    }

    /// <summary>
    /// Whether the world keeps the player's record on disk: a screenshot run makes pictures,
    /// and the player's record stays as it was (unless a record folder is named for it).
    /// </summary>
    public static bool KeepsRecord(LaunchOptions options) => options.ScreenshotPath is null || options.DataDir is not null;

    /// <summary>The folders the world writes the player's state to: the settings' and, when it keeps one, the record's.</summary>
    public static IEnumerable<string> KeptFolders(LaunchOptions options, AppPaths paths) =>
        KeepsRecord(options) ? [paths.ConfigDirectory, paths.DataDirectory] : [paths.ConfigDirectory];

    /// <summary>The player's folders for the About line, under ~ when they are in the home folder.</summary>
    public static IReadOnlyList<(string What, string Where)> AboutFiles(AppPaths paths, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Show(string path) => home.Length > 1 && path.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal)
            ? "~" + path[home.TrimEnd('/').Length..]
            : path;
        return [("settings", Show(paths.ConfigDirectory)), ("statistics", Show(paths.DataDirectory)), ("log", Show(paths.LogFile))];
    }
}
