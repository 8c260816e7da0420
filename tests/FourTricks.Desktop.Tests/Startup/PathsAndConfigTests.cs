/*
 * Checks how the program finds its folders, reads config.json, detects a display and words the
 * folder list of its about line. Environment variables are passed in as lookup functions or
 * dictionaries, so the tests leave the process environment alone and the Linux rules can be
 * checked on other systems. Tests that need real files work in a temporary folder and delete it in
 * a finally block.
 */
namespace FourTricks.Desktop.Tests;

public sealed class PathsAndConfigTests
{
    /// <summary>
    /// A name that is not listed gives null, as an unset variable would, because FirstOrDefault
    /// falls back to a default tuple whose Value is null.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] values) =>
        key => values.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void Linux_folders_follow_xdg_then_home()
    {
        var xdg = AppPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_CONFIG_HOME", "/cfg"), ("XDG_STATE_HOME", "/st"), ("XDG_CACHE_HOME", "/ca"), ("XDG_DATA_HOME", "/dat")), linux: true);
        Assert.Equal("/cfg/four-tricks/settings.json", xdg.SettingsFile);
        Assert.Equal("/dat/four-tricks/statistics.json", xdg.StatisticsFile);
        Assert.Equal("/st/four-tricks/four-tricks.log", xdg.LogFile);
        Assert.Equal("/ca/four-tricks", xdg.CacheDirectory);
        // XDG paths must be absolute, so "relative" is ignored and the folder under HOME is used.
        // XDG_STATE_HOME and XDG_DATA_HOME are absent here and take the same fallback.
        var home = AppPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_CONFIG_HOME", "relative"), ("XDG_CACHE_HOME", "relative")), linux: true);
        Assert.Equal("/home/u/.config/four-tricks/config.json", home.ConfigFile);
        Assert.Equal("/home/u/.local/state/four-tricks", home.StateDirectory);
        Assert.Equal("/home/u/.cache/four-tricks", home.CacheDirectory);
        Assert.Equal("/home/u/.local/share/four-tricks", home.DataDirectory);
        // A folder given by option is used as it stands, with no four-tricks subfolder added,
        // unlike the XDG bases above.
        Assert.Equal("/mine", AppPaths.Resolve(null, Env(("HOME", "/home/u")), linux: true, dataDirOption: "/mine").DataDirectory);
    }

    [Fact]
    public void The_option_beats_the_environment_variable()
    {
        var env = Env(("HOME", "/home/u"), ("FOURTRICKS_CONFIG_DIR", "/from-env"));
        Assert.Equal("/from-env", AppPaths.Resolve(null, env, linux: true).ConfigDirectory);
        Assert.Equal("/from-option", AppPaths.Resolve("/from-option", env, linux: true).ConfigDirectory);
    }

    [Fact]
    public void Private_folders_are_made_with_mode_0700()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // Neither "a" nor "b" exists yet, so the call has to create the parent as well. Only
            // the mode of the last folder is checked.
            var folder = Path.Combine(root, "a", "b");
            AppPaths.CreatePrivateDirectory(folder);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Config_json_values_are_overridden_by_the_environment()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var file = Path.Combine(root, "config.json");
            File.WriteAllText(file, """{ "app.company": "FromFile", "ads.banner": "b1", "ratio": 2, "nested": { "x": 1 } }""");
            var logged = new List<string>();
            // The prefix is dropped, the rest lowered and underscores become dots:
            // FOURTRICKS_ADS_BANNER turns into ads.banner and replaces "b1" from the file.
            // FOURTRICKS_CONFIG_DIR chooses a folder, so it must not turn up as the value
            // config.dir.
            var values = ConfigValues.Load(file, new Dictionary<string, string>
            {
                ["FOURTRICKS_ADS_BANNER"] = "fromEnv",
                ["FOURTRICKS_APP_PRODUCT"] = "Product",
                ["FOURTRICKS_SOMETHING_NEW"] = "n",
                ["FOURTRICKS_CONFIG_DIR"] = "/not/a/value",
                ["OTHER"] = "x",
            }, logged.Add);
            Assert.Equal("FromFile", values["app.company"]);
            Assert.Equal("fromEnv", values["ads.banner"]);
            Assert.Equal("Product", values["app.product"]);
            // A JSON number is kept as text, while the nested object is left out.
            Assert.Equal("2", values["ratio"]);
            Assert.Equal("n", values["something.new"]);
            Assert.False(values.ContainsKey("nested"));
            Assert.False(values.ContainsKey("config.dir"));
            Assert.Single(logged);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_broken_config_file_logs_one_line_and_gives_the_defaults()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var file = Path.Combine(root, "config.json");
            File.WriteAllText(file, "{ not json");
            var logged = new List<string>();
            Assert.Empty(ConfigValues.Load(file, new Dictionary<string, string>(), logged.Add));
            Assert.Single(logged);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Only_linux_without_display_variables_lacks_a_display()
    {
        // The check for display variables applies to Linux and FreeBSD; elsewhere a display is
        // reported even when both are missing.
        var expected = !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
        Assert.Equal(expected, Program.HasDisplay(_ => null));
        Assert.True(Program.HasDisplay(k => k == "DISPLAY" ? ":1" : null));
        Assert.True(Program.HasDisplay(k => k == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }

    [Fact]
    public void The_about_line_names_folders_under_home_with_a_tilde()
    {
        // The arguments are the config, state, data and cache folders, in that order. All four are
        // strings, so a swapped pair would still compile.
        var paths = new AppPaths("/home/ann/.config/four-tricks", "/var/state/four-tricks", "/home/ann/.local/share/four-tricks", "/home/ann/.cache/four-tricks");
        Assert.Equal(
            [("settings", "~/.config/four-tricks"), ("statistics", "~/.local/share/four-tricks"), ("log", "/var/state/four-tricks/four-tricks.log")],
            WorldSetup.AboutFiles(paths, home: "/home/ann"));
        // "/home/annex" begins with the characters of "/home/ann" but is not inside it, so a plain
        // prefix test would wrongly shorten it.
        Assert.Equal("/home/annex/x", WorldSetup.AboutFiles(new AppPaths("/home/annex/x", "/s", "/d", "/c"), home: "/home/ann")[0].Where);
    }
}
