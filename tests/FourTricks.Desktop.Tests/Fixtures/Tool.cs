/*
 * Starts external programs for the tests and finds the repository folder that holds the scripts
 * they run. Run is a thin layer over RunApart, which starts the process, drains both output
 * streams while waiting, and throws when the time limit passes. A non-zero exit code is returned
 * rather than thrown, so callers must check it.
 */
using System.Diagnostics;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>Runs a helper program (a validator, a script) and returns its exit code and output.</summary>
public static class Tool
{
    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int seconds = 300)
    {
        var (code, output, error) = RunApart(program, arguments, environment, seconds);
        // All standard output comes first, then all standard error, whatever order they were
        // written in.
        return (code, output + error);
    }

    /// <summary>As <see cref="Run"/>, with standard output and standard error kept apart.</summary>
    public static (int ExitCode, string Output, string Error) RunApart(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, int seconds = 300)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            // These entries are laid over the inherited environment, so variables not named here
            // keep their values.
            info.Environment[key] = value;
        }
        using var process = Process.Start(info)!;
        // A program that reads its input sees the end at once instead of waiting for it.
        process.StandardInput.Close();
        // Both reads start before the wait; otherwise a program filling one pipe would block and
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish in {seconds} s");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The repository's root folder (where install.sh is), found upwards from the test assembly.</summary>
    public static string RepoRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            // Both markers must be in the same folder, so a parent holding just one of them is
            // passed over.
            if (File.Exists(Path.Combine(folder.FullName, "install.sh")) && Directory.Exists(Path.Combine(folder.FullName, "packaging")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("the repository root (install.sh) was not found above the tests");
    }
}
