using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>One glyph of the text font: its metrics and its picture's place in the atlas.</summary>
internal readonly record struct Glyph(float AdvanceX, float OffsetX, float OffsetY, float Width, float Height, Rectangle Source, bool Visible);

/// <summary>
/// The text font's glyphs, copied out of raylib's font so the font's texture can live in
/// the sprite atlas (one texture for a whole frame). Sizes are at <see cref="BaseSize"/>.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<int, Glyph> _glyphs;
    private readonly Glyph _fallback;

    /// <summary>Wraps the glyphs; <paramref name="fallback"/> stands in for characters the font lacks.</summary>
    public GlyphTable(float baseSize, float padding, Dictionary<int, Glyph> glyphs, Glyph fallback)
    {
        BaseSize = baseSize;
        Padding = padding;
        _glyphs = glyphs;
        _fallback = fallback;
    }

    /// <summary>The size the glyphs were rasterised at: the line height at scale 1.</summary>
    public float BaseSize { get; }

    /// <summary>The transparent border round each glyph picture.</summary>
    public float Padding { get; }

    /// <summary>Number of glyphs.</summary>
    public int Count => _glyphs.Count;

    /// <summary>Every glyph by codepoint.</summary>
    public IReadOnlyDictionary<int, Glyph> All => _glyphs;

    /// <summary>The glyph drawn for characters the font lacks.</summary>
    public Glyph Fallback => _fallback;

    /// <summary>The glyph of a codepoint, or the fallback.</summary>
    public Glyph Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : _fallback;

    /// <summary>Width of one line of text at <paramref name="scale"/>.</summary>
    public float Measure(ReadOnlySpan<char> line, float scale)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Get(rune.Value).AdvanceX * scale;
        }
        return width;
    }
}
