using Raylib_cs;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// How wide the game's text font writes a line, read from the same font file the window
/// loads (no window needed: only the glyphs' advances are read).
/// </summary>
internal sealed class TextWidths
{
    private readonly Dictionary<int, float> _advances = [];
    private readonly float _fallback;
    private readonly float _baseSize;

    private TextWidths(string path)
    {
        _baseSize = FontLoader.UiFontSize;
        Read(path);
        _fallback = _advances.TryGetValue('?', out var question) ? question : _baseSize / 2f;
    }

    /// <summary>The font the window would use; fails when the machine has none.</summary>
    public static TextWidths Load()
    {
        var path = FontLoader.FindFontFile();
        Assert.True(path is not null, "no bold sans font on this machine (fonts-dejavu-core provides one)");
        return new TextWidths(path!);
    }

    /// <summary>Width of one line at <paramref name="fontSize"/>, in canvas units.</summary>
    public float Measure(string line, float fontSize)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += _advances.TryGetValue(rune.Value, out var a) ? a : _fallback;
        }
        return width * fontSize / _baseSize;
    }

    private unsafe void Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var codepoints = FontLoader.UiCodepoints();
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, (int)_baseSize, points, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null, $"the font {path} did not load");
            for (var i = 0; i < codepoints.Length; i++)
            {
                _advances[glyphs[i].Value] = glyphs[i].AdvanceX;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
