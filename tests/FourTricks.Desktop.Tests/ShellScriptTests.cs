using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The shell scripts a player and CI run: the install, the run script, publish, the benchmarks.</summary>
public sealed class ShellScriptTests
{
    // Every script in the folders that hold them: a file ending .sh, or one starting with a shell's #!.
    private static List<string> Scripts()
    {
        var root = Tool.RepoRoot();
        return [.. new[] { "", ".ci", "packaging", "bench" }
            .SelectMany(folder => Directory.GetFiles(Path.Combine(root, folder)))
            .Where(f => f.EndsWith(".sh", StringComparison.Ordinal) || FirstLine(f).StartsWith("#!/usr/bin/env bash", StringComparison.Ordinal) || FirstLine(f).StartsWith("#!/bin/sh", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];
    }

    private static string FirstLine(string file)
    {
        using var reader = new StreamReader(file);
        return reader.ReadLine() ?? "";
    }

    [ToolFact("shellcheck")]
    public void Every_script_passes_shellcheck()
    {
        var scripts = Scripts();
        Assert.Contains(scripts, s => Path.GetFileName(s) == "four-tricks");
        Assert.Contains(scripts, s => Path.GetFileName(s) == "publish.sh");
        // Run from the root, where the scripts' source directives point.
        var (code, output) = Tool.Run("bash", ["-c", "cd \"$1\" && shift && exec shellcheck -x \"$@\"", "shellcheck", Tool.RepoRoot(), .. scripts]);
        Assert.True(code == 0, output);
    }
}
