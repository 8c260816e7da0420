using System.Diagnostics;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// One running game per profile, tried with real processes: a second copy on the same record
/// says in one line that the game is already running and goes no further; a copy killed
/// outright lets go of the profile at once.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class ProfileLockTests
{
    private readonly XvfbServer _x;

    public ProfileLockTests(XvfbServer x)
    {
        _x = x;
    }

    [LinuxFact("links are made the Unix way")]
    public void One_folder_under_two_names_is_one_lock_and_a_folder_that_takes_no_file_is_said_and_left()
    {
        using var run = new DesktopRun();
        var a = Directory.CreateDirectory(Path.Combine(run.Root, "a")).FullName;
        var link = Path.Combine(run.Root, "link-to-a");
        Directory.CreateSymbolicLink(link, a);
        Directory.CreateDirectory(Path.Combine(a, "b", ProfileLock.FileName));
        var notTaken = new List<string>();

        using (var held = ProfileLock.Take([a, link, a, Path.Combine(a, "b")], (_, why) => notTaken.Add(why)))
        {
            Assert.Null(held.HeldElsewhere);
            Assert.Contains("it is a folder", Assert.Single(notTaken), StringComparison.Ordinal);
        }
        // The file stays, naming the last holder.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(a, ProfileLock.FileName)).Trim());
    }

    [Fact]
    public void A_second_simulation_on_one_record_is_refused_and_a_killed_one_lets_go()
    {
        using var run = new DesktopRun();
        var data = Path.Combine(run.Root, "record");
        using var first = run.Start(["--simulate", "1000000", "--seed", "5", "--data-dir", data]);
        try
        {
            // Playing means the lock is held.
            Assert.NotNull(first.StandardOutput.ReadLine());
            Assert.StartsWith("Game 1: ", first.StandardOutput.ReadLine(), StringComparison.Ordinal);

            var second = run.Run(null, ["--simulate", "2", "--seed", "6", "--data-dir", data]);

            Assert.Equal(ProfileLock.AlreadyRunningExit, second.ExitCode);
            Assert.Equal(ProfileLock.AlreadyRunningMessage(data, first.Id), second.Error.Trim());
            Assert.DoesNotContain("Game 1", second.Output, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var after = run.Run(null, ["--simulate", "2", "--seed", "6", "--data-dir", data]);
        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.Error}");
    }

    [LinuxFact("the kernel's sysfs is Linux's")]
    public void A_simulation_on_a_folder_it_may_not_write_ends_before_playing_with_one_line()
    {
        using var run = new DesktopRun();
        // No one may make a file in sysfs, root included.
        var result = run.Run(null, ["--simulate", "2", "--data-dir", "/sys/kernel"]);

        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith("Four Tricks cannot keep the record in /sys/kernel: ", result.Error.Trim(), StringComparison.Ordinal);
        Assert.DoesNotContain("Game 1", result.Output, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_second_window_on_one_profile_says_so_and_opens_nothing()
    {
        using var run = new DesktopRun();
        string[] arguments = ["--no-sound", "--config-dir", run.ConfigDir];
        using var first = run.Start(arguments, _x.Display);
        try
        {
            Assert.True(run.WaitForLog("First frame after", 60), $"the first game did not start:\n{run.ReadLog()}");

            var clock = Stopwatch.StartNew();
            var second = run.Run(_x.Display, arguments);

            Assert.Equal(ProfileLock.AlreadyRunningExit, second.ExitCode);
            Assert.Equal(ProfileLock.AlreadyRunningMessage(run.ConfigDir, first.Id), second.Error.Trim());
            // It stopped before the display was even looked at.
            Assert.Equal(1, run.ReadLog().Split('\n').Count(line => line.Contains("OpenGL: ", StringComparison.Ordinal)));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30));
        }
        finally
        {
            // Killed outright, as a crash would: the profile is free at once all the same.
            first.Kill();
            first.WaitForExit();
        }

        var after = run.Run(_x.Display, [.. arguments, "--frames", "5"]);
        Assert.True(after.ExitCode == 0, $"exit {after.ExitCode}: {after.Error}");
    }
}
