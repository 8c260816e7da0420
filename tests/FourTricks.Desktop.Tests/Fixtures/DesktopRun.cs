using System.Diagnostics;
using System.Text;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// Runs the real desktop program (FourTricks.Desktop.dll through dotnet) in a scratch home:
/// HOME, the XDG folders and --config-dir all point into a temporary folder, so nothing
/// touches the user's files. The program is found next to this test assembly (the project
/// reference copies it there with its runtimeconfig, deps file and the native raylib under
/// runtimes/), else in the desktop project's bin folder of the same configuration.
/// </summary>
public sealed class DesktopRun : IDisposable
{
    public DesktopRun()
    {
        Root = Directory.CreateTempSubdirectory("four-tricks-test-").FullName;
    }

    /// <summary>The scratch folder.</summary>
    public string Root { get; }

    public string ConfigDir => Path.Combine(Root, "config-dir");

    public string LogFile => Path.Combine(Root, "state", "four-tricks", "four-tricks.log");

    /// <summary>The desktop program's assembly.</summary>
    public static string ProgramPath()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "FourTricks.Desktop.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "FourTricks.Desktop.runtimeconfig.json")))
        {
            return beside;
        }
        // tests/FourTricks.Desktop.Tests/bin/<Configuration>/<tfm>/ -> src/FourTricks.Desktop/bin/<Configuration>/<tfm>/
        var tfm = new DirectoryInfo(here).Name;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var repo = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
        var built = Path.Combine(repo, "src", "FourTricks.Desktop", "bin", configuration, tfm, "FourTricks.Desktop.dll");
        return File.Exists(built) ? built : throw new FileNotFoundException("FourTricks.Desktop.dll was not built", built);
    }

    /// <summary>The dotnet host running these tests (or the one on PATH).</summary>
    public static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }

    /// <summary>
    /// Runs the program with <paramref name="arguments"/> on <paramref name="display"/> (none: no
    /// display at all). A run killed by a signal before its first frame (a crash inside the
    /// native window start-up, seen once under heavy parallel load) is tried once more; the
    /// result's error text then says so.
    /// </summary>
    public DesktopResult Run(string? display, IEnumerable<string> arguments, TimeSpan? timeout = null, IReadOnlyDictionary<string, string>? extraEnvironment = null)
    {
        var list = arguments.ToList();
        var result = RunOnce(display, list, timeout, extraEnvironment);
        if (result.ExitCode < 128 || result.Log.Contains("First frame after", StringComparison.Ordinal) || display is null)
        {
            return result;
        }
        if (File.Exists(LogFile))
        {
            File.Delete(LogFile);
        }
        var again = RunOnce(display, list, timeout, extraEnvironment);
        return again with { Error = $"(an earlier start died with exit {result.ExitCode} before its first frame: {result.Error})\n{again.Error}" };
    }

    /// <summary>Starts the program in the scratch home (on <paramref name="display"/>, none by default) and leaves it running; output is redirected.</summary>
    public Process Start(IEnumerable<string> arguments, string? display = null)
    {
        var process = Process.Start(StartInfo(display, arguments.ToList(), null))!;
        process.StandardInput.Close();
        return process;
    }

    private DesktopResult RunOnce(string? display, List<string> arguments, TimeSpan? timeout, IReadOnlyDictionary<string, string>? extraEnvironment)
    {
        using var process = Process.Start(StartInfo(display, arguments, extraEnvironment))!;
        process.StandardInput.Close();
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (output) { output.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (error) { error.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop program did not finish: {error}");
        }
        process.WaitForExit();
        // A log that is not a regular file (a test's pipe) has no size and is not read.
        var log = File.Exists(LogFile) && new FileInfo(LogFile).Length > 0 ? File.ReadAllText(LogFile) : "";
        return new DesktopResult(process.ExitCode, output.ToString(), error.ToString(), log);
    }

    private ProcessStartInfo StartInfo(string? display, List<string> arguments, IReadOnlyDictionary<string, string>? extraEnvironment)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = Root,
        };
        info.ArgumentList.Add(ProgramPath());
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        var environment = info.Environment;
        // Nor the session's display or sound server: a run with sound finds none, as under CI.
        foreach (var key in environment.Keys.Where(k => k.StartsWith("FOURTRICKS_", StringComparison.Ordinal)
            || k is "DISPLAY" or "WAYLAND_DISPLAY" or "XDG_RUNTIME_DIR" or "PULSE_SERVER" or "PULSE_RUNTIME_PATH").ToList())
        {
            environment.Remove(key);
        }
        if (display is not null)
        {
            environment["DISPLAY"] = display;
        }
        environment["HOME"] = Path.Combine(Root, "home");
        environment["XDG_CONFIG_HOME"] = Path.Combine(Root, "xdg-config");
        environment["XDG_STATE_HOME"] = Path.Combine(Root, "state");
        environment["XDG_CACHE_HOME"] = Path.Combine(Root, "cache");
        environment["XDG_DATA_HOME"] = Path.Combine(Root, "data");
        foreach (var (key, value) in extraEnvironment ?? new Dictionary<string, string>())
        {
            environment[key] = value;
        }
        Directory.CreateDirectory(environment["HOME"]!);
        return info;
    }

    /// <summary>The log as far as it is written now, read while the program may still be writing it.</summary>
    public string ReadLog()
    {
        if (!File.Exists(LogFile))
        {
            return "";
        }
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Waits up to <paramref name="seconds"/> for the running program's log to hold <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (ReadLog().Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in /tmp does no harm.
        }
    }
}
