namespace FourTricks.Desktop;

/// <summary>
/// Where the program keeps its files. Settings and config.json live in the config folder:
/// --config-dir, else $FOURTRICKS_CONFIG_DIR, else $XDG_CONFIG_HOME/four-tricks or
/// ~/.config/four-tricks on Linux (the roaming application data folder elsewhere). The log
/// lives in the state folder: $XDG_STATE_HOME/four-tricks or ~/.local/state/four-tricks on
/// Linux (the local application data folder elsewhere). The player's record lives in the data
/// folder: --data-dir, else $XDG_DATA_HOME/four-tricks or ~/.local/share/four-tricks on Linux
/// (the local application data folder elsewhere). The painted card atlas is kept in the cache
/// folder: $XDG_CACHE_HOME/four-tricks or ~/.cache/four-tricks on Linux (a cache folder inside
/// the local application data folder elsewhere); it may be deleted at any time.
/// </summary>
internal sealed record AppPaths(string ConfigDirectory, string StateDirectory, string DataDirectory, string CacheDirectory)
{
    /// <summary>The folder name under the user's folders.</summary>
    public const string AppFolder = "four-tricks";

    /// <summary>The environment variable that moves the config folder.</summary>
    public const string ConfigDirVariable = "FOURTRICKS_CONFIG_DIR";

    /// <summary>The stored settings.</summary>
    public string SettingsFile => Path.Combine(ConfigDirectory, "settings.json");

    /// <summary>The optional text settings (a flat JSON object of strings).</summary>
    public string ConfigFile => Path.Combine(ConfigDirectory, "config.json");

    /// <summary>The player's record: statistics and the game to continue.</summary>
    public string StatisticsFile => Path.Combine(DataDirectory, StatisticsFileName);

    /// <summary>The name of the record's file in the data folder.</summary>
    public const string StatisticsFileName = "statistics.json";

    /// <summary>The debug log.</summary>
    public string LogFile => Path.Combine(StateDirectory, "four-tricks.log");

    /// <summary>Works the folders out from the option, the environment and the platform.</summary>
    public static AppPaths Resolve(string? configDirOption, Func<string, string?> environment, bool linux, string? dataDirOption = null)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config;
        if (!string.IsNullOrWhiteSpace(configDirOption))
        {
            config = configDirOption;
        }
        else if (environment(ConfigDirVariable) is { Length: > 0 } fromEnvironment)
        {
            config = fromEnvironment;
        }
        else if (linux)
        {
            config = Path.Combine(XdgBase(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder);
        }
        else
        {
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        }
        var state = linux
            ? Path.Combine(XdgBase(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state")), AppFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var data = !string.IsNullOrWhiteSpace(dataDirOption) ? dataDirOption
            : linux ? Path.Combine(XdgBase(environment("XDG_DATA_HOME"), home, Path.Combine(".local", "share")), AppFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "data");
        var cache = linux
            ? Path.Combine(XdgBase(environment("XDG_CACHE_HOME"), home, ".cache"), AppFolder)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder, "cache");
        return new AppPaths(Path.GetFullPath(config), Path.GetFullPath(state), Path.GetFullPath(data), Path.GetFullPath(cache));
    }

    /// <summary>Creates the three folders, readable by the user only on Unix.</summary>
    public void CreateFolders()
    {
        CreatePrivateDirectory(ConfigDirectory);
        CreatePrivateDirectory(StateDirectory);
        CreatePrivateDirectory(DataDirectory);
    }

    /// <summary>Creates <paramref name="path"/> (and its parents) with mode 0700 where the platform has modes.</summary>
    public static void CreatePrivateDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // Relative paths in these variables do not count, by the XDG base-directory rules.
    private static string XdgBase(string? variable, string home, string fallback) =>
        !string.IsNullOrEmpty(variable) && Path.IsPathRooted(variable) ? variable : Path.Combine(home, fallback);
}
