using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Paints the sprite atlas into a colour-only render texture. The text font, the UI sprites
/// and the white patch are painted at once; each card when it is first needed, or all that
/// are left by <see cref="Finish"/>, which also reads the picture back with its mipmaps for
/// the disk cache. Cards are painted <see cref="SpriteAtlas.Supersample"/> times larger into
/// a scratch target, then filtered down into their place.
/// </summary>
internal sealed class AtlasPainting : IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly RenderTexture2D _scratch;
    private readonly CardArtPainter _painter;
    private readonly Dictionary<string, (CardType Suit, int Rank)?> _pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rectangle> _places;
    private bool _mipmapped;
    private bool _textureTaken;
    private bool _disposed;

    /// <summary>Lays the atlas out for cards at <paramref name="cardScale"/> in <paramref name="style"/> and paints all but the cards. Needs the window.</summary>
    public AtlasPainting(string? fontFile, float cardScale, CardArtStyle style, Action<string> log)
    {
        var uiFont = FontLoader.Load(fontFile, FontLoader.UiFontSize, FontLoader.UiCodepoints(), log, out var ownUiFont, FontLoader.UiGlyphPadding);
        var cardFont = LoadCardFont(fontFile, cardScale, out var ownCardFont);
        try
        {
            var fontHeight = UsedFontHeight(uiFont);
            var sprites = SpriteSizes.Painted(cardScale);
            var (cardW, cardH) = sprites.Where(s => s.Key == SpriteKeys.CardBack).Select(s => (s.Width, s.Height)).Single();
            var items = new List<(string Key, int Width, int Height)>
            {
                (SpriteAtlas.FontKey, uiFont.Texture.Width, fontHeight),
                (SpriteAtlas.WhiteKey, 16, 16),
                (SpriteAtlas.CardShadowKey, UiSpritePainter.ShadowWidth, UiSpritePainter.ShadowHeight),
            };
            items.AddRange(sprites);
            _pending[SpriteKeys.CardBack] = null;
            foreach (var (key, suit, rank) in SpriteAtlas.CardFaces())
            {
                _pending[key] = (suit, rank);
            }
            var (places, width, height) = AtlasPacker.PackSmallest(items, Math.Max(2048, uiFont.Texture.Width + (2 * AtlasPacker.Gap)));
            var sizes = items.ToDictionary(i => i.Key, i => (i.Width, i.Height), StringComparer.Ordinal);
            _places = places.ToDictionary(p => p.Key, p => new Rectangle(p.Value.X, p.Value.Y, sizes[p.Key].Width, sizes[p.Key].Height), StringComparer.Ordinal);

            _target = PaintTarget.Load(width, height);
            Texture = _target.Texture;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
            _scratch = PaintTarget.Load(cardW * SpriteAtlas.Supersample, cardH * SpriteAtlas.Supersample);
            Raylib.SetTextureFilter(_scratch.Texture, TextureFilter.Bilinear);
            _painter = new CardArtPainter(cardFont, ownCardFont, cardScale * SpriteAtlas.Supersample, style);

            PaintSprites();
            // The font's glyphs: its texture is an ordinary one (not upside down).
            var fontPlace = _places[SpriteAtlas.FontKey];
            CopyInto(uiFont.Texture, flipped: false, fontPlace, new Rectangle(0, 0, uiFont.Texture.Width, fontHeight));
            Glyphs = CopyGlyphs(uiFont, new Vector2(fontPlace.X, fontPlace.Y), height);
        }
        finally
        {
            if (ownUiFont)
            {
                Raylib.UnloadFont(uiFont);
            }
        }
    }

    /// <summary>Where each picture sits (painted or still to be).</summary>
    public IReadOnlyDictionary<string, Rectangle> Places => _places;

    /// <summary>The text font's glyphs.</summary>
    public GlyphTable Glyphs { get; }

    /// <summary>The texture painted into (mipmapped as of the last painting).</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>Paints the cards <paramref name="list"/> shows that are not painted yet; true when it painted any.</summary>
    public bool PaintFor(DrawList list)
    {
        var painted = false;
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawKind.Sprite && command.Key is { } key && _pending.ContainsKey(key))
            {
                PaintCard(key);
                painted = true;
            }
        }
        if (painted || !_mipmapped)
        {
            UpdateMipmaps();
        }
        return painted;
    }

    /// <summary>
    /// Paints every card left, calling <paramref name="betweenCards"/> between two and after the
    /// last (the window reads its input there, so a click while this runs is not lost), gives
    /// the texture its mipmaps, and reads its full-size level back for the disk cache.
    /// </summary>
    public unsafe ReadBack Finish(Action? betweenCards)
    {
        foreach (var key in _pending.Keys.ToList())
        {
            PaintCard(key);
            betweenCards?.Invoke();
        }
        UpdateMipmaps();
        var texture = _target.Texture;
        var level0 = Rlgl.ReadTexturePixels(texture.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (level0 is null)
        {
            throw new InvalidOperationException("The GL could not read the painted cards back.");
        }
        betweenCards?.Invoke();
        return new ReadBack(level0, texture.Width * texture.Height * 4);
    }

    /// <summary>Hands the finished texture over: this painting no longer frees it, only its frame buffer and scratch.</summary>
    public Texture2D TakeTexture()
    {
        _textureTaken = true;
        return Texture;
    }

    private void PaintCard(string key)
    {
        if (!_pending.Remove(key, out var card))
        {
            return;
        }
        UsePlainShapes();
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(CardArtPainter.EdgeColor);
        if (card is var (suit, rank))
        {
            _painter.PaintFace(suit, rank);
        }
        else
        {
            _painter.PaintBack();
        }
        Raylib.EndTextureMode();
        CopyInto(_scratch.Texture, flipped: true, _places[key]);
    }

    private void UpdateMipmaps()
    {
        var texture = _target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture = texture;
        _mipmapped = true;
    }

    // The renderer points raylib's shapes at an atlas's white patch: that atlas may be gone (a
    // larger one replaces it) or be this very target. Painting fills with raylib's own white.
    private static void UsePlainShapes() =>
        Raylib.SetShapesTexture(
            new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(0, 0, 1, 1));

    private void PaintSprites()
    {
        UsePlainShapes();
        var supersample = SpriteAtlas.Supersample;
        var arrowScratch = PaintTarget.Load(UiSpritePainter.ArrowWidth * supersample, UiSpritePainter.ArrowHeight * supersample);
        Raylib.SetTextureFilter(arrowScratch.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(arrowScratch);
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        UiSpritePainter.PaintArrow(supersample);
        Raylib.EndTextureMode();
        CopyInto(arrowScratch.Texture, flipped: true, _places[SpriteKeys.Arrow]);
        Raylib.UnloadRenderTexture(arrowScratch);

        CopyPixels(UiSpritePainter.GlowPixels(), UiSpritePainter.GlowSize, UiSpritePainter.GlowSize, _places[SpriteKeys.Glow]);
        CopyPixels(UiSpritePainter.FeltPixels(), UiSpritePainter.FeltWidth, UiSpritePainter.FeltHeight, _places[SpriteKeys.Felt]);
        CopyPixels(UiSpritePainter.ShadowPixels(), UiSpritePainter.ShadowWidth, UiSpritePainter.ShadowHeight, _places[SpriteAtlas.CardShadowKey]);
        var white = Enumerable.Repeat(Color.White, 16 * 16).ToArray();
        CopyPixels(white, 16, 16, _places[SpriteAtlas.WhiteKey]);
    }

    // Copies a texture into a place of the atlas, replacing what was there (alpha included).
    private void CopyInto(Texture2D texture, bool flipped, Rectangle place, Rectangle? source = null)
    {
        var from = source ?? new Rectangle(0, 0, texture.Width, flipped ? -texture.Height : texture.Height);
        Raylib.BeginTextureMode(_target);
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(texture, from, place, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private unsafe void CopyPixels(Color[] pixels, int width, int height, Rectangle place)
    {
        fixed (Color* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
            CopyInto(texture, flipped: false, place);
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
                SpriteAtlas.Source(place, atlasHeight), rec.Width > 0 && rec.Height > 0);
        }
        var fallback = glyphs.TryGetValue('?', out var question) ? question : glyphs.Values.FirstOrDefault();
        return new GlyphTable(font.BaseSize, pad, glyphs, fallback);
    }

    private static Font LoadCardFont(string? fontFile, float cardScale, out bool owned)
    {
        // The indices, rasterised about as large as they are painted (the large index is some
        // 35 card units tall), so they are drawn down from their glyphs, never up.
        var size = Math.Clamp((int)MathF.Ceiling(36f * cardScale * SpriteAtlas.Supersample), 48, 200);
        var codepoints = "0123456789JQKA".Select(c => (int)c).ToArray();
        var font = FontLoader.Load(fontFile, size, codepoints, _ => { }, out owned);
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
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _painter.Unload();
        Raylib.UnloadRenderTexture(_scratch);
        if (_textureTaken)
        {
            // The frame buffer goes; its colour texture is the atlas's now.
            Rlgl.UnloadFramebuffer(_target.Id);
        }
        else
        {
            Raylib.UnloadRenderTexture(_target);
        }
    }
}
