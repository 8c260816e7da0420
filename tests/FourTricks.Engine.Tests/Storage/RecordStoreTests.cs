/*
 * Exercises the file store that keeps a single text record, from the first write through a
 * restart, a damaged file and an unreadable one. The store hands back whatever text it finds and
 * leaves judging it to the caller, who rejects it through SetAside. Write only replaces the text
 * in memory; a flush carries it to disk. Trouble is reported twice, in the log for the maintainer
 * and on the notice board for the player, and the tests check both.
 */
using System.Runtime.Versioning;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public sealed class RecordStoreTests : IDisposable
{
    /// <summary>
    /// Suffix expected on a set-aside file. It has to match the time ManualClock starts at, since
    /// no test here moves the clock.
    /// </summary>
    private const string Stamp = "20240102T030405Z";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly ManualClock _clock = new();
    private readonly NoticeBoard _notices = new();

    public void Dispose() => _folder.Dispose();

    private string RecordPath => Path.Combine(_folder.Path, "data", "statistics.json");

    private JsonFileRecordStore Open() => new(RecordPath, _log, _clock, _notices);

    private List<string> Notices()
    {
        var seen = new List<string>();
        // Each pass moves the time on by one display period, so a notice is collected once, and a
        // null from Current ends the loop.
        for (var t = 0.0; _notices.Current(t) is { } text; t += NoticeBoard.ShowSeconds)
        {
            seen.Add(text);
        }
        return seen;
    }

    [Fact]
    public void A_record_is_written_whole_at_the_flush_and_read_back_at_the_next_start()
    {
        var store = Open();
        Assert.Null(store.Text);
        store.Write("{\"games\": 1}");
        Assert.False(File.Exists(RecordPath));
        // Two writes before one flush: the later text wins and the first never reaches the disk.
        store.Write("{\"games\": 2}");
        store.Flush();

        Assert.Equal("{\"games\": 2}", File.ReadAllText(RecordPath));
        Assert.Equal(["statistics.json"], Directory.GetFiles(Path.GetDirectoryName(RecordPath)!).Select(Path.GetFileName));
        Assert.Equal("{\"games\": 2}", Open().Text);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(RecordPath));
            // The store made this folder itself, so it is closed to other users, like the file in
            // it.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
                File.GetUnixFileMode(Path.GetDirectoryName(RecordPath)!));
        }
    }

    [Fact]
    public void A_record_the_game_cannot_use_is_moved_aside_and_the_player_is_told()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllText(RecordPath, "{ torn");
        var store = Open();
        Assert.Equal("{ torn", store.Text);

        store.SetAside("not a record");
        Assert.Null(store.Text);
        Assert.False(File.Exists(RecordPath));
        Assert.Equal("{ torn", File.ReadAllText($"{RecordPath}.corrupt-{Stamp}"));
        Assert.Contains(_log.Lines, l => l.StartsWith("Statistics:", StringComparison.Ordinal) && l.Contains("not a record", StringComparison.Ordinal));
        Assert.StartsWith("The statistics file was damaged", Assert.Single(Notices()), StringComparison.Ordinal);
        // Setting the file aside frees the path, so the store must save normally again.
        store.Write("{}");
        store.Flush();
        Assert.Equal("{}", File.ReadAllText(RecordPath));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void An_unreadable_record_is_left_alone_kept_in_memory_until_the_game_closes_and_said_once()
    {
        var folder = Path.GetDirectoryName(RecordPath)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(RecordPath, "{\"games\": 9}");
        File.SetUnixFileMode(RecordPath, UnixFileMode.None);
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("755", 8));
        // Both folders are opened to other users so that the mode of the file alone blocks the
        // read.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)Convert.ToInt32("755", 8));

        JsonFileRecordStore? store = null;
        // Root ignores file modes and would read the record, so the store is opened as an ordinary
        // user.
        PosixFiles.AsOrdinaryUser(() => store = Open());
        store!.Write("{\"games\": 10}");
        store.Flush();
        // Even the last flush must not write, as it would replace a record nobody has been able to
        // read.
        store.FlushBeforeExit();

        Assert.Equal("{\"games\": 10}", store.Text);
        Assert.True(store.KeptInMemory);
        Assert.Equal("{\"games\": 9}", File.ReadAllText(RecordPath));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(RecordPath));
        Assert.Contains("kept in memory until the game closes", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Contains("kept in memory until the game closes", Assert.Single(Notices()), StringComparison.Ordinal);
    }
}
