/*
 * Covers the settings stores, above all how the file-backed one behaves when the file system gets
 * in its way. Opening a store clears leftover temporary files, then reads the file, moves it aside
 * if it is corrupt or not a regular file, or leaves it alone if it cannot be read. A flush writes
 * a temporary file and renames it into place; if that fails, the values stay in memory and later
 * flushes try again after a growing pause. The manual clock drives those pauses, and the log and
 * notice board show what was reported. Tests of modes, links and pipes run on Linux.
 */
using System.Net.Sockets;
using System.Runtime.Versioning;
using System.Text.Json;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The time ManualClock starts at, in the form used for set-aside names; tests that expect it
    /// must open the store before they advance the clock.
    /// </summary>
    private const string Stamp = "20240102T030405Z";
    /// <summary>
    /// Read and write for the owner only, 600 in octal: the mode expected of a settings file the
    /// store creates.
    /// </summary>
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly ManualClock _clock = new();
    private readonly NoticeBoard _notices = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File("settings.json");

    private string Aside => _folder.File($"settings.json.corrupt-{Stamp}");

    /// <summary>
    /// Each call reads the path anew, but the log, clock and notices are shared, so what a reopened
    /// store reports adds to what is already there.
    /// </summary>
    private JsonFileSettingsStore Open(string? path = null) => new(path ?? SettingsPath, _log, _clock, _notices);

    // Every notice posted so far, in order.
    private List<string> Notices()
    {
        var seen = new List<string>();
        // Asks for the notice showing at 0, then one display period later, and so on until Current
        // returns null.
        for (var t = 0.0; _notices.Current(t) is { } text; t += NoticeBoard.ShowSeconds)
        {
            seen.Add(text);
        }
        return seen;
    }

    public static TheoryData<string> Stores => ["memory", "file"];

    private ISettingsStore Make(string kind) => kind == "memory" ? new MemorySettingsStore() : Open();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_read_zero_and_set_keys_read_back(string kind)
    {
        var store = Make(kind);

        Assert.Equal(0, store.GetInt("best"));
        Assert.False(store.HasKey("best"));

        store.SetInt("best", 120);
        // Zero is also what a missing key reads as, so the HasKey check below is what proves it
        // was stored.
        store.SetInt("zero", 0);
        store.SetInt("low", int.MinValue);

        Assert.Equal(120, store.GetInt("best"));
        Assert.True(store.HasKey("zero"));
        Assert.Equal(int.MinValue, store.GetInt("low"));
        Assert.False(store.HasKey("Best"));
    }

    [Fact]
    public void Values_survive_a_restart_on_the_same_path()
    {
        var store = Open();
        store.SetInt("games", 3);
        store.SetInt("muted", 1);
        store.Flush();
        // The second flush replaces an existing file and must carry "muted" along, though only
        // "games" changed.
        store.SetInt("games", 4);
        store.Flush();

        var reopened = Open();

        Assert.Equal(4, reopened.GetInt("games"));
        Assert.Equal(1, reopened.GetInt("muted"));
        Assert.False(reopened.HasKey("other"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Nothing_is_written_until_something_changed()
    {
        var store = Open();

        // The store is unchanged since it was opened, so a flush must not even create an empty
        // object.
        store.Flush();

        Assert.False(File.Exists(SettingsPath));
    }

    [Fact]
    public void Every_flush_leaves_one_valid_json_object_and_no_temporary_file()
    {
        var store = Open();
        for (var i = 0; i < 5; i++)
        {
            store.SetInt($"key{i}", i * 10);
            store.Flush();

            Assert.Equal(["settings.json"], _folder.Names());
            using var document = JsonDocument.Parse(File.ReadAllText(SettingsPath));
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            // Earlier keys must be written again each time: the pass with i = 4 expects five keys,
            // the newest holding 40.
            Assert.Equal(i + 1, document.RootElement.EnumerateObject().Count());
            Assert.Equal(i * 10, document.RootElement.GetProperty($"key{i}").GetInt32());
        }
    }

    [Fact]
    public void A_flush_puts_a_new_file_in_place_instead_of_writing_into_the_old_one()
    {
        var store = Open();
        store.SetInt("games", 1);
        store.Flush();
        var before = File.ReadAllText(SettingsPath);
        // The handle is opened before the second flush and shares Delete, so that on Windows too
        // the file can be replaced under it.
        using var reader = new FileStream(SettingsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        store.SetInt("games", 2);
        store.Flush();

        // The handle still sees the old file whole: the new one was renamed over it.
        using var text = new StreamReader(reader);
        Assert.Equal(before, text.ReadToEnd());
        Assert.Equal(2, Open().GetInt("games"));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_real_file_untouched_and_the_next_start_cleans_up()
    {
        var store = Open();
        store.SetInt("games", 7);
        store.Flush();
        var good = File.ReadAllText(SettingsPath);
        // What a crash halfway through the next write leaves behind, under the name a flush uses.
        var partial = _folder.File($".settings.json.{Environment.ProcessId}.tmp");
        File.WriteAllText(partial, "{\n  \"games\": 8,\n  \"mu");

        var reopened = Open();

        Assert.Equal(good, File.ReadAllText(SettingsPath));
        Assert.Equal(7, reopened.GetInt("games"));
        // Opening alone removes the leftover, before any flush. It bears this process's own id,
        // but a store that is just starting cannot have a write under way.
        Assert.False(File.Exists(partial));
        Assert.Contains($"removed {partial}", Assert.Single(_log.Lines), StringComparison.Ordinal);

        reopened.SetInt("games", 8);
        reopened.Flush();

        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal(8, Open().GetInt("games"));
    }

    /// <summary>
    /// One unusable value condemns the whole file. The cases cover text that does not parse, input
    /// cut short or followed by more, a root that is not an object, and values that are no 32-bit
    /// integer, such as 1.5 or 99999999999.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"games\": \"seven\"}")]
    [InlineData("{\"games\": 1.5}")]
    [InlineData("{\"games\": true}")]
    [InlineData("{\"games\": 99999999999}")]
    [InlineData("{\"games\": {\"a\": 1}}")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("42")]
    [InlineData("{\"games\": 1")]
    [InlineData("{\"games\": 1} trailing")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.False(store.HasKey("games"));
        Assert.False(File.Exists(SettingsPath));
        var aside = Aside;
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(_log.Lines);
        Assert.Contains(aside, _log.Lines[0], StringComparison.Ordinal);
        // The player's notice names the new path as well, so the old content can be found.
        Assert.Contains(aside, Assert.Single(Notices()), StringComparison.Ordinal);

        store.SetInt("games", 1);
        store.Flush();

        Assert.Equal(1, Open().GetInt("games"));
        // A later save must leave the set-aside copy as it was.
        Assert.Equal(content, File.ReadAllText(aside));
    }


    public static TheoryData<string> WriteFailures =>
        ["a file where the folder should be", "a folder where the file should be", "a folder without write permission"];

    /// <summary>
    /// Runs three causes of failure through one course: fail, stay quiet during the pause, mend the
    /// cause, then succeed at the next try. Each case supplies its path, how to mend it and which
    /// user acts.
    /// </summary>
    [LinuxTheory]
    [SupportedOSPlatform("linux")]
    [MemberData(nameof(WriteFailures))]
    public void A_failed_write_is_said_once_kept_in_memory_and_tried_again_after_a_pause(string failure)
    {
        var path = SettingsPath;
        Action mend;
        // Only the permission case needs another user; the other two fail whoever runs them.
        Action<Action> asWho = act => act();
        switch (failure)
        {
            case "a file where the folder should be":
                // Fails even for root.
                var blocker = _folder.File("blocker");
                File.WriteAllText(blocker, "in the way");
                path = Path.Combine(blocker, "settings.json");
                mend = () => File.Delete(blocker);
                break;
            case "a folder where the file should be":
                mend = () => Directory.Delete(SettingsPath);
                break;
            default:
                var locked = Directory.CreateDirectory(_folder.File("locked")).FullName;
                // Others may list and enter the outer folder, 705 in octal, so the ordinary user
                // gets as far as the locked one.
                File.SetUnixFileMode(_folder.Path, Private | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                // No write bit for anyone, 505 in octal: the folder can be entered, but no
                // temporary file can be created in it.
                File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                path = Path.Combine(locked, "settings.json");
                mend = () => File.SetUnixFileMode(locked, (UnixFileMode)Convert.ToInt32("777", 8));
                asWho = PosixFiles.AsOrdinaryUser;
                break;
        }
        var world = new GameWorld(new WorldOptions { Settings = Open(path), Log = _log });
        if (failure == "a folder where the file should be")
        {
            // Made only after the store is open, because opening would move a folder at this path
            // aside and the write would then succeed.
            Directory.CreateDirectory(SettingsPath);
        }

        world.Settings.SetInt("games", 5);
        // The clock stands still over these 20 frames, so only the first one tries to write. The
        // log must hold the two lines of that one failure, not two for each frame.
        for (var frame = 0; frame < 20; frame++)
        {
            asWho(() => world.Step(1f / 60f));
        }

        Assert.Collection(_log.Lines,
            line => Assert.Contains($"could not write {path}", line, StringComparison.Ordinal),
            line => Assert.Contains("kept in memory for now", line, StringComparison.Ordinal));
        Assert.Contains("kept in memory for now", Assert.Single(Notices()), StringComparison.Ordinal);
        Assert.Equal(5, world.Settings.GetInt("games"));
        Assert.True(((JsonFileSettingsStore)world.Settings).KeptInMemory);

        mend();
        // The first pause is one second: at 0.9 s the step must not try, although the cause is
        // already mended, and at 1.0 s it must.
        _clock.Advance(0.9);
        asWho(() => world.Step(1f / 60f));

        Assert.False(File.Exists(path));

        _clock.Advance(0.1);
        asWho(() => world.Step(1f / 60f));

        // The cast-off value is read through a new store, which shows that the 5 held in memory
        // reached the disk without being set again.
        Assert.Equal(5, Open(path).GetInt("games"));
        Assert.Equal(3, _log.Lines.Count);
        Assert.Contains("written again", _log.Lines[2], StringComparison.Ordinal);
        Assert.False(((JsonFileSettingsStore)world.Settings).KeptInMemory);
        // Neither the failed try nor the successful one may leave its temporary file behind.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The pause doubles from 1 to 2 to 4 seconds, so tries fall at 0, 1, 3 and 7 s. A flush in
    /// between does nothing, except the one before exit, which ignores the pause.
    /// </summary>
    [Fact]
    public void The_pause_between_tries_grows_and_the_last_write_before_exit_does_not_wait()
    {
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "settings.json");
        var store = Open(path);
        store.SetInt("games", 1);

        store.Flush();          // fails at 0 s: the next try is at 1 s
        _clock.Advance(1);
        store.Flush();          // fails at 1 s: next at 3 s
        _clock.Advance(2);
        store.Flush();          // fails at 3 s: next at 7 s
        File.Delete(blocker);
        // Now at 6.9 s, with the way clear: only the pause holds the write back.
        _clock.Advance(3.9);
        store.Flush();

        Assert.False(File.Exists(path));
        // Three tries have failed by now, yet only the first was logged.
        Assert.Equal(2, _log.Lines.Count);

        _clock.Advance(0.1);
        store.Flush();

        Assert.Equal(1, Open(path).GetInt("games"));

        File.Delete(path);
        // The store made a folder where the blocker had been. Its file is deleted first because
        // Directory.Delete refuses a folder that is not empty.
        Directory.Delete(blocker);
        File.WriteAllText(blocker, "in the way again");
        store.SetInt("games", 2);
        // Fails and starts a new pause. The clock does not move after this, so only a flush that
        // skips the pause can save the 2.
        store.Flush();
        File.Delete(blocker);
        store.FlushBeforeExit();

        Assert.Equal(2, Open(path).GetInt("games"));
    }

    public static TheoryData<string> NotRegularFiles =>
        ["named pipe", "folder", "socket", "link to a device", "link to a pipe", "link to a folder", "link to itself"];

    /// <summary>
    /// Each kind is put at the settings path, and the store must move it aside by name, report it
    /// once, start empty and then save to a regular file. Links are judged by what they lead to, so
    /// one to a device, pipe or folder is treated like the thing itself.
    /// </summary>
    [LinuxTheory]
    [SupportedOSPlatform("linux")]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_is_set_aside_without_being_opened(string kind)
    {
        var elsewhere = Directory.CreateDirectory(_folder.File("elsewhere")).FullName;
        using var socket = kind == "socket" ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : null;
        switch (kind)
        {
            case "named pipe":
                PosixFiles.MakeFifo(SettingsPath);
                break;
            case "folder":
                Directory.CreateDirectory(SettingsPath);
                // Content that must still be there after the move, which shows the folder is
                // renamed whole and not emptied.
                File.WriteAllText(Path.Combine(SettingsPath, "inside"), "kept");
                break;
            case "socket":
                // Closing the socket would remove it: it stays open through the test.
                socket!.Bind(new UnixDomainSocketEndPoint(SettingsPath));
                break;
            case "link to a device":
                File.CreateSymbolicLink(SettingsPath, "/dev/null");
                break;
            case "link to a folder":
                File.CreateSymbolicLink(SettingsPath, elsewhere);
                break;
            case "link to a pipe":
                PosixFiles.MakeFifo(Path.Combine(elsewhere, "pipe"));
                File.CreateSymbolicLink(SettingsPath, Path.Combine(elsewhere, "pipe"));
                break;
            default:
                // Resolving this link never ends at a file, so the store has to cope with a target
                // that cannot be found out.
                File.CreateSymbolicLink(SettingsPath, SettingsPath);
                break;
        }

        // Opening a pipe would block until a writer comes; the store must not even try.
        var opening = Task.Run(() => Open());
        // Opening runs on a task so that a store that blocks fails the test after ten seconds
        // instead of hanging the whole run.
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "opening the store blocked");
        var store = opening.Result;

        Assert.False(store.HasKey("games"));
        // For a link, it is the link that moves: "elsewhere" stays where it was.
        Assert.Equal(["elsewhere", Path.GetFileName(Aside)], _folder.Names());
        Assert.Contains(Aside, Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Contains(Aside, Assert.Single(Notices()), StringComparison.Ordinal);
        if (kind == "folder")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Aside, "inside")));
        }

        store.SetInt("games", 3);
        store.Flush();

        // A null target means the new file is no link, so the save did not go to the place the old
        // link led to.
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(3, Open().GetInt("games"));
    }

    /// <summary>
    /// Unlike a corrupt file, an unreadable one may be perfectly good, so it is neither moved nor
    /// replaced. The store works from memory for the whole run and says so once.
    /// </summary>
    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_settings_live_in_memory()
    {
        File.WriteAllText(SettingsPath, "{\"games\": 9}");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        // Mode 755 lets the ordinary user reach the file, so the refusal comes from the file's own
        // mode.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)Convert.ToInt32("755", 8));

        JsonFileSettingsStore? store = null;
        PosixFiles.AsOrdinaryUser(() => store = Open());
        store!.SetInt("games", 10);
        store.Flush();
        // The final flush skips pauses, but it must still not write over a file that was never
        // read.
        store.FlushBeforeExit();

        Assert.Equal(10, store.GetInt("games"));
        Assert.True(store.KeptInMemory);
        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal("{\"games\": 9}", File.ReadAllText(SettingsPath));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(SettingsPath));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("could not be read", line, StringComparison.Ordinal);
        Assert.Contains("kept in memory", line, StringComparison.Ordinal);
        Assert.Contains("kept in memory", Assert.Single(Notices()), StringComparison.Ordinal);
    }

    /// <summary>
    /// The link must survive the save: renaming over the link itself would leave a separate file
    /// and cut it off from its target. Relative and absolute targets are both tried.
    /// </summary>
    [LinuxTheory]
    [SupportedOSPlatform("linux")]
    [InlineData("elsewhere/real.json")]
    [InlineData("<absolute>")]
    public void A_linked_settings_file_is_written_through_the_link_in_the_target_folder(string link)
    {
        var elsewhere = Directory.CreateDirectory(_folder.File("elsewhere")).FullName;
        var real = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(real, "{\"games\": 3}");
        // Mode 640 differs from the private 600 of a new file, so the check below shows that a
        // linked file keeps the mode it had.
        var shared = (UnixFileMode)Convert.ToInt32("640", 8);
        File.SetUnixFileMode(real, shared);
        // The id is higher than any Linux gives out, so the writer counts as gone and opening the
        // store should remove the file, in the target's folder and not beside the link.
        var leftOver = Path.Combine(elsewhere, JsonFileSettingsStore.TemporaryName("real.json", 99_999_999));
        File.WriteAllText(leftOver, "{\"ga");
        // A relative target counts from the folder that holds the link, not from the working
        // directory.
        var target = link == "<absolute>" ? real : link;
        File.CreateSymbolicLink(SettingsPath, target);

        var store = Open();
        store.SetInt("games", 4);
        store.Flush();

        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(4, JsonDocument.Parse(File.ReadAllText(real)).RootElement.GetProperty("games").GetInt32());
        Assert.Equal(shared, File.GetUnixFileMode(real));
        Assert.Equal(["real.json"], Directory.GetFileSystemEntries(elsewhere).Select(Path.GetFileName));
        // No temporary file beside the link either: it belongs in the target's folder, where the
        // rename takes place.
        Assert.Equal(["elsewhere", "settings.json"], _folder.Names());
        Assert.Equal(4, Open().GetInt("games"));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void A_link_to_a_file_still_to_come_makes_it_private_in_the_target_folder()
    {
        var elsewhere = Directory.CreateDirectory(_folder.File("elsewhere")).FullName;
        var real = Path.Combine(elsewhere, "new.json");
        // The target does not exist yet. Such a link is valid and must not be set aside like one
        // that leads to a folder or a pipe.
        File.CreateSymbolicLink(SettingsPath, real);

        var store = Open();
        store.SetInt("games", 1);
        store.Flush();

        Assert.Equal(real, new FileInfo(SettingsPath).LinkTarget);
        // With no earlier file whose mode could be kept, the new one gets the private mode.
        Assert.Equal(Private, File.GetUnixFileMode(real));
        Assert.Equal(1, Open().GetInt("games"));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void The_settings_file_is_private_and_a_folder_that_exists_keeps_its_mode()
    {
        var open = (UnixFileMode)Convert.ToInt32("755", 8);
        File.SetUnixFileMode(_folder.Path, open);
        // A file an older build left readable by all is made private by the next write.
        File.WriteAllText(SettingsPath, "{\"games\": 1}");
        File.SetUnixFileMode(SettingsPath, (UnixFileMode)Convert.ToInt32("644", 8));
        // The folder "made" does not exist, so the store has to create it, whereas the first path
        // lies in a folder that is already there.
        var nested = Path.Combine(_folder.File("made"), "settings.json");

        foreach (var path in new[] { SettingsPath, nested })
        {
            var store = Open(path);
            store.SetInt("games", 2);
            store.Flush();

            Assert.Equal(Private, File.GetUnixFileMode(path));
        }

        Assert.Equal(open, File.GetUnixFileMode(_folder.Path));
        // A folder the store creates is for its owner only, 700 in octal; the execute bit is what
        // allows entering it.
        Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(nested)!));
    }

    /// <summary>
    /// The name decides first: it must be a dot, this store's file name, a numeric process id and
    /// .tmp. A match is removed if that process is gone, is this one, or the file is old. Process 1
    /// is always running on Linux, so its file is kept at 1 minute and removed at 60.
    /// </summary>
    [LinuxTheory]
    [SupportedOSPlatform("linux")]
    [InlineData(".settings.json.99999999.tmp", 1, true)]    // its writer is gone
    [InlineData(".settings.json.<self>.tmp", 1, true)]      // this process has not written yet
    [InlineData(".settings.json.1.tmp", 1, false)]          // a live process may be writing it now
    [InlineData(".settings.json.1.tmp", 60, true)]          // no write takes an hour
    [InlineData(".settings.json.x1.tmp", 60, false)]        // not a name the store writes
    [InlineData(".other.json.99999999.tmp", 60, false)]
    [InlineData("settings.json.99999999.tmp", 60, false)]
    public void Temporary_files_left_by_an_interrupted_write_are_removed_at_start(string name, int minutesOld, bool removed)
    {
        File.WriteAllText(SettingsPath, "{\"games\": 2}");
        // The process id is known only at run time, while attribute arguments must be constants,
        // hence the placeholder.
        var leftOver = _folder.File(name.Replace("<self>", $"{Environment.ProcessId}", StringComparison.Ordinal));
        File.WriteAllText(leftOver, "{\"games\": ");
        // The age is set against the manual clock, by which the store measures it; the real time
        // of writing would give a meaningless age.
        File.SetLastWriteTimeUtc(leftOver, _clock.GetUtcNow().UtcDateTime.AddMinutes(-minutesOld));

        var store = Open();

        Assert.Equal(2, store.GetInt("games"));
        Assert.Equal(!removed, File.Exists(leftOver));
        // One line for a removal and none for a file left alone.
        Assert.Equal(removed ? 1 : 0, _log.Lines.Count);
    }
}
