using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Paints a draw list with raylib, every picture from the one atlas texture. Each command's
/// transform (local to canvas) is pushed on raylib's matrix stack, so its rect of Size is
/// drawn centred on the local origin; the canvas-to-window camera is applied outside. The
/// engine's canvas has y down and its positive angles turn counter-clockwise on screen; a
/// Matrix3x2 keeps that convention in its numbers, so it maps straight onto raylib's
/// (also y-down) space. Rects are filled (rounded when they have a corner radius), with an
/// optional 2-unit outline and a soft shadow of a few offset translucent rects; sprites
/// are tinted atlas pictures; text lines are laid out from the font's glyphs.
/// </summary>
internal sealed class Renderer
{
    /// <summary>The colour unknown sprites are drawn in.</summary>
    public static readonly Color Missing = new(255, 0, 255, 255);

    private static readonly (float Drop, float Spread, byte Alpha)[] ShadowLayers = [(3f, 1f, 36), (8f, 4f, 20)];

    // The card shadow sprite: how far it falls and how dark it is at most.
    internal const float CardShadowDrop = 5f;

    // Card units inside a card's edge that its filtered picture may still let through (the mip
    // levels of a card drawn small blur its edge inwards), besides its rounded corners.
    private const float CardEdgeBlur = 6f;
    private const byte CardShadowAlpha = 84;

    private readonly SpriteAtlas _atlas;
    private readonly Action<string> _log;
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly List<(Rectangle Dest, Glyph Glyph)> _quads = [];
    private float _pixelsPerUnit = 1f;

    /// <summary>Draws from <paramref name="atlas"/>; unknown sprite keys are reported once each to <paramref name="log"/>.</summary>
    public Renderer(SpriteAtlas atlas, Action<string> log)
    {
        _atlas = atlas;
        _log = log;
    }

    /// <summary>Draws every command; <paramref name="pixelsPerUnit"/> is the canvas-to-pixels zoom (sets curve detail).</summary>
    public void Draw(DrawList list, float pixelsPerUnit)
    {
        Begin(pixelsPerUnit);
        foreach (var command in list.Commands)
        {
            Draw(command);
        }
    }

    /// <summary>Sets up drawing a run of single commands; <paramref name="pixelsPerUnit"/> as for <see cref="Draw(DrawList, float)"/>.</summary>
    public void Begin(float pixelsPerUnit)
    {
        _pixelsPerUnit = pixelsPerUnit;
        Raylib.SetShapesTexture(_atlas.Texture, _atlas.ShapesRect);
    }

    /// <summary>Draws one command (after <see cref="Begin"/>).</summary>
    public void Draw(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Rect:
                DrawShadow(command);
                Push(command.Transform);
                DrawRect(command);
                Rlgl.PopMatrix();
                break;
            case DrawKind.Sprite:
                DrawShadow(command);
                Push(command.Transform);
                DrawSprite(command);
                Rlgl.PopMatrix();
                break;
            case DrawKind.Text:
                Push(command.Transform);
                DrawText(command);
                Rlgl.PopMatrix();
                break;
        }
    }

    /// <summary>The local box of a text command's lines with this renderer's font (see <see cref="TextBox(GlyphTable, DrawCommand)"/>).</summary>
    public (Vector2 Min, Vector2 Max) TextBox(DrawCommand command) => TextBox(_atlas.Glyphs, command);

    /// <summary>
    /// The local box (before its transform) the lines of a text command are laid out in, as
    /// <see cref="LayOut"/> places them: each line's advance from where its alignment puts it,
    /// the lines' height from the top or round the middle. A text that draws nothing keeps its
    /// node's box.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) TextBox(GlyphTable glyphs, DrawCommand command)
    {
        var half = command.Size / 2f;
        if (command.Kind != DrawKind.Text || string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return (-half, half);
        }
        var (scale, lineHeight, count) = Fit(glyphs, command);
        var top = command.TopAligned ? -half.Y : -(count * lineHeight) / 2f;
        var (left, right) = (float.MaxValue, float.MinValue);
        foreach (var line in new LineSpans(command.Text))
        {
            var width = glyphs.Measure(line, scale);
            var x = LineStart(command, width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        return (new Vector2(left, top), new Vector2(right, top + (count * lineHeight)));
    }

    /// <summary>
    /// Adds to <paramref name="quads"/> where each visible glyph of a text command is drawn, in
    /// its local units: lines from the top or round the middle, each placed by its alignment,
    /// shrunk together to the box's width when the command asks for it.
    /// </summary>
    public static void LayOut(GlyphTable glyphs, in DrawCommand command, List<(Rectangle Dest, Glyph Glyph)> quads)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }
        var (scale, lineHeight, count) = Fit(glyphs, command);
        var half = command.Size / 2f;
        var y = command.TopAligned ? -half.Y : -(count * lineHeight) / 2f;
        foreach (var line in new LineSpans(command.Text))
        {
            var x = LineStart(command, glyphs.Measure(line, scale));
            foreach (var rune in line.EnumerateRunes())
            {
                var glyph = glyphs.Get(rune.Value);
                if (glyph.Visible)
                {
                    quads.Add((new Rectangle(
                        x + ((glyph.OffsetX - glyphs.Padding) * scale),
                        y + ((glyph.OffsetY - glyphs.Padding) * scale),
                        glyph.Width * scale,
                        glyph.Height * scale), glyph));
                }
                x += glyph.AdvanceX * scale;
            }
            y += lineHeight;
        }
    }

    // The glyph scale and line height a text is drawn at, and its number of lines.
    private static (float Scale, float LineHeight, int Lines) Fit(GlyphTable glyphs, in DrawCommand command)
    {
        var scale = command.FontSize / glyphs.BaseSize;
        var lineHeight = command.FontSize;
        var count = 0;
        var widest = 0f;
        foreach (var line in new LineSpans(command.Text))
        {
            count++;
            widest = MathF.Max(widest, glyphs.Measure(line, scale));
        }
        if (command.ShrinkToFit)
        {
            var fit = Text.FitScale(widest, command.Size.X);
            scale *= fit;
            lineHeight *= fit;
        }
        return (scale, lineHeight, count);
    }

    private static float LineStart(in DrawCommand command, float width) => command.Align switch
    {
        TextAlign.Left => -command.Size.X / 2f,
        TextAlign.Right => (command.Size.X / 2f) - width,
        _ => -width / 2f,
    };

    /// <summary>The uniform scale of a transform (the square root of its area factor).</summary>
    public static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.GetDeterminant()));

    /// <summary>raylib's clockwise rotation in degrees for a transform (the engine's counter-clockwise angle, negated).</summary>
    public static float RaylibRotation(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    /// <summary>How far a card's soft shadow reaches beyond a picture of <paramref name="size"/> on each side, in its own units (it is stretched with the picture).</summary>
    public static Vector2 CardShadowSpread(Vector2 size) =>
        new Vector2(UiSpritePainter.ShadowMargin) * (size / new Vector2(CardArtPainter.Width, CardArtPainter.Height));

    // The lines of a text, without making strings: split at line feeds, a carriage return
    // before one dropped.
    private ref struct LineSpans
    {
        private ReadOnlySpan<char> _rest;
        private bool _done;

        public LineSpans(string? text)
        {
            _rest = text.AsSpan();
            _done = false;
            Current = default;
        }

        public readonly LineSpans GetEnumerator() => this;

        public ReadOnlySpan<char> Current { get; private set; }

        public bool MoveNext()
        {
            if (_done)
            {
                return false;
            }
            var at = _rest.IndexOf('\n');
            if (at < 0)
            {
                Current = _rest;
                _done = true;
                return true;
            }
            var line = _rest[..at];
            Current = line.EndsWith('\r') ? line[..^1] : line;
            _rest = _rest[(at + 1)..];
            return true;
        }
    }

    // Pushes the command's transform; the caller pops it.
    private static unsafe void Push(Matrix3x2 m)
    {
        // Column-major 4x4 of the affine map: what rlMultMatrixf takes.
        var matrix = stackalloc float[16]
        {
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f,
        };
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(matrix);
    }

    private void DrawShadow(in DrawCommand command)
    {
        if (command.Shadow == ShadowKind.None || command.Color.A == 0)
        {
            return;
        }
        var scale = ScaleOf(command.Transform);
        // The soft shadow is painted in a card's shape: the only pictures that cast one are cards.
        var soft = command.Kind == DrawKind.Sprite && command.Shadow == ShadowKind.Soft;
        if (soft && _atlas.TryGetSource(SpriteAtlas.CardShadowKey, out var shadow))
        {
            // One soft quad, stretched with the card (the sprite has the card's proportions).
            Push(command.Transform * Matrix3x2.CreateTranslation(0f, CardShadowDrop * scale));
            var outer = (command.Size / 2f) + CardShadowSpread(command.Size);
            var tint = new Color((byte)0, (byte)0, (byte)0, (byte)(CardShadowAlpha * command.Color.A / 255));
            if (!DrawShadowRing(command, shadow, outer, scale, tint))
            {
                Raylib.DrawTexturePro(_atlas.Texture, shadow, Centred(2f * outer), Vector2.Zero, 0f, tint);
            }
            Rlgl.PopMatrix();
            return;
        }
        var radius = command.CornerRadius > 0f ? command.CornerRadius : 0f;
        foreach (var (drop, spread, alpha) in ShadowLayers)
        {
            // The shadow falls down the screen whatever the command's rotation.
            var shifted = command.Transform * Matrix3x2.CreateTranslation(0f, drop * scale);
            var size = command.Size + new Vector2(2f * spread);
            var color = new Color((byte)0, (byte)0, (byte)0, (byte)(alpha * command.Color.A / 255));
            Push(shifted);
            FillRect(size, radius + spread, color, scale);
            Rlgl.PopMatrix();
        }
    }

    // An opaque card hides the shadow under it, which the software rasteriser would still blend
    // pixel by pixel: only the ring round the card's opaque middle is drawn, as four parts of the
    // same quad (the same texels at the same pixels). False when the card lets the shadow through.
    private bool DrawShadowRing(in DrawCommand command, Rectangle source, Vector2 outer, float scale, Color tint)
    {
        if (command.Color.A != 255 || !Matrix3x2.Invert(command.Transform, out var inverse))
        {
            return false;
        }
        // The card's middle in the shadow's own units: the shadow falls down the screen, so the
        // card sits up from it by the fall turned into the card's frame.
        var shift = Vector2.TransformNormal(new Vector2(0f, CardShadowDrop * scale), inverse);
        var inset = new Vector2((CardArtPainter.CornerRadius + CardEdgeBlur) * command.Size.X / CardArtPainter.Width);
        var low = (-command.Size / 2f) + inset - shift;
        var high = (command.Size / 2f) - inset - shift;
        if (low.X >= high.X || low.Y >= high.Y || low.X <= -outer.X || low.Y <= -outer.Y || high.X >= outer.X || high.Y >= outer.Y)
        {
            return false;
        }
        DrawShadowPart(source, outer, -outer.X, -outer.Y, outer.X, low.Y, tint);
        DrawShadowPart(source, outer, -outer.X, high.Y, outer.X, outer.Y, tint);
        DrawShadowPart(source, outer, -outer.X, low.Y, low.X, high.Y, tint);
        DrawShadowPart(source, outer, high.X, low.Y, outer.X, high.Y, tint);
        return true;
    }

    // The part (x0, y0)-(x1, y1) of the shadow quad spanning -outer..outer, with the matching part of its picture.
    private void DrawShadowPart(Rectangle source, Vector2 outer, float x0, float y0, float x1, float y1, Color tint)
    {
        var u0 = (x0 + outer.X) / (2f * outer.X);
        var u1 = (x1 + outer.X) / (2f * outer.X);
        var v0 = (y0 + outer.Y) / (2f * outer.Y);
        var v1 = (y1 + outer.Y) / (2f * outer.Y);
        // A negative height is a picture stored upside down (a painted atlas): its rows run the other way.
        var top = source.Height < 0f ? source.Y - ((1f - v1) * source.Height) : source.Y + (v0 * source.Height);
        var part = new Rectangle(source.X + (u0 * source.Width), top, (u1 - u0) * source.Width, (v1 - v0) * source.Height);
        Raylib.DrawTexturePro(_atlas.Texture, part, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, tint);
    }

    private void DrawRect(in DrawCommand command)
    {
        var scale = ScaleOf(command.Transform);
        if (command.Color.A > 0)
        {
            FillRect(command.Size, command.CornerRadius, ToColor(command.Color), scale);
        }
        if (command.Outline.A > 0)
        {
            var rect = Centred(command.Size);
            var roundness = Roundness(command.Size, command.CornerRadius);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, Segments(command.CornerRadius, scale), 2f, ToColor(command.Outline));
        }
    }

    private void FillRect(Vector2 size, float radius, Color color, float scale)
    {
        var rect = Centred(size);
        if (radius <= 0f)
        {
            Raylib.DrawRectangleRec(rect, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, Roundness(size, radius), Segments(radius, scale), color);
        }
    }

    private void DrawSprite(in DrawCommand command)
    {
        var key = command.Key ?? "";
        if (!_atlas.TryGetSource(key, out var source))
        {
            if (_reportedKeys.Add(key))
            {
                _log($"Renderer: no sprite '{key}'; it is drawn magenta.");
            }
            Raylib.DrawRectangleRec(Centred(command.Size), Missing);
            return;
        }
        if (command.Color.A == 0)
        {
            return;
        }
        Raylib.DrawTexturePro(_atlas.Texture, source, Centred(command.Size), Vector2.Zero, 0f, ToColor(command.Color));
    }

    private void DrawText(in DrawCommand command)
    {
        if (command.Color.A == 0 || string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f)
        {
            return;
        }
        _quads.Clear();
        LayOut(_atlas.Glyphs, command, _quads);
        var color = ToColor(command.Color);
        foreach (var (dest, glyph) in _quads)
        {
            Raylib.DrawTexturePro(_atlas.Texture, glyph.Source, dest, Vector2.Zero, 0f, color);
        }
    }

    private int Segments(float radius, float scale)
    {
        // About one segment per 2.5 pixels of arc radius, so large corners stay round.
        var pixels = radius * scale * _pixelsPerUnit;
        return Math.Clamp((int)MathF.Ceiling(pixels / 2.5f), 4, 32);
    }

    private static float Roundness(Vector2 size, float radius)
    {
        var shorter = MathF.Min(size.X, size.Y);
        return shorter <= 0f ? 0f : Math.Clamp(radius * 2f / shorter, 0f, 1f);
    }

    private static Rectangle Centred(Vector2 size) => new(-size.X / 2f, -size.Y / 2f, size.X, size.Y);

    /// <summary>The raylib colour of an engine colour.</summary>
    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
