/*
 * Checks when PulseRuntime.FolderFor names a runtime folder under the folder it is passed and when
 * it returns null, first with made-up environments, then with a socket folder linked under the
 * home. The last test starts the real program with sound on and looks for traces in its temporary
 * folder and its home. The instance's temporary home is deleted by Dispose.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>A start with sound leaves nothing in the system's temporary folder when no sound server runs.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class PulseRuntimeTests : IDisposable
{
    private readonly XvfbServer _x;
    /// <summary>
    /// xUnit builds a new instance for each test case, so links and folders made here by one are
    /// not seen by another.
    /// </summary>
    private readonly string _home = Directory.CreateTempSubdirectory("four-tricks-pulse-").FullName;

    public PulseRuntimeTests(XvfbServer x)
    {
        _x = x;
    }

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// An empty or relative XDG_RUNTIME_DIR counts as no session and still gets a folder; an
    /// absolute one, or either PulseAudio variable, gives null.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool> Environments() => new()
    {
        // what, XDG_RUNTIME_DIR, PULSE_SERVER, PULSE_RUNTIME_PATH, given a folder of the game's own
        { "no session", null, null, null, true },
        { "an empty session folder", "", null, null, true },
        { "a relative session folder", "run/user", null, null, true },
        { "a session", "/run/user/1000", null, null, false },
        { "a server named", null, "tcp:host", null, false },
        { "a runtime folder named", null, null, "/somewhere", false },
    };

    [LinuxTheory("the PulseAudio client is Linux's")]
    [MemberData(nameof(Environments))]
    public void The_client_gets_a_runtime_folder_of_the_games_own_only_outside_a_session(string what, string? runtime, string? server, string? path, bool given)
    {
        // The lookup reads this dictionary instead of the process's environment, so variables set
        // on the test machine cannot change the result.
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = server, [PulseRuntime.Variable] = path };

        var folder = PulseRuntime.FolderFor(name => environment.GetValueOrDefault(name), "/c/four-tricks", _home);

        Assert.True(given == (folder is not null), what);
        Assert.True(folder is null or "/c/four-tricks/pulse", folder);
    }

    [LinuxFact("the PulseAudio client is Linux's")]
    public void An_older_server_with_its_socket_behind_the_config_folder_is_left_to_be_found()
    {
        var socketFolder = Directory.CreateDirectory(Path.Combine(_home, "server")).FullName;
        File.WriteAllText(Path.Combine(socketFolder, "native"), "");
        Directory.CreateDirectory(Path.Combine(_home, ".config", "pulse"));
        // No variable is set below, as in the "no session" case that does get a folder, so it is
        // what lies under the home that turns the answer into null.
        Directory.CreateSymbolicLink(Path.Combine(_home, ".config", "pulse", "0123-runtime"), socketFolder);

        Assert.Null(PulseRuntime.FolderFor(_ => null, "/c/four-tricks", _home));
    }

    [XvfbFact]
    public void A_start_with_sound_and_no_server_leaves_nothing_in_the_temporary_folder_or_the_home()
    {
        // The run has no session and no server named (see DesktopRun); the client's own
        // temporary folder is looked at where it makes it.
        using var run = new DesktopRun();
        // A fresh TMPDIR keeps other programs' pulse-* entries out of the check.
        var temporary = Directory.CreateDirectory(Path.Combine(run.Root, "tmp")).FullName;

        var result = run.Run(_x.Display, ["--frames", "5", "--config-dir", run.ConfigDir],
            extraEnvironment: new Dictionary<string, string> { ["TMPDIR"] = temporary });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Empty(Directory.GetFileSystemEntries(temporary, "pulse-*"));
        Assert.False(Directory.Exists(Path.Combine(run.Root, "home", ".config", "pulse")), "the client wrote under ~/.config/pulse");
    }
}
