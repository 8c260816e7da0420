/*
 * Starts the real program on a virtual X display against a settings folder that each test prepares
 * under its own DesktopRun root, then inspects what the program left on disk. One test gives the
 * folder through the option or the environment and checks file modes. The other puts a named pipe
 * where settings.json belongs and checks that a regular settings file takes its place. The folder
 * must be ready before the run, because the assertions compare its state before and after.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The real program and its settings folder: modes kept, odd files set aside without a hang.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class SettingsFileTests
{
    /// <summary>
    /// Mode 0755. It differs from the 0700 that AppPaths gives folders it creates, so a program
    /// that tightened an existing folder would fail the comparison after the run.
    /// </summary>
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly XvfbServer _x;

    public SettingsFileTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbTheory]
    [InlineData("option")]
    [InlineData("environment")]
    [SupportedOSPlatform("linux")]
    public void A_config_folder_that_exists_keeps_its_mode_and_the_settings_file_in_it_is_private(string givenBy)
    {
        using var run = new DesktopRun();
        var folder = Path.Combine(run.Root, "mine");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, Shared);
        string[] arguments = ["--frames", "10", "--press", "Enter,O", "--no-sound"];
        var environment = new Dictionary<string, string>();
        if (givenBy == "option")
        {
            arguments = [.. arguments, "--config-dir", folder];
        }
        else
        {
            environment["FOURTRICKS_CONFIG_DIR"] = folder;
        }

        var result = run.Run(_x.Display, arguments, extraEnvironment: environment);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");
        Assert.Equal(Shared, File.GetUnixFileMode(folder));
        var settings = Path.Combine(folder, "settings.json");
        Assert.Contains("\"SoundMuted\": 1", File.ReadAllText(settings), StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(settings));
    }

    [XvfbFact]
    public void A_pipe_named_settings_json_is_set_aside_and_the_game_starts()
    {
        using var run = new DesktopRun();
        var settings = Path.Combine(run.ConfigDir.EnsureFolder(), "settings.json");
        // Opening a named pipe for reading blocks until a writer appears, and none ever does here.
        // A program that simply opened settings.json would hang, which the 60-second limit on the
        // run below turns into a failure.
        using (var mkfifo = Process.Start("mkfifo", [settings]))
        {
            mkfifo.WaitForExit();
        }

        var result = run.Run(_x.Display, ["--frames", "10", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");
        Assert.Contains("moved aside as", result.Log, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFileSystemEntries(run.ConfigDir, "settings.json.corrupt-*"));
        Assert.Null(new FileInfo(settings).LinkTarget);
        // This read would itself block if the path were still a pipe, so it also shows that a new
        // file was written there.
        Assert.StartsWith("{", File.ReadAllText(settings), StringComparison.Ordinal);
        Assert.True(File.Exists(aside));
    }
}
