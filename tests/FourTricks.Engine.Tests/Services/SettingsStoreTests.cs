/*
 * Checks the integer settings stores, one in memory and one backed by a JSON file, through the
 * same interface where they must agree. The file tests write through one store and then build
 * another on the same path, because only a new instance shows what reached the disk. The test
 * framework makes a new object for each case, so the folder and the log start fresh each time. The
 * log is evidence too: it stays empty when all goes well and gains a line for a set-aside file or
 * a failed write.
 */
using System.Text.Json;
using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Fixed, so the name of a set-aside file can be foretold:
    /// settings.json.corrupt-20240102-030405.
    /// </summary>
    private const string Stamp = "20240102-030405";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File("settings.json");

    /// <summary>
    /// Stores opened within a test share its log, so a second call on the same path acts as a
    /// restart.
    /// </summary>
    private JsonFileSettingsStore Open(string? path = null) => new(path ?? SettingsPath, _log, () => Stamp);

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
        // GetInt gives 0 for a missing key as well, so a stored zero can be told apart only
        // through HasKey.
        store.SetInt("zero", 0);
        store.SetInt("low", int.MinValue);

        Assert.Equal(120, store.GetInt("best"));
        Assert.True(store.HasKey("zero"));
        Assert.Equal(int.MinValue, store.GetInt("low"));
        // Keys are case-sensitive: "best" was set, "Best" must stay unknown.
        Assert.False(store.HasKey("Best"));
    }

    [Fact]
    public void Values_survive_a_restart_on_the_same_path()
    {
        var store = Open();
        store.SetInt("games", 3);
        store.SetInt("muted", 1);
        store.Flush();
        // "muted" is not set again before the second flush, so it survives only if a flush writes
        // all the values, not just the changed ones.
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
            // The object grows by one key a pass: after i = 2 it holds key0, key1 and key2, with
            // key2 at 20.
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
        // Sharing Delete matters on Windows, where a file held open without it cannot be replaced.
        using var reader = new FileStream(SettingsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        store.SetInt("games", 2);
        store.Flush();

        // The handle still sees the old file whole: the new one was renamed over it.
        using var text = new StreamReader(reader);
        Assert.Equal(before, text.ReadToEnd());
        Assert.Equal(2, Open().GetInt("games"));
    }

    [Fact]
    public void A_write_cut_short_leaves_the_real_file_untouched_and_the_next_flush_cleans_up()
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
        Assert.Empty(_log.Lines);

        reopened.SetInt("games", 8);
        reopened.Flush();

        // The flush writes to the leftover's own name and renames it over the real file, so no
        // separate cleanup is needed.
        Assert.Equal(["settings.json"], _folder.Names());
        Assert.Equal(8, Open().GetInt("games"));
    }

    /// <summary>
    /// Three kinds of damage count alike: text that is not one complete JSON value, JSON whose root
    /// is not an object, and an object holding something other than a 32-bit integer. 99999999999
    /// is in the last group, being above 2147483647.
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
        var aside = _folder.File($"settings.json.corrupt-{Stamp}");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(_log.Lines);
        Assert.Contains(aside, _log.Lines[0], StringComparison.Ordinal);

        store.SetInt("games", 1);
        store.Flush();

        Assert.Equal(1, Open().GetInt("games"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_failed_write_is_logged_kept_in_memory_and_retried_until_it_works()
    {
        // A file where the settings folder should be: the write fails even for root.
        var blocker = _folder.File("blocker");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "settings.json");
        var world = new GameWorld(new WorldOptions { Settings = Open(path), Log = _log });

        world.Settings.SetInt("games", 5);
        // No Flush is called here: each step makes the world flush its settings, so two steps give
        // two failed writes and two log lines.
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(2, _log.Lines.Count);
        Assert.All(_log.Lines, line => Assert.Contains("could not write", line, StringComparison.Ordinal));
        Assert.Equal(5, world.Settings.GetInt("games"));

        File.Delete(blocker);
        world.Step(0.1f);
        // The step before has already written the value, so this one has nothing to do and the log
        // stays at two lines.
        world.Step(0.1f);

        Assert.Equal(2, _log.Lines.Count);
        Assert.Equal(5, Open(path).GetInt("games"));
    }
}
