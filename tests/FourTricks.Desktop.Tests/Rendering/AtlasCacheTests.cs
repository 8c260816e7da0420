/*
 * Tries the atlas cache on a temporary folder: reading back what was written, refusing damaged
 * bytes and other keys or scales, dropping old files, finding the newest and building the key.
 * Sample makes the small atlas that the tests write or encode, and _log collects what the cache
 * reports, so an empty list means it had no complaint. The last test covers the content hasher by
 * itself.
 */
using Raylib_cs;

namespace FourTricks.Desktop.Tests;

public sealed class AtlasCacheTests : IDisposable
{
    private const string Key = "build 1\nfont /f.ttf 10 20\nart plain";
    private readonly string _folder = Directory.CreateTempSubdirectory("four-tricks-atlas-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first level has 6 * 4 * 4 = 96 bytes, each i * 7 cut to a byte; all 96 differ, so
    /// shifted or swapped pixels show up. The glyphs bring in a rectangle of negative height and an
    /// empty one, and 'A' doubles as the fallback.
    /// </summary>
    internal static AtlasImage Sample(float scale = 1.5f)
    {
        const int width = 6;
        const int height = 4;
        var level0 = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7)).ToArray();
        var places = new Dictionary<string, Rectangle> { ["card/back"] = new(0, 0, 3, 4), ["font"] = new(3, 0, 3, 2) };
        var glyphs = new Dictionary<int, Glyph>
        {
            ['A'] = new(10f, 1f, 2f, 8f, 9f, new Rectangle(3, 2, 3, -2), true),
            [' '] = new(5f, 0f, 0f, 0f, 0f, default, false),
        };
        return new AtlasImage(scale, width, height, MipChain.Levels(width, height), MipChain.Build(level0, width, height), places,
            new GlyphTable(96f, 4f, glyphs, glyphs['A']));
    }

    [Fact]
    public void A_written_atlas_reads_back_whole()
    {
        var image = Sample();
        AtlasCache.Write(_folder, Key, image, _log.Add);
        // The image read back holds an open file handle, so it must be disposed before Dispose
        // deletes the folder.
        using var read = AtlasCache.TryRead(_folder, Key, 1.5f, _log.Add);

        Assert.NotNull(read);
        Assert.Empty(_log);
        Assert.Equal((image.Width, image.Height, image.Levels), (read.Width, read.Height, read.Levels));
        // The pixels stay in the file, checked whole, for the GL to stream.
        Assert.NotNull(read.File);
        var pixels = new byte[image.Pixels.Length];
        // The pixels start at FileOffset within the cache file, so they are fetched from there
        // through the handle.
        Assert.Equal(pixels.Length, RandomAccess.Read(read.File, pixels, read.FileOffset));
        Assert.Equal(image.Pixels.ToArray(), pixels);
        Assert.Equal(image.Places, read.Places);
        Assert.Equal(image.Glyphs.All, read.Glyphs.All);
        Assert.Equal(image.Glyphs.Fallback, read.Glyphs.Fallback);
        Assert.Equal((96f, 4f), (read.Glyphs.BaseSize, read.Glyphs.Padding));
    }

    public static TheoryData<string> Damage => ["pixel flipped", "last byte flipped", "cut short", "byte added", "header flipped", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_never_trusted(string damage)
    {
        var bytes = AtlasCache.Encode(Key, Sample());
        bytes = damage switch
        {
            "pixel flipped" => Flip(bytes, bytes.Length - 20),
            "last byte flipped" => Flip(bytes, bytes.Length - 1),
            "cut short" => bytes[..^1],
            "byte added" => [.. bytes, 0],
            "header flipped" => Flip(bytes, 5),
            _ => [],
        };
        // The damage is tried both ways in: Decode on the bytes in memory, then TryRead on the
        // same bytes under the name the cache looks for. TryRead must also log that it paints
        // anew.
        Assert.Null(AtlasCache.Decode(bytes, Key, 1.5f));

        File.WriteAllBytes(AtlasCache.FileFor(_folder, Key, 1.5f), bytes);
        Assert.Null(AtlasCache.TryRead(_folder, Key, 1.5f, _log.Add));
        Assert.Contains(_log, line => line.Contains("painting anew", StringComparison.Ordinal));

        static byte[] Flip(byte[] bytes, int at)
        {
            // Changes a single bit, in place in the array passed in.
            bytes[at] ^= 0x10;
            return bytes;
        }
    }

    [Fact]
    public void Another_key_or_scale_does_not_match_and_only_the_files_used_last_are_kept()
    {
        var bytes = AtlasCache.Encode(Key, Sample());
        Assert.Null(AtlasCache.Decode(bytes, Key + " four-colour", 1.5f));
        Assert.Null(AtlasCache.Decode(bytes, Key, 1.75f));
        Assert.NotEqual(AtlasCache.FileFor(_folder, Key, 1.5f), AtlasCache.FileFor(_folder, Key + " four-colour", 1.5f));

        // Five atlases written a minute apart: the oldest goes, and the newest is read first.
        var start = DateTime.UtcNow.AddHours(-1);
        // The times are set by hand because files written in quick succession could carry equal
        // ones. They all lie about an hour back, so "build 5", written now, is the newest; with
        // four files kept, builds 2 to 5 remain.
        for (var i = 0; i < 5; i++)
        {
            AtlasCache.Write(_folder, $"build {i}", Sample(), _log.Add);
            File.SetLastWriteTimeUtc(AtlasCache.FileFor(_folder, $"build {i}", 1.5f), start.AddMinutes(i));
        }
        AtlasCache.Write(_folder, "build 5", Sample(2f), _log.Add);
        Assert.Equal(4, Directory.GetFiles(_folder).Length);
        Assert.False(File.Exists(AtlasCache.FileFor(_folder, "build 0", 1.5f)));
        Assert.False(File.Exists(AtlasCache.FileFor(_folder, "build 1", 1.5f)));
        // A file that is not there is an ordinary miss: null and no log line, unlike a damaged
        // one.
        Assert.Null(AtlasCache.TryRead(_folder, "build 0", 1.5f, _log.Add));
        Assert.Empty(_log);

        // No key is passed in here: the newest file's own key comes back beside its image, and the
        // caller disposes the image.
        var newest = AtlasCache.ReadNewest(_folder, _log.Add);
        Assert.NotNull(newest?.Atlas);
        var (image, key) = newest.Value.Atlas.Value;
        using (image)
        {
            Assert.Equal(("build 5", 2f), (key, image.CardScale));
        }
        // Build 2 is the oldest of the four left, so only the marking can have made it the newest.
        AtlasCache.MarkUsed(_folder, "build 2", 1.5f);
        var marked = AtlasCache.ReadNewest(_folder, _log.Add);
        Assert.Equal(AtlasCache.FileFor(_folder, "build 2", 1.5f), marked?.Path);
        using (marked!.Value.Atlas!.Value.Image)
        {
            Assert.Equal("build 2", marked.Value.Atlas.Value.Key);
        }
    }

    [Fact]
    public void The_key_names_the_font_file_and_the_art()
    {
        var font = Path.Combine(_folder, "font.ttf");
        File.WriteAllBytes(font, [1, 2, 3]);
        var key = AtlasCache.Key(font, "four-colour");
        Assert.Contains(font + " 3 ", key, StringComparison.Ordinal);
        Assert.Contains("art four-colour", key, StringComparison.Ordinal);
        // The 3 in the key is the file's length in bytes. A fourth byte must change the key, or an
        // atlas painted from the former font would still match.
        File.WriteAllBytes(font, [1, 2, 3, 4]);
        Assert.NotEqual(key, AtlasCache.Key(font, "four-colour"));
        Assert.NotEqual(AtlasCache.Key(font, "plain"), AtlasCache.Key(font, "four-colour"));
        Assert.Contains("font none", AtlasCache.Key(null, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void The_hash_fed_in_pieces_is_the_hash_of_the_whole()
    {
        var data = Enumerable.Range(0, 1000).Select(i => (byte)(i * 31 + 7)).ToArray();
        // Cuts at 0 and 1000 leave one piece empty, and 31, 32 and 33 fall just before, on and
        // just after a 32-byte mark.
        foreach (var cut in new[] { 0, 1, 31, 32, 33, 500, 999, 1000 })
        {
            var hasher = new ContentHasher();
            hasher.Append(data.AsSpan(0, cut));
            hasher.Append(data.AsSpan(cut));
            Assert.Equal(ContentHasher.Of(data), hasher.Finish());
        }
        var flipped = (byte[])data.Clone();
        // One bit changed in a copy must change the hash; the clone leaves data whole for the
        // comparison.
        flipped[600] ^= 1;
        Assert.NotEqual(ContentHasher.Of(data), ContentHasher.Of(flipped));
    }
}
