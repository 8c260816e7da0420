using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// The root's ./four-tricks: it publishes the game ahead of time once, runs the built program
/// directly after that, and the published program plays exactly as the one on the JIT.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class RunScriptTests
{
    private readonly XvfbServer _x;

    public RunScriptTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact("bash", "dotnet", "clang")]
    public void The_script_builds_once_and_its_published_game_plays_as_the_jit_build_does()
    {
        using var run = new DesktopRun();
        var build = Path.Combine(run.Root, "build", "four-tricks");
        var script = Path.Combine(Tool.RepoRoot(), "four-tricks");
        var environment = new Dictionary<string, string> { ["FOURTRICKS_BUILD_DIR"] = build };

        // Whole games: the same results from the published program as from the JIT build. Two
        // first starts at once: one builds, the other waits for that build and runs it.
        var starts = Enumerable.Range(0, 2).Select(_ => Task.Run(() => Tool.Run(script, ["--simulate", "2", "--seed", "11"], environment))).ToArray();
        var outputs = starts.Select(s => s.Result).ToList();
        Assert.All(outputs, o => Assert.True(o.ExitCode == 0, o.Output));
        Assert.Single(outputs, o => o.Output.Contains("Building Four Tricks", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(build, "FourTricks.Desktop")), "nothing was published");
        var jit = Tool.Run(DesktopRun.DotnetHost(), [DesktopRun.ProgramPath(), "--simulate", "2", "--seed", "11"]);
        Assert.Equal(0, jit.ExitCode);
        foreach (var (_, output) in outputs)
        {
            var played = output.Split('\n').Where(line => !line.StartsWith("Building", StringComparison.Ordinal) && !line.StartsWith("four-tricks:", StringComparison.Ordinal));
            Assert.Equal(jit.Output.Trim(), string.Join('\n', played).Trim());
        }

        // Nothing changed: no build this time.
        var again = Tool.Run(script, ["--version"], environment);
        Assert.Equal(0, again.ExitCode);
        Assert.DoesNotContain("Building", again.Output, StringComparison.Ordinal);
        Assert.StartsWith(Program.Version, again.Output.Trim(), StringComparison.Ordinal);

        // The published program finds its Turkish texts (the satellite is compiled in): the same words as the JIT build's.
        var turkish = Tool.Run(script, ["--lang", "tr", "--simulate", "1", "--seed", "11"], environment);
        Assert.True(turkish.ExitCode == 0, turkish.Output);
        Assert.Contains("Tohum: 11", turkish.Output, StringComparison.Ordinal);
        var jitTurkish = Tool.Run(DesktopRun.DotnetHost(), [DesktopRun.ProgramPath(), "--lang", "tr", "--simulate", "1", "--seed", "11"]);
        Assert.Equal(jitTurkish.Output.Trim(), turkish.Output.Trim());

        // A trick in a real window draws what the JIT build draws.
        var arguments = new[] { "--frames", "90", "--seed", "4", "--press", "Enter,A", "--no-sound", "--config-dir", run.ConfigDir };
        var published = Path.Combine(run.Root, "published.png");
        var window = Tool.Run(script, ["--screenshot", published, .. arguments], new Dictionary<string, string>(environment)
        {
            ["DISPLAY"] = _x.Display,
            ["HOME"] = Path.Combine(run.Root, "home"),
            ["XDG_STATE_HOME"] = Path.Combine(run.Root, "state"),
            ["XDG_CACHE_HOME"] = Path.Combine(run.Root, "cache"),
            ["XDG_DATA_HOME"] = Path.Combine(run.Root, "data"),
        });
        Assert.True(window.ExitCode == 0, window.Output);
        var reference = Path.Combine(run.Root, "jit.png");
        var result = run.Run(_x.Display, ["--screenshot", reference, .. arguments]);
        Assert.True(result.ExitCode == 0, result.Error);
        var differing = PngImage.Load(published).CountDifferent(PngImage.Load(reference), step: 3);
        Assert.True(differing == 0, $"{differing} sampled pixels differ between the published and the JIT build");

        // A build older than a source is made again.
        File.SetLastWriteTimeUtc(build + ".built", new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var rebuilt = Tool.Run(script, ["--version"], environment);
        Assert.Equal(0, rebuilt.ExitCode);
        Assert.Contains("Building Four Tricks", rebuilt.Output, StringComparison.Ordinal);
    }
}
