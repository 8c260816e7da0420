using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Simulation;
using FourTricks.Texts;

namespace FourTricks.Desktop;

/// <summary>
/// The desktop program: parses the command line, then start-up before the window (the display
/// check, folders, the log, the seed and the config) and the window itself.
/// </summary>
internal static class Program
{
    /// <summary>The one line printed when there is no display to open a window on.</summary>
    public static string NoDisplayMessage => new Catalogue(Language.English).Get("Err.NoDisplay");

    /// <summary>The exit code of a command line the program does not understand.</summary>
    public const int UsageError = 2;

    private static int Main(string[] args)
    {
        // Started first so the start-up time covers everything the program itself does.
        var sinceMain = Stopwatch.StartNew();
        WindowsConsole.Prepare();
        // The help and the errors speak the language the game would: --lang's, else the desktop's.
        var texts = new Catalogue(CommandLine.LanguageOf(args, WorldSetup.DesktopLanguage()));
        // Only the resources follow it (the parser's own words); numbers and text stay invariant.
        CultureInfo.CurrentUICulture = texts.Language.Culture;
        var parse = CommandLine.Parse(options => Run(options, sinceMain), args, texts);
        var errors = CommandLine.ErrorLines(parse, texts);
        if (errors.Count > 0)
        {
            // One line for each mistake, no help page after it: the line says what to type.
            foreach (var line in errors)
            {
                Console.Error.WriteLine(line);
            }
            return UsageError;
        }
        return parse.Invoke();
    }

    /// <summary>Runs the program with parsed options; returns the exit code.</summary>
    public static int Run(LaunchOptions options, Stopwatch sinceMain)
    {
        var texts = WorldSetup.Texts(options);
        if (options.WriteIcons is { } themeFolder)
        {
            return WriteIcons(themeFolder, texts);
        }
        if (options.Simulate is { } games)
        {
            return Simulate(games, options.FirstDeal ?? FreshSeed(), options, texts);
        }
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(texts.Get("Err.NoDisplay"));
            return 1;
        }
        AppPaths paths;
        try
        {
            paths = AppPaths.Resolve(options.ConfigDir, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), options.DataDir);
            paths.CreateFolders();
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            Console.Error.WriteLine(texts.Format("Err.Folders", ("reason", e.Message)));
            return 1;
        }

        using var fileLog = new FileLog(paths.LogFile, options.Verbose);
        var log = new DebugLog(keepLines: false);
        log.AddSink(fileLog.Write);
        var seed = options.FirstDeal ?? FreshSeed();
        log.Write($"Four Tricks {Version} on {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        log.Write(string.Create(CultureInfo.InvariantCulture, $"Seed: {seed}"));
        log.Write($"Config folder {paths.ConfigDirectory}, log {paths.LogFile}");
        // One running game per profile: a second copy would write over this one's record.
        using var profile = ProfileLock.Take(WorldSetup.KeptFolders(options, paths),
            (folder, why) => log.Write($"Profile lock in {folder} not taken ({why}); another copy of the game there would not be noticed."));
        if (profile.HeldElsewhere is { } held)
        {
            log.Write(held);
            Console.Error.WriteLine(profile.HeldElsewhereIn(texts) ?? held);
            return ProfileLock.AlreadyRunningExit;
        }
        var config = new GameConfig(ConfigValues.Load(paths.ConfigFile, ConfigValues.ProcessEnvironment(), log.Write));
        try
        {
            using var host = new WindowHost(options, paths, log, config, seed, sinceMain);
            return host.Run();
        }
        catch (Exception e)
        {
            log.Write($"Fatal: {e}");
            Console.Error.WriteLine(texts.Format("Err.Stopped", ("reason", e.Message), ("log", paths.LogFile)));
            return 1;
        }
    }

    // No window, no files: the headless loop plays as fast as it can, says how each game ended
    // and what the games show about the seats.
    private static int Simulate(int games, int seed, LaunchOptions options, Catalogue texts)
    {
        var setup = new SimulationSetup { Seats = options.Seats, Player = options.Player };
        var dataDir = options.DataDir;
        Console.WriteLine(texts.Format("Sim.Seed", ("seed", seed)));
        // Simulated games reach a record on disk only when a folder is named for it.
        JsonFileRecordStore? records = null;
        ProfileLock? profile = null;
        if (dataDir is not null)
        {
            try
            {
                AppPaths.CreatePrivateDirectory(dataDir);
            }
            catch (Exception e) when (IsFolderFault(e))
            {
                Console.Error.WriteLine(texts.Format("Err.CreateFolder", ("folder", dataDir), ("reason", e.Message)));
                return 1;
            }
            // The lock is this run's first write to the folder: a folder it may not write to
            // ends the run here, before games are played that could not be kept.
            string? unwritable = null;
            profile = ProfileLock.Take([dataDir], (_, why) => unwritable = why);
            if (unwritable is not null)
            {
                Console.Error.WriteLine(texts.Format("Err.KeepRecord", ("folder", dataDir), ("reason", unwritable)));
                return 1;
            }
            if (profile.HeldElsewhere is { } held)
            {
                Console.Error.WriteLine(profile.HeldElsewhereIn(texts) ?? held);
                return ProfileLock.AlreadyRunningExit;
            }
            var log = new DebugLog(keepLines: false);
            log.AddSink(line => Console.Error.WriteLine(line));
            records = new JsonFileRecordStore(Path.Combine(dataDir, AppPaths.StatisticsFileName), log, TimeProvider.System);
            if (records.KeptInMemory)
            {
                profile.Dispose();
                Console.Error.WriteLine(texts.Format("Err.RecordUnreadable", ("folder", dataDir), ("file", records.FilePath)));
                return 1;
            }
        }
        using var recordLock = profile;
        ReviewFile? review = null;
        if (options.Review is { } reviewPath)
        {
            try
            {
                review = new ReviewFile(reviewPath);
            }
            catch (Exception e) when (IsFolderFault(e))
            {
                Console.Error.WriteLine(texts.Format("Err.Write", ("file", reviewPath), ("reason", e.Message)));
                return 1;
            }
        }
        using (review)
        {
            var simulator = new Simulator(seed, records, setup);
            if (review is not null)
            {
                simulator.DealPlayed += deal => review.WriteLine(ReviewLine.For(deal, setup));
            }
            var results = new List<GameResult>();
            for (var game = 1; game <= games; game++)
            {
                var result = simulator.PlayGame();
                results.Add(result);
                Console.WriteLine(texts.Format("Sim.Game", ("game", game), ("result", result.Words(texts))));
            }
            Console.WriteLine(texts.Format("Sim.YouWon", ("won", results.Count(r => r.PlayerWon)), ("games", games)));
            foreach (var line in SimulationReport.Lines(results, simulator.Statistics, texts))
            {
                Console.WriteLine(line);
            }
            // The table played and what it measured: the seats' level, the human's policy, the shares.
            // The level and policy words are the command line's values, the same in every language.
            Console.WriteLine(texts.Format("Sim.Setup", ("seats", SeatLevels.Word(setup.Seats)), ("player", SimulationSetup.Word(setup.Player))));
            foreach (var line in SimulationReport.ShareLines(simulator.Deals, results, texts))
            {
                Console.WriteLine(line);
            }
            if (review is not null)
            {
                try
                {
                    review.Commit();
                }
                catch (Exception e) when (IsFolderFault(e))
                {
                    Console.Error.WriteLine(texts.Format("Err.Write", ("file", options.Review ?? ""), ("reason", e.Message)));
                    return 1;
                }
            }
        }
        // Games played but not kept must not pass for a record saved.
        records?.FlushBeforeExit();
        if (records is { KeptInMemory: true })
        {
            Console.Error.WriteLine(texts.Format("Err.RecordNotSaved", ("file", records.FilePath)));
            return 1;
        }
        return 0;
    }

    private static int WriteIcons(string themeFolder, Catalogue texts)
    {
        try
        {
            DesktopEntry.WriteIcons(themeFolder);
            return 0;
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            Console.Error.WriteLine(texts.Format("Err.Icons", ("folder", themeFolder), ("reason", e.Message)));
            return 1;
        }
    }

    // What a folder or file the player named (or the system gave) can throw: a message, not a crash.
    private static bool IsFolderFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    // A seed only has to differ from game to game: the runtime's own generator (seeded by the
    // system) does, without loading a cryptography library at start-up.
    private static int FreshSeed() => Random.Shared.Next(1, int.MaxValue);

    /// <summary>The program's version.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";

    /// <summary>False on Linux (and the BSDs) when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
