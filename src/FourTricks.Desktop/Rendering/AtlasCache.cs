using System.Globalization;
using System.Reflection;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The painted atlas kept on disk, one file per card scale and style, so a start with the
/// same build, font and card art draws at once instead of painting. A file is trusted only
/// when it is whole: its size must add up and its hash must match, and its key (build, font
/// file, sizes, art) must be the one asked for; anything else is ignored and painted anew.
/// Files are written beside their final name and moved into place, so a reader never sees
/// half of one; the few used last are kept.
/// </summary>
internal static class AtlasCache
{
    private const uint Magic = 0x54415446; // "FTAT"
    private const int Format = 1;
    private const string Prefix = "atlas-";
    private const string Extension = ".bin";
    private const int FilesKept = 4;
    private const int StripBytes = 1 << 20;
    private const int HeaderBytes = 1 << 20;

    // Past the largest atlas this program paints (cards at 4x, with their mipmaps); a file
    // larger than this is not one of ours and is not read at all.
    private const long LargestFile = 512L << 20;

    /// <summary>What a cached atlas must have been painted from: this build, this font, these sizes and card art.</summary>
    public static string Key(string? fontFile, string art) => string.Join('\n',
        "build " + FileStamp.OfBuild(),
        "font " + FileStamp.Of(fontFile),
        string.Create(CultureInfo.InvariantCulture, $"ui-font {FontLoader.UiFontSize}, supersample {SpriteAtlas.Supersample}"),
        "glyphs " + FontLoader.GlyphSetKey(),
        "art " + art);

    /// <summary>The file of <paramref name="key"/> at <paramref name="cardScale"/> in <paramref name="folder"/>.</summary>
    public static string FileFor(string folder, string key, float cardScale) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{KeyName(key)}-{(int)MathF.Round(cardScale * 100f)}{Extension}"));

    /// <summary>The cached atlas, or null (with the reason in <paramref name="log"/>) when there is none that can be trusted.</summary>
    public static AtlasImage? TryRead(string folder, string key, float cardScale, Action<string> log) =>
        TryReadFile(FileFor(folder, key, cardScale), key, cardScale, log);

    /// <summary>As <see cref="TryRead"/>, for the file at <paramref name="path"/>.</summary>
    public static AtlasImage? TryReadFile(string path, string key, float cardScale, Action<string> log)
    {
        if (ReadFile(path, log) is not var (image, written))
        {
            return null;
        }
        if (IsFor(image, written, key, cardScale))
        {
            return image;
        }
        log($"Atlas cache {path} was painted for another build, font or style; painting anew.");
        image.Dispose();
        return null;
    }

    /// <summary>
    /// The cache file written or used last (the likeliest one for this start): its path, and
    /// its atlas (read whole, with the key it was painted for) or null when it is damaged;
    /// null when there is none. A file found damaged here need not be read again.
    /// </summary>
    public static (string Path, (AtlasImage Image, string Key)? Atlas)? ReadNewest(string folder, Action<string> log)
    {
        try
        {
            var newest = Directory.Exists(folder)
                ? new DirectoryInfo(folder).EnumerateFiles(Prefix + "*" + Extension).MaxBy(f => f.LastWriteTimeUtc)
                : null;
            return newest is null ? null : (newest.FullName, ReadFile(newest.FullName, log));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Atlas cache folder {folder} cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>Marks the atlas file for <paramref name="key"/> and <paramref name="cardScale"/> as used now, so the next start reads it first. Failures are ignored.</summary>
    public static void MarkUsed(string folder, string key, float cardScale)
    {
        try
        {
            File.SetLastWriteTimeUtc(FileFor(folder, key, cardScale), DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the order of the next start's guess depends on it.
        }
    }

    // Reads a file's header and checks the whole file against it (its size, then its hash,
    // read in strips); the pixels stay in the file, which the image holds open. Only a regular
    // file of atlas size is opened. Null (logged) when missing, unreadable or damaged; a header
    // that does not add up is damage enough, so nothing is hashed for it.
    private static (AtlasImage Image, string Key)? ReadFile(string path, Action<string> log)
    {
        SafeFileHandle? file = null;
        try
        {
            file = GuardedFile.OpenRead(path, LargestFile, out var refusal);
            if (file is null)
            {
                if (refusal is not null)
                {
                    log($"Atlas cache {path} is not read ({refusal}); painting anew.");
                }
                return null;
            }
            var length = RandomAccess.GetLength(file);
            var decoded = length >= 64 ? ReadHeader(file, length) : null;
            if (decoded is not null && !IsWhole(file, length))
            {
                decoded = null;
            }
            if (decoded is null)
            {
                log($"Atlas cache {path} is damaged; painting anew.");
                file.Dispose();
            }
            return decoded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Atlas cache {path} cannot be read ({e.Message}); painting anew.");
            file?.Dispose();
            return null;
        }
    }

    // True when the hash closing the file is the hash of everything before it.
    private static bool IsWhole(SafeFileHandle file, long length)
    {
        var hasher = new ContentHasher();
        var buffer = new byte[StripBytes];
        for (long at = 0; at < length - 8;)
        {
            var want = (int)Math.Min(buffer.Length, length - 8 - at);
            var got = RandomAccess.Read(file, buffer.AsSpan(0, want), at);
            if (got <= 0)
            {
                return false;
            }
            hasher.Append(buffer.AsSpan(0, got));
            at += got;
        }
        Span<byte> tail = stackalloc byte[8];
        return RandomAccess.Read(file, tail, length - 8) == 8 && BitConverter.ToUInt64(tail) == hasher.Finish();
    }

    private static (AtlasImage Image, string Key)? ReadHeader(SafeFileHandle file, long length)
    {
        var head = new byte[(int)Math.Min(HeaderBytes, length - 8)];
        var got = RandomAccess.Read(file, head, 0);
        using var reader = new BinaryReader(new MemoryStream(head, 0, got, writable: false), Encoding.UTF8);
        return ParseHeader(reader, length - 8) is var (image, key, offset)
            ? (image with { File = file, FileOffset = offset, Owner = file }, key)
            : null;
    }

    /// <summary>Writes <paramref name="image"/> as the cache of <paramref name="key"/>, keeping the few files used last. Failures are logged, never thrown.</summary>
    public static void Write(string folder, string key, AtlasImage image, Action<string> log)
    {
        var path = FileFor(folder, key, image.CardScale);
        try
        {
            AppPaths.CreatePrivateDirectory(folder);
            // What a start killed while writing left behind: 22 MB each.
            GuardedFile.RemoveLeftovers(folder, Prefix + "*");
            var encoded = EncodeToStream(key, image);
            GuardedFile.Replace(path, file => file.Write(encoded.GetBuffer().AsSpan(0, (int)encoded.Length)));
            // A few sizes and styles stay (a player who switches the deck back draws at once);
            // older builds' files go as they fall out of use.
            foreach (var old in new DirectoryInfo(folder).EnumerateFiles(Prefix + "*").OrderByDescending(f => f.LastWriteTimeUtc).Skip(FilesKept))
            {
                old.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing of the attempt is left: the next start paints again.
            log($"Atlas cache {path} could not be written: {e.Message}");
        }
    }

    /// <summary>The file's bytes for <paramref name="image"/> under <paramref name="key"/>.</summary>
    public static byte[] Encode(string key, AtlasImage image) => EncodeToStream(key, image).ToArray();

    private static MemoryStream EncodeToStream(string key, AtlasImage image)
    {
        var stream = new MemoryStream(image.Pixels.Length + 16384);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Format);
            writer.Write(key);
            writer.Write(image.CardScale);
            writer.Write(image.Width);
            writer.Write(image.Height);
            writer.Write(image.Levels);
            writer.Write(image.Places.Count);
            foreach (var (name, place) in image.Places)
            {
                writer.Write(name);
                WriteRect(writer, place);
            }
            var glyphs = image.Glyphs;
            writer.Write(glyphs.BaseSize);
            writer.Write(glyphs.Padding);
            writer.Write(glyphs.All.Count);
            foreach (var (codepoint, glyph) in glyphs.All)
            {
                writer.Write(codepoint);
                WriteGlyph(writer, glyph);
            }
            WriteGlyph(writer, glyphs.Fallback);
            writer.Write(image.Pixels.Length);
            writer.Write(image.Pixels.Span);
        }
        // The hash of everything before it closes the file.
        var hash = ContentHasher.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        Span<byte> tail = stackalloc byte[8];
        BitConverter.TryWriteBytes(tail, hash);
        stream.Write(tail);
        return stream;
    }

    /// <summary>The atlas in <paramref name="bytes"/>, or null unless they are whole and were written for this key and scale.</summary>
    public static AtlasImage? Decode(ReadOnlyMemory<byte> bytes, string key, float cardScale) =>
        DecodeAny(bytes) is var (image, written) && IsFor(image, written, key, cardScale) ? image : null;

    /// <summary>True when <paramref name="image"/>, written under <paramref name="written"/>, is the atlas asked for: this key, this card scale.</summary>
    public static bool IsFor(AtlasImage image, string written, string key, float cardScale) =>
        written == key && image.CardScale == cardScale;

    // The atlas in `bytes` (its pixels a slice of them) and its key, or null unless they are whole.
    private static unsafe (AtlasImage Image, string Key)? DecodeAny(ReadOnlyMemory<byte> bytes)
    {
        var all = bytes.Span;
        if (all.Length < 64 || BitConverter.ToUInt64(all[^8..]) != ContentHasher.Of(all[..^8]))
        {
            return null;
        }
        using var pin = bytes.Pin();
        using var reader = new BinaryReader(new UnmanagedMemoryStream((byte*)pin.Pointer, all.Length - 8), Encoding.UTF8);
        return ParseHeader(reader, all.Length - 8) is var (image, key, offset)
            ? (image with { Pixels = bytes.Slice((int)offset, MipChain.TotalBytes(image.Width, image.Height)) }, key)
            : null;
    }

    // Everything before the pixels, checked: the image (without pixels), its key, and where the
    // pixels start, which must be exactly their size before `dataLength` (the file less its hash).
    private static (AtlasImage Image, string Key, long PixelOffset)? ParseHeader(BinaryReader reader, long dataLength)
    {
        try
        {
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Format)
            {
                return null;
            }
            var key = reader.ReadString();
            var scale = reader.ReadSingle();
            var (width, height, levels) = (reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
            if (width is < 1 or > 16384 || height is < 1 or > 16384 || levels != MipChain.Levels(width, height))
            {
                return null;
            }
            var places = new Dictionary<string, Rectangle>(StringComparer.Ordinal);
            for (var count = reader.ReadInt32(); count > 0; count--)
            {
                places[reader.ReadString()] = ReadRect(reader);
            }
            var (baseSize, padding) = (reader.ReadSingle(), reader.ReadSingle());
            var glyphs = new Dictionary<int, Glyph>();
            for (var count = reader.ReadInt32(); count > 0; count--)
            {
                glyphs[reader.ReadInt32()] = ReadGlyph(reader);
            }
            var fallback = ReadGlyph(reader);
            var length = reader.ReadInt32();
            var offset = reader.BaseStream.Position;
            if (length != MipChain.TotalBytes(width, height) || dataLength - offset != length)
            {
                return null;
            }
            return (new AtlasImage(scale, width, height, levels, ReadOnlyMemory<byte>.Empty, places, new GlyphTable(baseSize, padding, glyphs, fallback)), key, offset);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static string KeyName(string key) => ContentHasher.Of(Encoding.UTF8.GetBytes(key)).ToString("x16", CultureInfo.InvariantCulture);

    private static void WriteRect(BinaryWriter writer, Rectangle r)
    {
        writer.Write(r.X);
        writer.Write(r.Y);
        writer.Write(r.Width);
        writer.Write(r.Height);
    }

    private static Rectangle ReadRect(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static void WriteGlyph(BinaryWriter writer, Glyph glyph)
    {
        writer.Write(glyph.AdvanceX);
        writer.Write(glyph.OffsetX);
        writer.Write(glyph.OffsetY);
        writer.Write(glyph.Width);
        writer.Write(glyph.Height);
        WriteRect(writer, glyph.Source);
        writer.Write(glyph.Visible);
    }

    private static Glyph ReadGlyph(BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), ReadRect(reader), reader.ReadBoolean());
}
