using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// The sound library tries the PulseAudio client first. Outside a desktop session (no
/// XDG_RUNTIME_DIR: under xvfb-run, over ssh, in a container) that client makes a fresh
/// pulse-* folder in the system's temporary folder at every start, with a link to it under
/// ~/.config/pulse, and leaves both when no server answers. There, before the device opens,
/// the client is given a runtime folder of the game's own (pulse/ in the cache folder): it looks
/// for a server there, finds none, and the sound library goes on to ALSA. A session's runtime
/// folder, a server or runtime folder the player named, and a server of the older kind that
/// keeps its socket behind ~/.config/pulse are all left as they are.
/// </summary>
internal static partial class PulseRuntime
{
    /// <summary>The client's variable for its runtime folder.</summary>
    public const string Variable = "PULSE_RUNTIME_PATH";

    /// <summary>
    /// The runtime folder to give the client, or null to leave it alone: only on Linux, outside
    /// a session, with no server or runtime folder named and no older server's socket under
    /// <paramref name="home"/>.
    /// </summary>
    public static string? FolderFor(Func<string, string?> environment, string cacheDirectory, string home)
    {
        if (!OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(environment(Variable))
            || !string.IsNullOrEmpty(environment("PULSE_SERVER"))
            || environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime))
        {
            return null;
        }
        var configHome = environment("XDG_CONFIG_HOME") is { Length: > 0 } config && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        return OlderServerSocket(Path.Combine(configHome, "pulse")) || OlderServerSocket(Path.Combine(home, ".pulse"))
            ? null
            : Path.Combine(cacheDirectory, "pulse");
    }

    /// <summary>Sets the client's runtime folder for this process when <see cref="FolderFor"/> gives one; says so in <paramref name="log"/>.</summary>
    public static void Prepare(string cacheDirectory, Action<string> log)
    {
        var home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (FolderFor(Environment.GetEnvironmentVariable, cacheDirectory, home) is not { } folder)
        {
            return;
        }
        // The sound library reads the process's own environment, not the runtime's copy of it.
        if (SetEnvironment(Variable, folder, 1) == 0)
        {
            log($"Sound: no session runtime folder; the PulseAudio client looks for a server in {folder}.");
        }
    }

    // An older server's socket sits behind a <machine>-runtime link in its folder.
    private static bool OlderServerSocket(string folder)
    {
        try
        {
            return Directory.Exists(folder)
                && Directory.EnumerateFileSystemEntries(folder, "*-runtime").Any(link => Path.Exists(Path.Combine(link, "native")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
