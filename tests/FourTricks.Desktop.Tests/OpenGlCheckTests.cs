/*
 * Runs the program against X servers started for the purpose and checks how it ends when OpenGL is
 * too old, missing or changed between starts. RunOn gives a case its own server and config folder
 * and returns the finished result. The test of repeated starts does this by hand, because its
 * three runs must share both. Exit code and error text show what the player meets, while the log
 * shows which path the program took.
 */
using System.Text;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>Displays that open but give no OpenGL 3.3 context: one line and exit 1, never a crash.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class OpenGlCheckTests
{
    /// <summary>
    /// The guard keeps its message as UTF-8 bytes; decoded and trimmed, it can be compared with the
    /// trimmed error text.
    /// </summary>
    private static string StartCrashLine => Encoding.UTF8.GetString(WindowStartGuard.Message).Trim();

    /// <summary>
    /// The first value names the case and picks its environment. The GL rows lower the version Mesa
    /// reports, with 3.2 just below the limit; the other two get no variables, as their trouble
    /// lies in the server's depth or its missing extension.
    /// </summary>
    [XvfbTheory]
    [InlineData("GL 2.1 only", "1280x720x24", "")]
    [InlineData("GL 3.2 only", "1280x720x24", "")]
    [InlineData("8-bit screen", "1280x720x8", "")]
    [InlineData("no GLX", "1280x720x24", "-extension GLX")]
    public void A_display_without_OpenGL_3_3_gets_the_one_line_and_exit_1(string what, string screen, string extra)
    {
        var result = RunOn(screen, extra, what switch
        {
            "GL 2.1 only" => new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" },
            "GL 3.2 only" => new() { ["MESA_GL_VERSION_OVERRIDE"] = "3.2" },
            _ => new Dictionary<string, string>(),
        });

        Assert.True(result.ExitCode == 1, $"{what}: exit {result.ExitCode}: {result.Error}");
        Assert.Equal(WindowHost.NoOpenGlMessage, result.Error.Trim());
        // The log must give the reason too, which shows that the run ended at the check and not
        // from some other failure with exit code 1.
        Assert.Contains("No OpenGL 3.3 context", result.Log, StringComparison.Ordinal);
    }

    [XvfbTheory]
    [InlineData("1280x720x24", "2.1")]
    [InlineData("1280x720x8", null)]
    public void A_crash_in_the_window_start_the_check_let_through_ends_with_one_line_and_exit_1(string screen, string? glVersion)
    {
        // With the check off, raylib meets the bad display itself and faults inside InitWindow:
        // what a display that goes away between the check and the window comes to.
        var environment = new Dictionary<string, string> { [WindowHost.GlCheckVariable] = "0" };
        // Null stands for no override: the 8-bit screen is bad enough by itself.
        if (glVersion is not null)
        {
            environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        }
        var result = RunOn(screen, "", environment);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Error}");
        // The guard's own line is expected here, not the check's message, since the check was
        // switched off.
        Assert.Equal(StartCrashLine, result.Error.Trim());
    }

    [XvfbFact]
    public void A_server_that_ends_with_its_last_client_outlives_the_check_and_the_window_opens()
    {
        // -terminate: the server ends when its last client leaves. The check's own connection
        // closes before the window's opens; the display is held across, so the start goes on.
        var result = RunOn("1280x720x24", "-terminate", []);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        // Exit code 0 is not enough: this line shows that a frame was really reached after the
        // check.
        Assert.Contains("First frame after", result.Log, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_next_start_on_the_same_display_skips_the_check_but_a_changed_GL_is_checked_again()
    {
        // One server and one config folder serve all three runs, so the second start meets the
        // same display and whatever the first one kept.
        using var x = XvfbServer.StartOwn(["-screen", "0", "1280x720x24"]);
        using var run = new DesktopRun();
        string[] arguments = ["--frames", "5", "--no-sound", "--config-dir", run.ConfigDir];
        const string skipped = "(checked on an earlier start)";

        var first = run.Run(x.Display, arguments, TimeSpan.FromSeconds(60));
        var second = run.Run(x.Display, arguments, TimeSpan.FromSeconds(60));
        // Same display and folder, but Mesa now reports 2.1: the earlier result must not be used
        // for a GL that differs.
        var changed = run.Run(x.Display, arguments, TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"exits {first.ExitCode}, {second.ExitCode}: {first.Error}{second.Error}");
        // The log gathers the lines of all the runs. Two are expected, in the order of the first
        // two starts; the third run fails and adds none of this kind.
        var checks = OpenGlLines(run.LogFile);
        Assert.Equal(2, checks.Count);
        Assert.DoesNotContain(skipped, checks[0], StringComparison.Ordinal);
        Assert.Contains(skipped, checks[1], StringComparison.Ordinal);
        Assert.True(changed.ExitCode == 1, $"exit {changed.ExitCode}: {changed.Error}");
        Assert.Equal(WindowHost.NoOpenGlMessage, changed.Error.Trim());
    }

    private static List<string> OpenGlLines(string log) =>
        File.ReadAllLines(log).Where(line => line.Contains(" OpenGL: ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Starts a server with one screen, runs the program for five frames and returns the result.
    /// The two are disposed in reverse order, the run before the server it used.
    /// </summary>
    private static DesktopResult RunOn(string screen, string extra, Dictionary<string, string> environment)
    {
        string[] arguments = ["-screen", "0", screen];
        // "-extension GLX" becomes two arguments; an empty text becomes none, where a plain Split
        // would pass the server an empty argument.
        using var x = XvfbServer.StartOwn([.. arguments, .. extra.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);
        using var run = new DesktopRun();
        return run.Run(x.Display, ["--frames", "5", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(60), environment);
    }
}
