using System.Diagnostics;
using System.Text;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Finds the system's bold sans font (fc-match, else the usual font folders) and loads it
/// large with raylib, with the codepoints the game's text uses. Without a font file the
/// built-in font is used, with one log line.
/// </summary>
internal static class FontLoader
{
    /// <summary>Pixel size the text font is rasterised at.</summary>
    public const int UiFontSize = 96;

    /// <summary>
    /// Clear pixels round each text glyph in its texture. Small windows draw text from the
    /// atlas's small mip levels, where the usual 4 pixels let the glyphs of the rows above and
    /// below bleed into a label as a faint dark line; 16 keeps them apart down to a sixteenth.
    /// </summary>
    public const int UiGlyphPadding = 16;

    /// <summary>Characters beyond ASCII and Latin-1 that the game's text may use.</summary>
    public const string ExtraCharacters = "·…–—↑↓←→✓•‘’“”€×♠♣♥♦ĞğİıŞş";

    private static readonly string[] PreferredFiles =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf",
        "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf",
    ];

    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts", "/usr/local/share/fonts", "/usr/X11R6/lib/X11/fonts",
        "/System/Library/Fonts", "/Library/Fonts",
    ];

    /// <summary>Every codepoint loaded into the text font: ASCII, Latin-1 and <see cref="ExtraCharacters"/>.</summary>
    public static int[] UiCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            set.Add(c);
        }
        foreach (var rune in ExtraCharacters.EnumerateRunes())
        {
            set.Add(rune.Value);
        }
        return [.. set];
    }

    /// <summary>
    /// Whether the text font drawn from <paramref name="fontFile"/> has every letter of
    /// <paramref name="text"/>: the file's font holds <see cref="UiCodepoints"/>, the built-in
    /// fallback (no file) ASCII only.
    /// </summary>
    public static bool CanDraw(string? fontFile, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var drawable = fontFile is null ? null : new HashSet<int>(UiCodepoints());
        foreach (var rune in text.EnumerateRunes())
        {
            var ok = rune.Value == '\n' || (drawable?.Contains(rune.Value) ?? rune.Value is >= 32 and < 127);
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Names the glyph set, for the atlas cache: a different set is another atlas.</summary>
    public static string GlyphSetKey()
    {
        // FNV-1a over the codepoints: stable from run to run, unlike string hashes.
        var hash = 2166136261u;
        foreach (var point in UiCodepoints())
        {
            hash = (hash ^ (uint)point) * 16777619u;
        }
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{UiCodepoints().Length} glyphs {hash:x8}");
    }

    /// <summary>A bold sans font file, or null when none is found.</summary>
    public static string? FindFontFile()
    {
        if (FromFcMatch() is { } matched)
        {
            return matched;
        }
        var folders = FontFolders.ToList();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        if (Environment.GetFolderPath(Environment.SpecialFolder.Fonts) is { Length: > 0 } windowsFonts)
        {
            folders.Add(windowsFonts);
        }
        foreach (var name in PreferredFiles)
        {
            foreach (var folder in folders.Where(Directory.Exists))
            {
                try
                {
                    var found = Directory.EnumerateFiles(folder, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive })
                        .FirstOrDefault();
                    if (found is not null)
                    {
                        return found;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder that cannot be read holds no font for us.
                }
            }
        }
        return null;
    }

    /// <summary>True for the font files raylib can load.</summary>
    public static bool IsLoadable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Loads the text font from <paramref name="path"/>, each glyph <paramref name="padding"/> clear
    /// pixels from the next (raylib's 4 when 0); raylib's built-in font (owned = false) without one.
    /// </summary>
    public static Font Load(string? path, int size, int[] codepoints, Action<string> log, out bool owned, int padding = 0)
    {
        if (path is not null)
        {
            var font = padding > 0 ? LoadPadded(path, size, codepoints, padding) : Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                owned = true;
                return font;
            }
            log($"Font {path} could not be loaded; using the built-in font.");
        }
        else
        {
            log("No sans font found (fc-match or the font folders); using the built-in font.");
        }
        owned = false;
        return Raylib.GetFontDefault();
    }

    // As raylib loads a font, with the glyphs packed further apart; an empty font when the file
    // does not load. The glyphs, their places and the texture are raylib's, freed by UnloadFont.
    private static unsafe Font LoadPadded(string path, int size, int[] codepoints, int padding)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }
            Rectangle* places = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &places, codepoints.Length, size, padding, 0);
            var font = new Font
            {
                BaseSize = size,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Glyphs = glyphs,
                Recs = places,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    private static string? FromFcMatch()
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add("sans-serif:bold");
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            var path = output.GetAwaiter().GetResult().Trim();
            return path.Length > 0 && IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
