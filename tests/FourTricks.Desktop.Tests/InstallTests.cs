/*
 * Runs install.sh and uninstall.sh through bash from a chosen working folder and checks which
 * files appear, which go and which stay. Both tests install, compare the disk with the list from
 * Installed, uninstall and compare again, all below a temporary root deleted at the end. The first
 * uses the default place below a scratch home, and also plays the installed game on the shared X
 * display before uninstalling. The second passes a relative prefix and needs no display.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>install.sh and uninstall.sh on a scratch home: the installed game starts from its launcher.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class InstallTests
{
    private readonly XvfbServer _x;

    public InstallTests(XvfbServer x)
    {
        _x = x;
    }

    private static string Script(string name) => Path.Combine(Tool.RepoRoot(), name);

    // Runs a script from the folder `cwd`, as a user would from wherever they stand.
    private static (int ExitCode, string Output) RunIn(string cwd, string script, string[] arguments, Dictionary<string, string> environment) =>
        Tool.Run("bash", ["-c", "cd \"$1\" && shift && exec bash \"$@\"", "run-in", cwd, Script(script), .. arguments], environment);

    /// <summary>
    /// The files an install must leave, with one icon for each size in IconPainter.ThemeSizes. The
    /// order matters: the tests take the launcher from index 0 and the menu entry from index 1, so
    /// new files belong after these.
    /// </summary>
    private static List<string> Installed(string prefix, string share)
    {
        var icons = IconPainter.ThemeSizes.Select(s => DesktopEntry.IconPath(Path.Combine(share, "icons", "hicolor"), s));
        return [Path.Combine(prefix, "bin", "four-tricks"), Path.Combine(share, "applications", DesktopEntry.Id + ".desktop"),
            Path.Combine(share, "metainfo", DesktopEntry.Id + ".metainfo.xml"), .. icons];
    }

    /// <summary>
    /// The validator is optional: without it on PATH this check passes without looking. With it, a
    /// warning fails the test even when the exit code is 0, because the report must be empty too.
    /// </summary>
    private static void AssertValidEntry(string entry)
    {
        if (ToolFactAttribute.Find("desktop-file-validate") is not null)
        {
            var (valid, report) = Tool.Run("desktop-file-validate", [entry]);
            Assert.True(valid == 0 && report.Trim().Length == 0, report);
        }
    }

    [XvfbFact("bash", "dotnet")]
    public void Install_puts_the_game_launcher_entry_icons_and_metainfo_in_place_and_uninstall_takes_them_away()
    {
        var root = Directory.CreateTempSubdirectory("four-tricks-install-").FullName;
        try
        {
            // A home whose path needs every kind of quoting in the menu entry, and relative XDG
            // folders, which count as unset: the install goes below the home, never below the
            // folder the scripts are started from.
            var home = Path.Combine(root, "h%me it's \"mine\"");
            var cwd = Path.Combine(root, "cwd");
            // This is where a script would end up if it joined the relative "rel" to its current
            // folder, so the "keep" file shows whether one wrote or purged there.
            var stranger = Path.Combine(cwd, "rel", "four-tricks");
            Directory.CreateDirectory(stranger);
            File.WriteAllText(Path.Combine(stranger, "keep"), "someone else's");
            // Folders that were there before: the uninstall leaves them.
            var otherTool = Path.Combine(home, ".local", "bin", "other-tool");
            Directory.CreateDirectory(Path.GetDirectoryName(otherTool)!);
            File.WriteAllText(otherTool, "");
            // These stand at the default places below the home, where --purge must find them
            // although XDG_CONFIG_HOME and XDG_DATA_HOME are set, since relative values count as
            // unset.
            var settings = Path.Combine(home, ".config", "four-tricks", "settings.json");
            var statistics = Path.Combine(home, ".local", "share", "four-tricks", "statistics.json");
            foreach (var file in new[] { settings, statistics })
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, "{}");
            }
            // The build keeps the real package cache and SDK home; everything installed goes below the scratch home.
            var realHome = Environment.GetEnvironmentVariable("HOME")!;
            // HOME now names the scratch folder, so the two .NET locations are given outright. An
            // empty DOTNET_CLI_HOME or NUGET_PACKAGES counts as unset and falls back to the real
            // home, or to .nuget/packages below it.
            var environment = new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") is { Length: > 0 } cliHome ? cliHome : realHome,
                ["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") is { Length: > 0 } packages ? packages : Path.Combine(realHome, ".nuget", "packages"),
                ["XDG_DATA_HOME"] = "rel",
                ["XDG_CONFIG_HOME"] = "rel",
                ["XDG_CACHE_HOME"] = "rel",
                ["XDG_STATE_HOME"] = "rel",
            };
            var (code, output) = RunIn(cwd, "install.sh", [], environment);
            Assert.True(code == 0, output);

            var prefix = Path.Combine(home, ".local");
            var share = Path.Combine(prefix, "share");
            var installed = Installed(prefix, share);
            Assert.All(installed, f => Assert.True(File.Exists(f), $"{f} was not installed"));
            Assert.Equal(["keep"], Directory.GetFileSystemEntries(stranger).Select(Path.GetFileName));
            // Only the folder planted earlier may be in "rel"; a second one would be something the
            // install made there.
            Assert.Equal([stranger], Directory.GetDirectories(Path.Combine(cwd, "rel")));
            // Nor does the build below the checkout (its tools would take the relative folders from the project's).
            Assert.Empty(Directory.GetDirectories(Tool.RepoRoot(), "rel", SearchOption.AllDirectories));
            var launcher = installed[0];
            // File.GetUnixFileMode is not supported on Windows, so the platform test has to come
            // first.
            Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(launcher).HasFlag(UnixFileMode.UserExecute), "the launcher is not executable");
            AssertValidEntry(installed[1]);

            var (versionCode, version) = Tool.Run(launcher, ["--version"]);
            Assert.Equal(0, versionCode);
            Assert.StartsWith(Program.Version, version.Trim(), StringComparison.Ordinal);

            // The installed game plays a trick in a real window.
            using var run = new DesktopRun();
            var png = Path.Combine(run.Root, "installed.png");
            // HOME, state and cache point into this run's own folders, which keeps the played
            // game's files out of the scratch home that the uninstall is checked against.
            var played = Tool.Run(launcher, ["--screenshot", png, "--frames", "120", "--press", "Enter,A", "--no-sound", "--config-dir", run.ConfigDir],
                new Dictionary<string, string> { ["DISPLAY"] = _x.Display, ["HOME"] = Path.Combine(run.Root, "home"), ["XDG_STATE_HOME"] = Path.Combine(run.Root, "state"), ["XDG_CACHE_HOME"] = Path.Combine(run.Root, "cache") },
                seconds: 120);
            Assert.True(played.ExitCode == 0, played.Output);
            Assert.True(PngImage.Load(png).Width == 1920, "the installed game saved no screenshot");

            // The uninstall gets the same environment and working folder as the install, so it
            // works out the same places and faces the same relative XDG trap.
            var (removed, said) = RunIn(cwd, "uninstall.sh", ["--purge"], environment);
            Assert.True(removed == 0, said);
            Assert.Contains("are removed", said, StringComparison.Ordinal);
            Assert.All(installed, f => Assert.False(File.Exists(f), $"{f} was left behind"));
            Assert.False(File.Exists(settings) || File.Exists(statistics), "--purge left the settings or the record");
            Assert.True(File.Exists(Path.Combine(stranger, "keep")), "--purge deleted a folder below the current one");
            // The folders the install made are gone; the ones that were there stay.
            Assert.False(Directory.Exists(Path.Combine(prefix, "lib")), "the lib folder the install made was left");
            Assert.All(new[] { "applications", "metainfo", "icons" }, f => Assert.False(Directory.Exists(Path.Combine(share, f)), $"the {f} folder the install made was left"));
            // The share folder was made for statistics.json before the install, and bin already
            // held other-tool, so neither is the uninstall's to remove.
            Assert.True(Directory.Exists(share));
            Assert.True(File.Exists(otherTool));

            // A repeat with nothing left to remove must still succeed, and must say so rather than
            // claim a removal.
            var (again, saidAgain) = RunIn(cwd, "uninstall.sh", [], environment);
            Assert.True(again == 0, saidAgain);
            Assert.DoesNotContain("removed", saidAgain, StringComparison.Ordinal);
            Assert.Contains("not installed", saidAgain, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [ToolFact("bash", "dotnet")]
    public void A_relative_prefix_is_taken_from_where_the_scripts_start_and_the_uninstall_leaves_no_folder_it_made()
    {
        var root = Directory.CreateTempSubdirectory("four-tricks-install-").FullName;
        try
        {
            var cwd = Path.Combine(root, "cwd");
            Directory.CreateDirectory(cwd);
            // The space and the percent sign both need care in the menu entry, and the path is
            // relative to cwd, not to the checkout that holds the scripts.
            const string relative = "p%x dir";
            var prefix = Path.Combine(cwd, relative);
            var environment = new Dictionary<string, string>();
            var (code, output) = RunIn(cwd, "install.sh", ["--prefix", relative], environment);
            Assert.True(code == 0, output);
            var installed = Installed(prefix, Path.Combine(prefix, "share"));
            Assert.All(installed, f => Assert.True(File.Exists(f), $"{f} was not installed"));
            // Single also fails the test when the entry has no Exec line or more than one.
            var exec = File.ReadAllLines(installed[1]).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
            // A percent sign starts a field code in an Exec line, so a literal one is doubled:
            // "p%x dir" must appear as "p%%x dir", inside quotes because of the space.
            Assert.Equal($"Exec=env \"{prefix.Replace("%", "%%", StringComparison.Ordinal)}/bin/four-tricks\"", exec);
            AssertValidEntry(installed[1]);

            var (removed, said) = RunIn(cwd, "uninstall.sh", ["--prefix", relative], environment);
            Assert.True(removed == 0, said);
            Assert.Contains("is removed", said, StringComparison.Ordinal);
            // The message is built even when the check passes, and listing a folder that is gone
            // would throw, hence the second Directory.Exists. The prefix did not exist before the
            // install, so here the uninstall must remove the whole folder.
            Assert.False(Directory.Exists(prefix), $"the uninstall left {string.Join(", ", Directory.Exists(prefix) ? Directory.GetFileSystemEntries(prefix, "*", SearchOption.AllDirectories) : [])}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
