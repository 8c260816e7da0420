/*
 * Tests the small file that remembers a passed OpenGL check between starts. Keep writes a version
 * under a key and Take returns it only for the same key, removing the file as it does so. KeyOf
 * builds the usual key, and tests vary one part of it to see whether the answer still holds. Each
 * test works in its own temporary folder, deleted in Dispose.
 */
namespace FourTricks.Desktop.Tests;

public sealed class GlCheckMemoTests : IDisposable
{
    private const string Version = "4.5 (Core Profile) Mesa 22.3.6";
    /// <summary>
    /// xUnit makes a new instance for each test, so no memo is carried from one test to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("four-tricks-gl-memo-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// This property hides the System.IO class of the same name, which is why that class is written
    /// out in full below. The cache folder does not exist at first, so Keep has to create it.
    /// </summary>
    private string File => Path.Combine(_folder, "cache", GlCheckMemo.FileName);

    private static string KeyOf(string display = ":1", string identity = "X 1, screen 0 depth 24 visual 33, extensions GLX", Dictionary<string, string>? environment = null)
    {
        environment ??= new() { ["HOME"] = "/home/p", ["MESA_GL_VERSION_OVERRIDE"] = "4.5" };
        return GlCheckMemo.Key(display, identity, environment);
    }

    [Fact]
    public void A_kept_answer_is_taken_once_under_the_same_key()
    {
        GlCheckMemo.Keep(File, KeyOf(), Version);

        Assert.Equal(Version, GlCheckMemo.Take(File, KeyOf()));
        // Taken out before the window opens: a start that dies there leaves none behind.
        Assert.False(System.IO.File.Exists(File));
        // A second Take under the right key finds nothing, because the first one used the memo up.
        Assert.Null(GlCheckMemo.Take(File, KeyOf()));
        // No file with a name starting with a dot may be left beside the memo.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(File)!, ".*"));
    }

    /// <summary>
    /// Each row differs from the default KeyOf in one part: the display's host, the server's
    /// identity or the GL variables. The first string only labels a failure.
    /// </summary>
    public static TheoryData<string, string> OtherKeys() => new()
    {
        { "a display elsewhere", KeyOf(display: "remote:10.0") },
        { "another screen depth", KeyOf(identity: "X 1, screen 0 depth 8 visual 33, extensions GLX") },
        { "GLX gone", KeyOf(identity: "X 1, screen 0 depth 24 visual 33, extensions ") },
        { "a graphics driver's server", KeyOf(identity: "X 1, screen 0 depth 24 visual 33, extensions GLX DRI2 DRI3 Present") },
        { "a GL variable changed", KeyOf(environment: new() { ["HOME"] = "/home/p", ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }) },
        { "a GL variable added", KeyOf(environment: new() { ["HOME"] = "/home/p", ["MESA_GL_VERSION_OVERRIDE"] = "4.5", ["LIBGL_ALWAYS_SOFTWARE"] = "1" }) },
    };

    [Theory]
    [MemberData(nameof(OtherKeys))]
    public void A_start_unlike_the_one_that_kept_it_checks_again(string what, string key)
    {
        GlCheckMemo.Keep(File, KeyOf(), Version);

        Assert.True(GlCheckMemo.Take(File, key) is null, what);
        // A memo that does not match is removed too, not kept for a later start.
        Assert.False(System.IO.File.Exists(File));
    }

    /// <summary>
    /// Display and screen numbers are cut off, and both an empty host and "unix" become "local". So
    /// ":0" and ":99.1" give the same host, while "localhost:10.0" stays apart from them.
    /// </summary>
    [Theory]
    [InlineData(":0", "local")]
    [InlineData(":99.1", "local")]
    [InlineData("unix:1", "local")]
    [InlineData("localhost:10.0", "localhost")]
    [InlineData("[::1]:0", "[::1]")]
    public void The_key_names_where_the_display_is_not_its_number(string display, string host) =>
        Assert.Equal(host, GlCheckMemo.DisplayHost(display));

    [Fact]
    public void Variables_the_GL_does_not_read_are_not_in_the_key()
    {
        // HOME differs and PATH is new, but the one GL variable is unchanged, so the keys must be
        // equal.
        var other = KeyOf(environment: new() { ["HOME"] = "/home/q", ["PATH"] = "/bin", ["MESA_GL_VERSION_OVERRIDE"] = "4.5" });

        Assert.Equal(KeyOf(), other);
        Assert.All(["MESA_LOADER_DRIVER_OVERRIDE", "LIBGL_ALWAYS_SOFTWARE", "GALLIUM_DRIVER", "__GLX_VENDOR_LIBRARY_NAME", "LP_NUM_THREADS", "LD_LIBRARY_PATH"],
            name => Assert.True(GlCheckMemo.IsGlVariable(name), name));
        Assert.All(["HOME", "PATH", "DISPLAY", "XDG_CACHE_HOME"], name => Assert.False(GlCheckMemo.IsGlVariable(name), name));
    }

    [Theory]
    [InlineData("wrong header", "four-tricks gl-check 0\n{key}\n" + Version + "\n")]
    [InlineData("cut short", "four-tricks gl-check 1\n{key}\n")]
    [InlineData("a line more", "four-tricks gl-check 1\n{key}\n" + Version + "\nmore\n")]
    [InlineData("GL below 3.3", "four-tricks gl-check 1\n{key}\n3.1 Mesa 22.3.6\n")]
    [InlineData("no version", "four-tricks gl-check 1\n{key}\n\n")]
    [InlineData("empty", "")]
    public void A_damaged_memo_counts_as_none(string what, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        // Attribute values must be constants, so the key is filled in here. It is the right key,
        // which leaves the damage named in the row as the reason for refusal.
        System.IO.File.WriteAllText(File, text.Replace("{key}", KeyOf(), StringComparison.Ordinal));

        Assert.True(GlCheckMemo.Take(File, KeyOf()) is null, what);
    }

    [Fact]
    public void An_oversized_or_unreadable_memo_counts_as_none()
    {
        // A folder in the file's place makes reading fail. It must still be there and empty
        // afterwards, or the plain Delete below would throw; deleting it frees the name for the
        // oversized file.
        Directory.CreateDirectory(File);
        Assert.Null(GlCheckMemo.Take(File, KeyOf()));
        Directory.Delete(File);

        System.IO.File.WriteAllText(File, new string('x', 100_000));
        Assert.Null(GlCheckMemo.Take(File, KeyOf()));
    }
}
