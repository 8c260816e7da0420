using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>A start prints nothing: the window library's and the sound library's reports go to the log, or nowhere.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class QuietStartTests
{
    private readonly XvfbServer _x;

    public QuietStartTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void A_start_with_sound_prints_nothing_and_verbose_shows_the_window_library_in_the_log_lines()
    {
        using var run = new DesktopRun();
        // The sound device is opened (no --no-sound): on a machine without one, that is where
        // the warnings came from.
        var quiet = run.Run(_x.Display, ["--frames", "5", "--config-dir", run.ConfigDir]);

        Assert.True(quiet.ExitCode == 0, $"exit {quiet.ExitCode}: {quiet.Error}\n{quiet.Log}");
        Assert.Equal("", quiet.Error.Trim());
        Assert.Equal("", quiet.Output.Trim());

        var verbose = run.Run(_x.Display, ["--frames", "5", "--verbose", "--config-dir", run.ConfigDir]);

        Assert.True(verbose.ExitCode == 0, $"exit {verbose.ExitCode}: {verbose.Error}");
        Assert.Contains("raylib info: ", verbose.Error, StringComparison.Ordinal);
        Assert.Contains("raylib info: ", verbose.Log, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", verbose.Error, StringComparison.Ordinal);
        Assert.All(verbose.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            line => Assert.Matches(@"^\d{4}-\d\d-\d\d ", line));
    }
}
