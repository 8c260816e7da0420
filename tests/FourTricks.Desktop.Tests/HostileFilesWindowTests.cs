/*
 * Runs the real game on the shared X display in scratch folders where files it normally uses are
 * replaced or damaged, and judges it by exit code, error output and log. Two tests share one path:
 * a first run creates the cache files, the test tampers with them, and a second run with the same
 * arguments meets the result. The atlas's name is found by searching the cache, so that first run
 * must come first. The screenshot test needs a single run.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// The real program started over files that are not what they should be: it opens its window
/// and closes as usual, reading none of them, and a damaged atlas costs one look, not two.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class HostileFilesWindowTests
{
    private readonly XvfbServer _x;

    public HostileFilesWindowTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void A_start_over_pipes_and_endless_devices_at_every_name_opens_and_closes_as_usual()
    {
        using var run = new DesktopRun();
        string[] arguments = ["--frames", "20", "--no-sound", "--verbose", "--config-dir", run.ConfigDir];
        // A first start leaves the atlas and the OpenGL check's answer to plant over.
        var first = run.Run(_x.Display, arguments);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        var cache = Path.Combine(run.Root, "cache", "four-tricks");
        var atlas = Assert.Single(Directory.GetFiles(cache, "atlas-*.bin"));
        File.Delete(atlas);
        // mkfifo fails on a name that exists, so the atlas and the log are deleted before their
        // pipes are made; config.json gets no delete, so the first run must not have left one.
        MakePipe(atlas);
        File.Delete(Path.Combine(cache, GlCheckMemo.FileName));
        File.CreateSymbolicLink(Path.Combine(cache, GlCheckMemo.FileName), "/dev/zero");
        MakePipe(Path.Combine(run.ConfigDir, "config.json"));
        File.Delete(run.LogFile);
        MakePipe(run.LogFile);

        // Opening a pipe that has no writer normally blocks, and /dev/zero has no end, so a start
        // that read either would hang instead of failing.
        var hostile = run.Run(_x.Display, arguments, TimeSpan.FromSeconds(90));

        Assert.True(hostile.ExitCode == 0, $"exit {hostile.ExitCode}: {hostile.Error}");
        Assert.Contains("First frame after", hostile.Error, StringComparison.Ordinal);
        Assert.Contains($"cannot write the log {run.LogFile}: it is not a regular file", hostile.Error, StringComparison.Ordinal);
        Assert.Contains("config.json is not read (it is not a regular file)", hostile.Error, StringComparison.Ordinal);
        Assert.Contains($"Atlas cache {atlas} is not read (it is not a regular file)", hostile.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("checked on an earlier start", hostile.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", hostile.Error, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_damaged_atlas_is_looked_at_once_and_painted_anew()
    {
        using var run = new DesktopRun();
        string[] arguments = ["--frames", "20", "--no-sound", "--config-dir", run.ConfigDir];
        var first = run.Run(_x.Display, arguments);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}");
        var atlas = Assert.Single(Directory.GetFiles(Path.Combine(run.Root, "cache", "four-tricks"), "atlas-*.bin"));
        // One pixel byte flipped: the header adds up, only the hash can tell.
        using (var file = new FileStream(atlas, FileMode.Open, FileAccess.ReadWrite))
        {
            // Reading moves the position on by one, so it is set again before the write. XOR with
            // 0x40 always changes the byte (0xFF becomes 0xBF) and the file keeps its length.
            file.Position = file.Length - 100;
            var b = file.ReadByte();
            file.Position = file.Length - 100;
            file.WriteByte((byte)(b ^ 0x40));
        }
        // The count below must cover the second run only.
        File.Delete(run.LogFile);

        var second = run.Run(_x.Display, arguments);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}");
        // Zero would mean the damage went unnoticed, two that the file was examined twice.
        var damaged = second.Log.Split('\n').Count(line => line.Contains($"Atlas cache {atlas} is damaged", StringComparison.Ordinal));
        Assert.True(damaged == 1, $"the damaged atlas was looked at {damaged} times:\n{second.Log}");
        Assert.Contains(") painted", second.Log, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_screenshot_at_a_folder_is_refused_and_leaves_nothing_beside_it()
    {
        using var run = new DesktopRun();
        var folder = Directory.CreateDirectory(Path.Combine(run.Root, "shots")).FullName;

        var result = run.Run(_x.Display, ["--screenshot", folder, "--frames", "5", "--no-sound", "--config-dir", run.ConfigDir]);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"Four Tricks could not write the screenshot {folder}: it is a folder", result.Error.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // The pattern also matches siblings such as a "shots.tmp", so a leftover beside the folder
        // fails here.
        Assert.Equal(["shots"], Directory.GetFileSystemEntries(run.Root, "shots*").Select(Path.GetFileName));
    }

    private static void MakePipe(string path)
    {
        var (code, output) = Tool.Run("mkfifo", [path]);
        Assert.True(code == 0, output);
    }
}
