using System.Globalization;
using System.Reflection;
using System.Text;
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

    /// <summary>What a cached atlas must have been painted from: this build, this font, these sizes and card art.</summary>
    public static string Key(string? fontFile, string art) => string.Join('\n',
        "build " + BuildStamp(),
        "font " + FileStamp(fontFile),
        string.Create(CultureInfo.InvariantCulture, $"ui-font {FontLoader.UiFontSize}, supersample {SpriteAtlas.Supersample}"),
        "art " + art);

    /// <summary>The file of <paramref name="key"/> at <paramref name="cardScale"/> in <paramref name="folder"/>.</summary>
    public static string FileFor(string folder, string key, float cardScale) =>
        Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{Prefix}{KeyName(key)}-{(int)MathF.Round(cardScale * 100f)}{Extension}"));

    /// <summary>The cached atlas, or null (with the reason in <paramref name="log"/>) when there is none that can be trusted.</summary>
    public static AtlasImage? TryRead(string folder, string key, float cardScale, Action<string> log)
    {
        var path = FileFor(folder, key, cardScale);
        if (ReadFile(path, log) is not var (image, written))
        {
            return null;
        }
        if (written == key && image.CardScale == cardScale)
        {
            return image;
        }
        log($"Atlas cache {path} was painted for another build, font or style; painting anew.");
        image.Dispose();
        return null;
    }

    /// <summary>
    /// The cache file written or used last (the likeliest one for this start), read whole,
    /// with the key it was painted for; null when there is none or it is damaged.
    /// </summary>
    public static (AtlasImage Image, string Key)? ReadNewest(string folder, Action<string> log)
    {
        try
        {
            var newest = Directory.Exists(folder)
                ? new DirectoryInfo(folder).EnumerateFiles(Prefix + "*" + Extension).MaxBy(f => f.LastWriteTimeUtc)
                : null;
            return newest is null ? null : ReadFile(newest.FullName, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Atlas cache folder {folder} cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>Marks <paramref name="image"/>'s file as used now, so the next start reads it first. Failures are ignored.</summary>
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

    // Reads a whole file through one native buffer; null (logged) when it is missing, unreadable or damaged.
    private static (AtlasImage Image, string Key)? ReadFile(string path, Action<string> log)
    {
        NativeBytes? bytes = null;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length is < 64 or > int.MaxValue)
            {
                log($"Atlas cache {path} is damaged; painting anew.");
                return null;
            }
            bytes = new NativeBytes((int)length);
            var span = bytes.GetSpan();
            var read = 0;
            while (read < span.Length && RandomAccess.Read(file, span[read..], read) is var got and > 0)
            {
                read += got;
            }
            var decoded = read == span.Length ? DecodeAny(bytes.Memory, bytes) : null;
            if (decoded is null)
            {
                log($"Atlas cache {path} is damaged; painting anew.");
                ((IDisposable)bytes).Dispose();
            }
            return decoded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Atlas cache {path} cannot be read ({e.Message}); painting anew.");
            ((IDisposable?)bytes)?.Dispose();
            return null;
        }
    }

    /// <summary>Writes <paramref name="image"/> as the cache of <paramref name="key"/>, keeping the few files used last. Failures are logged, never thrown.</summary>
    public static void Write(string folder, string key, AtlasImage image, Action<string> log)
    {
        var path = FileFor(folder, key, image.CardScale);
        var temporary = path + ".tmp";
        try
        {
            AppPaths.CreatePrivateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var encoded = EncodeToStream(key, image);
                file.Write(encoded.GetBuffer().AsSpan(0, (int)encoded.Length));
            }
            File.Move(temporary, path, overwrite: true);
            // A few sizes and styles stay (a player who switches the deck back draws at once);
            // older builds' files go as they fall out of use.
            foreach (var old in new DirectoryInfo(folder).EnumerateFiles(Prefix + "*").OrderByDescending(f => f.LastWriteTimeUtc).Skip(FilesKept))
            {
                old.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Atlas cache {path} could not be written: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next start paints again.
            }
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
        var hash = ContentHash.Of(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        Span<byte> tail = stackalloc byte[8];
        BitConverter.TryWriteBytes(tail, hash);
        stream.Write(tail);
        return stream;
    }

    /// <summary>The atlas in <paramref name="bytes"/>, or null unless they are whole and were written for this key and scale.</summary>
    public static AtlasImage? Decode(ReadOnlyMemory<byte> bytes, string key, float cardScale) =>
        DecodeAny(bytes, owner: null) is var (image, written) && written == key && image.CardScale == cardScale ? image : null;

    // The atlas in `bytes` (its pixels a slice of them, `owner` freeing them) and its key, or null unless they are whole.
    private static unsafe (AtlasImage Image, string Key)? DecodeAny(ReadOnlyMemory<byte> bytes, IDisposable? owner)
    {
        var all = bytes.Span;
        if (all.Length < 64 || BitConverter.ToUInt64(all[^8..]) != ContentHash.Of(all[..^8]))
        {
            return null;
        }
        try
        {
            using var pin = bytes.Pin();
            using var reader = new BinaryReader(new UnmanagedMemoryStream((byte*)pin.Pointer, all.Length - 8), Encoding.UTF8);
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
            if (length != MipChain.TotalBytes(width, height) || reader.BaseStream.Length - reader.BaseStream.Position != length)
            {
                return null;
            }
            var pixels = bytes.Slice((int)reader.BaseStream.Position, length);
            return (new AtlasImage(scale, width, height, levels, pixels, places, new GlyphTable(baseSize, padding, glyphs, fallback), owner), key);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static string KeyName(string key) => ContentHash.Of(Encoding.UTF8.GetBytes(key)).ToString("x16", CultureInfo.InvariantCulture);

    // The program's version and its file: a rebuilt program never trusts an older build's painting.
    private static string BuildStamp()
    {
        var version = typeof(AtlasCache).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        // The program's own code: its assembly beside it when it runs on the JIT, else the
        // ahead-of-time compiled executable.
        var assembly = Path.Combine(AppContext.BaseDirectory, typeof(AtlasCache).Assembly.GetName().Name + ".dll");
        return version + " " + FileStamp(File.Exists(assembly) ? assembly : Environment.ProcessPath);
    }

    private static string FileStamp(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "none";
        }
        var info = new FileInfo(path);
        return info.Exists
            ? string.Create(CultureInfo.InvariantCulture, $"{info.FullName} {info.Length} {info.LastWriteTimeUtc.Ticks}")
            : info.FullName + " missing";
    }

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
