/*
 * Takes one installation through its whole life: install into a scratch prefix, check the files,
 * start the launcher, then uninstall and check the files are gone. The scripts and the installed
 * launcher run as real processes through Tool, and the game draws on the display supplied by the
 * shared XvfbServer. The steps depend on each other in order, since the list of installed paths
 * built after the install is the same one checked after the uninstall.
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

    [XvfbFact("bash", "dotnet")]
    public void Install_puts_the_game_launcher_entry_icons_and_metainfo_in_place_and_uninstall_takes_them_away()
    {
        var root = Directory.CreateTempSubdirectory("four-tricks-install-").FullName;
        try
        {
            // The space in the folder name makes the run cover quoting in the scripts, the
            // launcher and the entry's Exec line.
            var prefix = Path.Combine(root, "local dir");
            // The build keeps the real HOME (its package cache); everything installed goes below the prefix.
            var environment = new Dictionary<string, string>();
            var (code, output) = Tool.Run("bash", [Path.Combine(Tool.RepoRoot(), "install.sh"), "--prefix", prefix], environment);
            Assert.True(code == 0, output);

            var launcher = Path.Combine(prefix, "bin", "four-tricks");
            var entry = Path.Combine(prefix, "share", "applications", DesktopEntry.Id + ".desktop");
            var metainfo = Path.Combine(prefix, "share", "metainfo", DesktopEntry.Id + ".metainfo.xml");
            // One path per size in IconPainter.ThemeSizes, so a size added there is also expected
            // on disk.
            var icons = IconPainter.ThemeSizes.Select(s => DesktopEntry.IconPath(Path.Combine(prefix, "share", "icons", "hicolor"), s)).ToList();
            var installed = new[] { launcher, entry, metainfo }.Concat(icons).ToList();
            Assert.All(installed, f => Assert.True(File.Exists(f), $"{f} was not installed"));
            Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(launcher).HasFlag(UnixFileMode.UserExecute), "the launcher is not executable");
            Assert.Contains($"Exec=\"{launcher}\"", File.ReadAllLines(entry));
            // The validator is optional: it is not among the tools the attribute asks for, so its
            // absence leaves out this check, not the test.
            if (ToolFactAttribute.Find("desktop-file-validate") is not null)
            {
                var (valid, report) = Tool.Run("desktop-file-validate", [entry]);
                Assert.True(valid == 0, report);
            }

            var (versionCode, version) = Tool.Run(launcher, ["--version"]);
            Assert.Equal(0, versionCode);
            // A prefix match, so the launcher may print more after the version.
            Assert.StartsWith(Program.Version, version.Trim(), StringComparison.Ordinal);

            // The installed game plays a trick in a real window.
            using var run = new DesktopRun();
            // The game gets this folder as HOME, apart from the real one the build used, so it
            // must exist before the start.
            Directory.CreateDirectory(Path.Combine(root, "home"));
            var png = Path.Combine(run.Root, "installed.png");
            // DesktopRun serves here just for its scratch folder and config path; the game is
            // started through the installed launcher, not through DesktopRun.Run.
            var played = Tool.Run(launcher, ["--screenshot", png, "--frames", "120", "--press", "Enter,A", "--no-sound", "--config-dir", run.ConfigDir],
                new Dictionary<string, string> { ["DISPLAY"] = _x.Display, ["HOME"] = Path.Combine(root, "home"), ["XDG_STATE_HOME"] = Path.Combine(root, "state"), ["XDG_CACHE_HOME"] = Path.Combine(root, "cache") },
                seconds: 120);
            Assert.True(played.ExitCode == 0, played.Output);
            // Load throws on a missing or malformed file, so this also proves that a readable
            // picture was written.
            Assert.True(PngImage.Load(png).Width == 1920, "the installed game saved no screenshot");

            // The prefix must match the one given to install.sh, as that is where the files went.
            var (removed, said) = Tool.Run("bash", [Path.Combine(Tool.RepoRoot(), "uninstall.sh"), "--prefix", prefix], environment);
            Assert.True(removed == 0, said);
            Assert.All(installed, f => Assert.False(File.Exists(f), $"{f} was left behind"));
            Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "four-tricks")));
        }
        finally
        {
            // Runs after a failed assertion too, so the scratch installation is removed either
            // way.
            Directory.Delete(root, recursive: true);
        }
    }
}
