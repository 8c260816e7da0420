/*
 * Puts obstacles where the program keeps its check memo, config, log and atlas cache, and checks
 * that reading and writing cope with them. Plant creates the obstacle, and the real reader or
 * writer is then pointed at that path. Most tests look at three things afterwards: what was
 * returned or reported, whether the obstacle is still there, and whether a temporary file was left
 * behind. xUnit makes an instance for each case, so each gets its own folder, which Dispose
 * removes.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// Every file the program keeps beside its stores, with something hostile at its name: a link
/// to an endless device, a pipe nobody writes, a folder, a file far too large. Each reader
/// gives up at once (a pipe would block it for ever, a device would be read without end),
/// leaves the thing as it was and carries on as if there were no file.
/// </summary>
public sealed class GuardedFileTests : IDisposable
{
    /// <summary>
    /// Reads and writes of the memo and the atlas must use the same key to find each other; one
    /// test alters it to get a different file name.
    /// </summary>
    private const string Key = "four-tricks test key";
    private readonly string _folder = Directory.CreateTempSubdirectory("four-tricks-guarded-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Pairs 4 readers with 5 obstacles, which gives 20 cases.
    /// </summary>
    public static TheoryData<string, string> Hostile()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "gl-check", "config.json", "log", "atlas" })
        {
            foreach (var thing in new[] { "link to /dev/zero", "link to /dev/urandom", "pipe", "folder", "far too large" })
            {
                data.Add(reader, thing);
            }
        }
        return data;
    }

    [LinuxTheory("devices and pipes are Linux's")]
    [MemberData(nameof(Hostile))]
    public async Task Each_reader_refuses_what_is_not_a_regular_file_of_its_size_at_once_and_leaves_it(string reader, string thing)
    {
        // The obstacle must stand at the very name the reader opens, or the test would pass on a
        // missing file. The atlas name depends on key and scale, so it comes from the cache
        // itself.
        var path = Path.Combine(_folder, reader switch
        {
            "gl-check" => GlCheckMemo.FileName,
            "config.json" => "config.json",
            "log" => "four-tricks.log",
            _ => Path.GetFileName(AtlasCache.FileFor(_folder, Key, 1.5f)),
        });
        Plant(path, thing);
        var log = new List<string>();

        // A reader that blocks on the pipe or reads the device without end never comes back.
        var read = Task.Run(() =>
        {
            // Runs inside the task, so a failed assertion here comes out again at the await below.
            switch (reader)
            {
                case "gl-check":
                    Assert.Null(GlCheckMemo.Take(path, Key));
                    break;
                case "config.json":
                    var values = ConfigValues.Load(path, new Dictionary<string, string>(), log.Add);
                    Assert.Empty(values);
                    // The message must fit the cause: a size limit for the large file, a wrong
                    // kind of thing for the others.
                    Assert.Contains(log, line => line.Contains(thing == "far too large" ? "larger than" : "not", StringComparison.Ordinal));
                    break;
                case "log":
                    // Disposed before the messages are looked at, so opening, writing and closing
                    // together may report one problem at most.
                    using (var file = new FileLog(path, echo: false, tell: log.Add))
                    {
                        file.Write("a line");
                    }
                    // Too large is no fault of a log: it starts afresh, the big one kept as the older copy.
                    if (thing != "far too large")
                    {
                        Assert.Contains("cannot write the log", Assert.Single(log), StringComparison.Ordinal);
                    }
                    break;
                default:
                    // The cache has two ways in, by exact key and scale and by searching the
                    // folder for the newest; neither may accept the obstacle.
                    Assert.Null(AtlasCache.TryRead(_folder, Key, 1.5f, log.Add));
                    Assert.Null(AtlasCache.ReadNewest(_folder, log.Add)?.Atlas);
                    break;
            }
        });
        // WaitAsync throws after 20 seconds and so turns a stuck reader into a failed test. It
        // does not stop the reader itself.
        await read.WaitAsync(TimeSpan.FromSeconds(20));

        if (reader == "log" && thing == "far too large")
        {
            // The old log was moved, not cut: the older copy still has its full 3 GiB, while the
            // new file holds the fresh line.
            Assert.Equal(3L << 30, new FileInfo(path + ".1").Length);
            Assert.Contains("a line", File.ReadAllText(path), StringComparison.Ordinal);
        }
        else
        {
            // A folder needs its own test, since File.Exists is false for one. For a link,
            // LinkTarget also counts, so it passes as long as the link itself remains.
            Assert.True(thing == "folder" ? Directory.Exists(path) : File.Exists(path) || new FileInfo(path).LinkTarget is not null, $"the {thing} is gone");
        }
        // Nothing of a write attempt is left beside it.
        Assert.Empty(Directory.GetFiles(_folder, ".*"));
    }

    [Fact]
    public void A_write_over_a_folder_fails_whole_and_leaves_no_temporary()
    {
        var memo = Path.Combine(_folder, GlCheckMemo.FileName);
        Directory.CreateDirectory(memo);

        // The two writers differ in how they fail: the memo throws and leaves it to the caller,
        // while the atlas cache below reports through its log and returns.
        Assert.ThrowsAny<IOException>(() => GlCheckMemo.Keep(memo, Key, "4.5 (Core Profile) Mesa 22.3.6"));

        var log = new List<string>();
        var atlas = AtlasCache.FileFor(_folder, Key, 1.5f);
        Directory.CreateDirectory(atlas);
        AtlasCache.Write(_folder, Key, AtlasCacheTests.Sample(), log.Add);
        Assert.Contains("could not be written", Assert.Single(log), StringComparison.Ordinal);

        // The pattern takes names that begin with a dot, where an abandoned temporary would show
        // up.
        Assert.Empty(Directory.GetFiles(_folder, ".*"));
        Assert.True(Directory.Exists(memo) && Directory.Exists(atlas));
    }

    [LinuxFact("links are made the Unix way")]
    public void A_link_planted_at_the_temporary_name_is_never_written_through()
    {
        var victim = Path.Combine(_folder, "victim");
        File.WriteAllText(victim, "keep me");
        var log = new List<string>();
        var atlas = AtlasCache.FileFor(_folder, Key, 1.5f);
        var memo = Path.Combine(_folder, GlCheckMemo.FileName);
        // The temporary name is made from the target and the process id, so the test can work out
        // beforehand which names its own writes will use.
        File.CreateSymbolicLink(GuardedFile.TemporaryFor(atlas, Environment.ProcessId), victim);
        File.CreateSymbolicLink(GuardedFile.TemporaryFor(memo, Environment.ProcessId), victim);

        AtlasCache.Write(_folder, Key, AtlasCacheTests.Sample(), log.Add);
        GlCheckMemo.Keep(memo, Key, "4.5 (Core Profile) Mesa 22.3.6");

        // Had either write followed its link, the new content would have landed in this file.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Empty(log);
        // Both writes must also have succeeded in spite of the links, so each is read back; the
        // atlas is disposable, hence the using.
        using (var read = AtlasCache.TryRead(_folder, Key, 1.5f, log.Add))
        {
            Assert.NotNull(read);
        }
        Assert.Equal("4.5 (Core Profile) Mesa 22.3.6", GlCheckMemo.Take(memo, Key));
        Assert.Empty(Directory.GetFiles(_folder, ".*"));
    }

    [Fact]
    public void Temporaries_of_writers_that_are_gone_are_removed_and_a_live_one_is_kept()
    {
        var atlas = AtlasCache.FileFor(_folder, Key, 1.5f);
        // A process id far above the largest that Linux hands out, 4194304, so no running process
        // can own this file.
        var gone = GuardedFile.TemporaryFor(atlas, 99_999_999);
        // Carries the id of the test process, which is running. The other key gives another target
        // name, or this would be the very temporary that the write below uses for itself.
        var live = GuardedFile.TemporaryFor(AtlasCache.FileFor(_folder, Key + " other", 1.5f), Environment.ProcessId);
        File.WriteAllText(gone, "a killed write");
        File.WriteAllText(live, "a write under way");

        AtlasCache.Write(_folder, Key, AtlasCacheTests.Sample(), _ => { });

        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_log_on_a_full_disk_loses_its_lines_says_so_once_and_closes_without_an_error()
    {
        var told = new List<string>();
        // The stream is supplied through the open parameter, so the full disk is met without
        // filling a real one.
        var log = new FileLog(Path.Combine(_folder, "four-tricks.log"), echo: false, open: _ => new FullDisk(), tell: told.Add);
        for (var i = 0; i < 5; i++)
        {
            log.Write($"line {i}");
        }
        log.Dispose();

        // Five writes and the closing all meet the failing stream, yet Single allows one message
        // for them together.
        Assert.Contains("No space left on device", Assert.Single(told), StringComparison.Ordinal);
    }

    /// <summary>
    /// Creates the named obstacle at a path that must still be free; any name without a case of its
    /// own gets the large file.
    /// </summary>
    private static void Plant(string path, string thing)
    {
        switch (thing)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "pipe":
                var (code, output) = Tool.Run("mkfifo", [path]);
                Assert.True(code == 0, output);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // Sparse: 3 GiB that take no room, more than any of these files may be.
                using (var file = new FileStream(path, FileMode.CreateNew))
                {
                    // The L matters: 3 << 30 does not fit an int and would come out negative,
                    // while as a long it is 3221225472 bytes.
                    file.SetLength(3L << 30);
                }
                break;
        }
    }

    // A disk with no room left: every write and flush fails, as the system says it.
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both forms of Write are overridden along with Flush, because MemoryStream would
        /// otherwise accept the bytes through whichever one was left.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }
}
