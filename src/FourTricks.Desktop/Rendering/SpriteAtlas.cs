using System.Numerics;
using FourTricks.Cards;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// One texture holding every picture the table draws: the 52 card faces and the back
/// (painted at start-up, supersampled), the UI sprites, a white patch for raylib's shapes,
/// and the text font's glyphs. Drawing a whole frame from one texture keeps it to a handful
/// of batches. The texture has mipmaps and trilinear filtering so cards stay smooth small
/// and sharp large. It was painted as a render texture, so it is stored upside down:
/// <see cref="Source"/> turns a painted place into the rect to sample.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Width of the atlas texture.</summary>
    public const int AtlasWidth = 4096;

    /// <summary>Pixels per card unit in the atlas: a 120 x 168 card is 300 x 420 pixels.</summary>
    public const float CardScale = 2.5f;

    /// <summary>Supersampling of the painting: each card is painted this many times larger, then filtered down.</summary>
    public const int Supersample = 2;

    /// <summary>Key of the white patch raylib's shapes sample.</summary>
    public const string WhiteKey = "white";

    /// <summary>Key of the soft shadow laid under cards.</summary>
    public const string CardShadowKey = "shadow/card";

    private const string FontKey = "font";

    private readonly Dictionary<string, Rectangle> _places;

    private SpriteAtlas(Texture2D texture, Dictionary<string, Rectangle> places, GlyphTable glyphs, CardArtStyle style)
    {
        Texture = texture;
        _places = places;
        Glyphs = glyphs;
        Style = style;
    }

    /// <summary>The player's choices the card faces were painted with.</summary>
    public CardArtStyle Style { get; }

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>The text font.</summary>
    public GlyphTable Glyphs { get; }

    /// <summary>Every sprite key, for the debug view and tests.</summary>
    public IEnumerable<string> Keys => _places.Keys.Where(k => k != WhiteKey && k != FontKey && k != CardShadowKey);

    /// <summary>The sprite keys of every card face, with the suit and rank (2 to 14) to paint.</summary>
    public static IEnumerable<(string Key, CardType Suit, int Rank)> CardFaces() =>
        SpriteKeys.CardFaces().Select(face => (face.Key, face.Type, (int)face.Number));

    /// <summary>
    /// The game's pictures the atlas paints, with their size in atlas pixels: every key of
    /// <see cref="SpriteKeys.All"/>, nothing else. Known without a GL context.
    /// </summary>
    public static IReadOnlyList<(string Key, int Width, int Height)> PaintedSprites()
    {
        var (cardW, cardH) = CardPixels;
        return
        [
            (SpriteKeys.Arrow, UiSpritePainter.ArrowWidth, UiSpritePainter.ArrowHeight),
            (SpriteKeys.Glow, UiSpritePainter.GlowSize, UiSpritePainter.GlowSize),
            (SpriteKeys.Felt, UiSpritePainter.FeltWidth, UiSpritePainter.FeltHeight),
            (SpriteKeys.CardBack, cardW, cardH),
            .. CardFaces().Select(face => (face.Key, cardW, cardH)),
        ];
    }

    // A card's size in the atlas.
    private static (int Width, int Height) CardPixels => ((int)(CardArtPainter.Width * CardScale), (int)(CardArtPainter.Height * CardScale));

    /// <summary>The rect to sample for a sprite, or false for an unknown key.</summary>
    public bool TryGetSource(string key, out Rectangle source)
    {
        if (_places.TryGetValue(key, out var place))
        {
            source = Source(place, Texture.Height);
            return true;
        }
        source = default;
        return false;
    }

    /// <summary>The white patch, in texture pixels, for SetShapesTexture.</summary>
    public Rectangle ShapesRect
    {
        get
        {
            var place = _places[WhiteKey];
            // The inner half of the patch: filtering never reaches its neighbours.
            return new Rectangle(place.X + (place.Width / 4f), Texture.Height - place.Y - (place.Height * 0.75f), place.Width / 2f, place.Height / 2f);
        }
    }

    /// <summary>The source rect (upside down, negative height) of a place painted at <paramref name="place"/>.</summary>
    public static Rectangle Source(Rectangle place, int textureHeight) =>
        new(place.X, textureHeight - place.Y - place.Height, place.Width, -place.Height);

    /// <summary>Paints the atlas with the card faces in <paramref name="style"/>. Needs the window (a GL context).</summary>
    public static SpriteAtlas Build(string? fontFile, CardArtStyle style, Action<string> log)
    {
        var uiFont = FontLoader.Load(fontFile, FontLoader.UiFontSize, FontLoader.UiCodepoints(), log, out var ownUiFont);
        var cardFont = LoadCardFont(fontFile, out var ownCardFont);
        try
        {
            return Paint(uiFont, cardFont, ownCardFont, style);
        }
        finally
        {
            if (ownUiFont)
            {
                Raylib.UnloadFont(uiFont);
            }
        }
    }

    private static unsafe SpriteAtlas Paint(Font uiFont, Font cardFont, bool ownCardFont, CardArtStyle style)
    {
        var fontHeight = UsedFontHeight(uiFont);
        var (cardW, cardH) = CardPixels;
        var items = new List<(string Key, int Width, int Height)>
        {
            (FontKey, uiFont.Texture.Width, fontHeight),
            (WhiteKey, 16, 16),
            (CardShadowKey, UiSpritePainter.ShadowWidth, UiSpritePainter.ShadowHeight),
        };
        items.AddRange(PaintedSprites());
        var (places, height) = AtlasPacker.Pack(items, AtlasWidth);
        var rects = places.ToDictionary(p => p.Key, p =>
        {
            var item = items.First(i => i.Key == p.Key);
            return new Rectangle(p.Value.X, p.Value.Y, item.Width, item.Height);
        }, StringComparer.Ordinal);

        var atlas = Raylib.LoadRenderTexture(AtlasWidth, height);
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();

        // Cards: painted large into a scratch target, then filtered down into their place.
        var scratch = Raylib.LoadRenderTexture(cardW * Supersample, cardH * Supersample);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        var painter = new CardArtPainter(cardFont, ownCardFont, CardScale * Supersample, style);
        foreach (var (key, suit, rank) in CardFaces())
        {
            PaintInto(scratch, CardArtPainter.EdgeColor, () => painter.PaintFace(suit, rank));
            CopyInto(atlas, scratch.Texture, flipped: true, rects[key]);
        }
        PaintInto(scratch, CardArtPainter.EdgeColor, painter.PaintBack);
        CopyInto(atlas, scratch.Texture, flipped: true, rects[SpriteKeys.CardBack]);
        painter.Unload();
        Raylib.UnloadRenderTexture(scratch);

        var arrowScratch = Raylib.LoadRenderTexture(UiSpritePainter.ArrowWidth * Supersample, UiSpritePainter.ArrowHeight * Supersample);
        Raylib.SetTextureFilter(arrowScratch.Texture, TextureFilter.Bilinear);
        PaintInto(arrowScratch, new Color(255, 255, 255, 0), () => UiSpritePainter.PaintArrow(Supersample));
        CopyInto(atlas, arrowScratch.Texture, flipped: true, rects[SpriteKeys.Arrow]);
        Raylib.UnloadRenderTexture(arrowScratch);

        CopyPixels(atlas, UiSpritePainter.GlowPixels(), UiSpritePainter.GlowSize, UiSpritePainter.GlowSize, rects[SpriteKeys.Glow]);
        CopyPixels(atlas, UiSpritePainter.FeltPixels(), UiSpritePainter.FeltWidth, UiSpritePainter.FeltHeight, rects[SpriteKeys.Felt]);
        CopyPixels(atlas, UiSpritePainter.ShadowPixels(), UiSpritePainter.ShadowWidth, UiSpritePainter.ShadowHeight, rects[CardShadowKey]);
        var white = Enumerable.Repeat(Color.White, 16 * 16).ToArray();
        CopyPixels(atlas, white, 16, 16, rects[WhiteKey]);

        // The font's glyphs: its texture is an ordinary one (not upside down).
        var fontPlace = rects[FontKey];
        var fontSource = new Rectangle(0, 0, uiFont.Texture.Width, fontHeight);
        CopyInto(atlas, uiFont.Texture, flipped: false, fontPlace, fontSource);
        var glyphs = CopyGlyphs(uiFont, new Vector2(fontPlace.X, fontPlace.Y), height);

        var texture = atlas.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // The frame buffer (and its depth buffer) is done with; the colour texture stays.
        Rlgl.UnloadFramebuffer(atlas.Id);
        return new SpriteAtlas(texture, rects, glyphs, style);
    }

    private static void PaintInto(RenderTexture2D target, Color clear, Action paint)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
        paint();
        Raylib.EndTextureMode();
    }

    // Copies a texture into a place of the atlas, replacing what was there (alpha included).
    private static void CopyInto(RenderTexture2D atlas, Texture2D texture, bool flipped, Rectangle place, Rectangle? source = null)
    {
        var from = source ?? new Rectangle(0, 0, texture.Width, flipped ? -texture.Height : texture.Height);
        Raylib.BeginTextureMode(atlas);
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, from, place, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static unsafe void CopyPixels(RenderTexture2D atlas, Color[] pixels, int width, int height, Rectangle place)
    {
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            CopyInto(atlas, texture, flipped: false, place);
            Raylib.UnloadTexture(texture);
        }
    }

    private static unsafe int UsedFontHeight(Font font)
    {
        var bottom = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
        }
        return Math.Min(font.Texture.Height, (int)MathF.Ceiling(bottom) + 2);
    }

    private static unsafe GlyphTable CopyGlyphs(Font font, Vector2 at, int atlasHeight)
    {
        var glyphs = new Dictionary<int, Glyph>();
        var pad = (float)font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var place = new Rectangle(at.X + rec.X - pad, at.Y + rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new Glyph(advance, info.OffsetX, info.OffsetY, place.Width, place.Height,
                Source(place, atlasHeight), rec.Width > 0 && rec.Height > 0);
        }
        var fallback = glyphs.TryGetValue('?', out var question) ? question : glyphs.Values.FirstOrDefault();
        return new GlyphTable(font.BaseSize, pad, glyphs, fallback);
    }

    private static Font LoadCardFont(string? fontFile, out bool owned)
    {
        // The indices and court letters, rasterised large: a court letter is 260 pixels tall while painting, drawn from 200-pixel glyphs.
        var codepoints = "0123456789JQKA".Select(c => (int)c).ToArray();
        var font = FontLoader.Load(fontFile, 200, codepoints, _ => { }, out owned);
        if (owned)
        {
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
        }
        return font;
    }

    /// <inheritdoc/>
    public void Dispose() => Raylib.UnloadTexture(Texture);
}
