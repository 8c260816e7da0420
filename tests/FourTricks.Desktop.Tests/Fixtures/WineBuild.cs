using System.Text;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// The game published for Windows (win-x64, self-contained, for the JIT as the release zip has
/// it), once for the tests that use it, and run under Wine in a Wine folder of its own: the
/// game's Windows folders (%APPDATA%, %LOCALAPPDATA%) are inside it and go with it.
/// </summary>
public sealed class WineBuild : IDisposable
{
    private readonly Lazy<string> _exe;
    private readonly Lazy<bool> _prefix;

    public WineBuild()
    {
        Root = Directory.CreateTempSubdirectory("four-tricks-wine-").FullName;
        _exe = new Lazy<string>(Publish);
        _prefix = new Lazy<bool>(MakePrefix);
    }

    /// <summary>The scratch folder holding the build and the Wine folder.</summary>
    public string Root { get; }

    /// <summary>The Wine folder (its C: drive is drive_c inside it).</summary>
    public string Prefix => Path.Combine(Root, "prefix");

    /// <summary>The published FourTricks.Desktop.exe.</summary>
    public string Exe => _exe.Value;

    /// <summary>Wine's 64-bit loader, or null where Wine is not installed.</summary>
    public static string? FindWine() =>
        new[] { "/usr/lib/wine/wine64", "/usr/lib/x86_64-linux-gnu/wine/wine64" }.FirstOrDefault(File.Exists)
        ?? ToolFactAttribute.Find("wine64") ?? ToolFactAttribute.Find("wine");

    /// <summary>A file or folder of this machine as the Windows program names it: a drive letter and backslashes.</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>The game's folder under the Windows user's local application data, inside the Wine folder.</summary>
    public string LocalAppData() => Path.Combine(UserFolder(), "AppData", "Local", "four-tricks");

    /// <summary>The game's folder under the Windows user's roaming application data, inside the Wine folder.</summary>
    public string RoamingAppData() => Path.Combine(UserFolder(), "AppData", "Roaming", "four-tricks");

    /// <summary>Runs the Windows build with <paramref name="arguments"/> (on <paramref name="display"/> when given) and waits for it.</summary>
    public (int ExitCode, string Output, string Error) Run(IEnumerable<string> arguments, string? display = null, int seconds = 180) =>
        Tool.RunApart(FindWine()!, [Exe, .. arguments], Environment(display), seconds);

    /// <summary>Starts the Windows build on <paramref name="display"/> and leaves it running.</summary>
    public System.Diagnostics.Process Start(IEnumerable<string> arguments, string display)
    {
        var info = new System.Diagnostics.ProcessStartInfo(FindWine()!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        info.ArgumentList.Add(Exe);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        foreach (var (key, value) in Environment(display))
        {
            info.Environment[key] = value;
        }
        var process = System.Diagnostics.Process.Start(info)!;
        process.StandardInput.Close();
        return process;
    }

    public void Dispose()
    {
        // The Wine folder's server would stay a few seconds after the last program.
        if (_prefix.IsValueCreated && FindWineServer() is { } server)
        {
            _ = Tool.Run(server, ["-k"], new Dictionary<string, string> { ["WINEPREFIX"] = Prefix }, 30);
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A Wine process still closing its files: the folder is temporary anyway.
        }
    }

    private static string? FindWineServer() =>
        FindWine() is { } wine && Path.Combine(Path.GetDirectoryName(wine)!, "wineserver") is var beside && File.Exists(beside)
            ? beside
            : ToolFactAttribute.Find("wineserver");

    private Dictionary<string, string> Environment(string? display)
    {
        _ = _prefix.Value;
        var environment = new Dictionary<string, string>
        {
            ["WINEPREFIX"] = Prefix,
            ["WINEDEBUG"] = "-all",
            // No web engine to offer: a prompt for one would wait on the display.
            ["WINEDLLOVERRIDES"] = "mshtml=",
            ["DISPLAY"] = display ?? "",
        };
        // The game's own variables of this session would reach the Windows program too.
        foreach (var key in System.Environment.GetEnvironmentVariables().Keys.OfType<string>().Where(k => k.StartsWith("FOURTRICKS_", StringComparison.Ordinal)))
        {
            environment[key] = "";
        }
        return environment;
    }

    private string UserFolder()
    {
        _ = _prefix.Value;
        return Directory.EnumerateDirectories(Path.Combine(Prefix, "drive_c", "users")).First(d => Path.GetFileName(d) != "Public");
    }

    private string Publish()
    {
        var output = Path.Combine(Root, "win-x64");
        var project = Path.Combine(Tool.RepoRoot(), "src", "FourTricks.Desktop");
        var (code, log) = Tool.Run(DesktopRun.DotnetHost(),
            ["publish", project, "-c", "Release", "-r", "win-x64", "--self-contained", "-p:PublishAot=false", "-p:DebugType=none", "-o", output],
            new Dictionary<string, string> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" }, 600);
        var exe = Path.Combine(output, "FourTricks.Desktop.exe");
        return code == 0 && File.Exists(exe) ? exe : throw new InvalidOperationException($"the win-x64 publish failed:\n{log}");
    }

    // Made without a display, so no first-start dialog can wait on one; no .NET Framework or web
    // engine is installed into it (the game brings its own runtime).
    private bool MakePrefix()
    {
        var (code, output) = Tool.Run(FindWine()!, ["wineboot", "--init"],
            new Dictionary<string, string> { ["WINEPREFIX"] = Prefix, ["WINEDEBUG"] = "-all", ["WINEDLLOVERRIDES"] = "mscoree,mshtml=", ["DISPLAY"] = "" }, 300);
        return code == 0 && Directory.Exists(Path.Combine(Prefix, "drive_c", "users"))
            ? true
            : throw new InvalidOperationException($"the Wine folder could not be made (exit {code}):\n{output}");
    }

    /// <summary>Windows lines end in CR LF; the same text with LF only.</summary>
    public static string Unix(string text) => new StringBuilder(text).Replace("\r\n", "\n").ToString();
}
