using FourTricks.Cards;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// One texture holding every picture the table draws: the 52 card faces and the back, the
/// UI sprites, a white patch for raylib's shapes, and the text font's glyphs. Drawing a
/// whole frame from one texture keeps it to a handful of batches. Cards are painted at the
/// size the largest card is drawn on this screen (<see cref="CardScale"/>), so the texture
/// stays small; it has mipmaps and trilinear filtering so cards and text stay smooth when
/// drawn smaller. It either comes whole from the disk cache or is painted here: then the
/// cards a frame shows are painted just before it (<see cref="PaintFor"/>) and the rest
/// once the first frame is up (<see cref="FinishPainting"/>). The texture is stored upside
/// down, as painted into a render texture: <see cref="Source"/> turns a painted place into the rect to sample.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Supersampling of the painting: each card is painted this many times larger, then filtered down.</summary>
    public const int Supersample = 2;

    /// <summary>The largest a card is drawn on the canvas, as a multiple of its size (the start screen's aces).</summary>
    public const float LargestCardDraw = 1.3f;

    /// <summary>Key of the white patch raylib's shapes sample.</summary>
    public const string WhiteKey = "white";

    /// <summary>Key of the soft shadow laid under cards.</summary>
    public const string CardShadowKey = "shadow/card";

    /// <summary>Key of the text font's glyphs.</summary>
    public const string FontKey = "font";

    private readonly IReadOnlyDictionary<string, Rectangle> _places;
    private AtlasPainting? _painting;

    private SpriteAtlas(Texture2D texture, IReadOnlyDictionary<string, Rectangle> places, GlyphTable glyphs, float cardScale, CardArtStyle style, AtlasPainting? painting)
    {
        Texture = texture;
        _places = places;
        Glyphs = glyphs;
        CardScale = cardScale;
        Style = style;
        _painting = painting;
    }

    /// <summary>The player's choices the card faces were painted with.</summary>
    public CardArtStyle Style { get; }

    /// <summary>The atlas texture.</summary>
    public Texture2D Texture { get; private set; }

    /// <summary>The text font.</summary>
    public GlyphTable Glyphs { get; }

    /// <summary>Atlas pixels per card unit: a 120 x 168 card is 120 x 168 pixels at 1.</summary>
    public float CardScale { get; }

    /// <summary>True while some cards are still to be painted.</summary>
    public bool IsPainting => _painting is not null;

    /// <summary>Every sprite key, for the debug view and tests.</summary>
    public IEnumerable<string> Keys => _places.Keys.Where(k => k != WhiteKey && k != FontKey && k != CardShadowKey);

    /// <summary>The sprite keys of every card face, with the suit and rank (2 to 14) to paint.</summary>
    public static IEnumerable<(string Key, CardType Suit, int Rank)> CardFaces() =>
        SpriteKeys.CardFaces().Select(face => (face.Key, face.Type, (int)face.Number));

    /// <summary>
    /// The card scale for a screen showing <paramref name="pixelsPerUnit"/> pixels per canvas
    /// unit: the largest card's size there, rounded up to a quarter (so a window that grows a
    /// little keeps its atlas), between 0.5 and 4.
    /// </summary>
    public static float CardScaleFor(float pixelsPerUnit) =>
        Math.Clamp(MathF.Ceiling((pixelsPerUnit * LargestCardDraw * 4f) - 0.01f) / 4f, 0.5f, 4f);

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

    /// <summary>The atlas of a finished image (from the cache) of cards in <paramref name="style"/>. Needs the window (a GL context).</summary>
    public static unsafe SpriteAtlas FromImage(AtlasImage image, CardArtStyle style)
    {
        uint id;
        if (image.File is { } file)
        {
            // Cached: streamed from the file, else (no streaming upload here) read whole.
            id = TextureStream.TryLoad(file, image.FileOffset, image.Width, image.Height, image.Levels);
            if (id == 0)
            {
                var pixels = new byte[MipChain.TotalBytes(image.Width, image.Height)];
                if (RandomAccess.Read(file, pixels, image.FileOffset) != pixels.Length)
                {
                    throw new IOException("The cached atlas ended early.");
                }
                id = Upload(pixels, image);
            }
        }
        else
        {
            id = Upload(image.Pixels, image);
        }
        if (id == 0)
        {
            throw new InvalidOperationException($"The GL could not load a {image.Width}x{image.Height} texture for the cards.");
        }
        var texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = image.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new SpriteAtlas(texture, image.Places, image.Glyphs, image.CardScale, style, painting: null);
    }

    private static unsafe uint Upload(ReadOnlyMemory<byte> pixels, AtlasImage image)
    {
        using var pin = pixels.Pin();
        return Rlgl.LoadTexture(pin.Pointer, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, image.Levels);
    }

    /// <summary>Starts painting an atlas of cards in <paramref name="style"/> at <paramref name="cardScale"/>: the font and the small sprites now, the cards when asked. Needs the window.</summary>
    public static SpriteAtlas StartPainting(string? fontFile, float cardScale, CardArtStyle style, Action<string> log)
    {
        var painting = new AtlasPainting(fontFile, cardScale, style, log);
        return new SpriteAtlas(painting.Texture, painting.Places, painting.Glyphs, cardScale, style, painting);
    }

    /// <summary>Paints the cards <paramref name="list"/> shows that are not painted yet (nothing once the atlas is finished).</summary>
    public void PaintFor(DrawList list)
    {
        if (_painting is { } painting)
        {
            painting.PaintFor(list);
            Texture = painting.Texture;
        }
    }

    /// <summary>
    /// Paints every card still missing (calling <paramref name="betweenCards"/> between two) and
    /// keeps the texture as it is now, mipmapped. Returns what builds the finished image for the
    /// cache from the pixels read back (pure work on memory, for a worker thread), or null when
    /// there was nothing to paint.
    /// </summary>
    public Func<AtlasImage>? FinishPainting(Action? betweenCards = null)
    {
        if (_painting is not { } painting)
        {
            return null;
        }
        var level0 = painting.Finish(betweenCards);
        _painting = null;
        Texture = painting.TakeTexture();
        painting.Dispose();
        var (width, height, scale, places, glyphs) = (Texture.Width, Texture.Height, CardScale, _places, Glyphs);
        return () =>
        {
            using (level0)
            {
                return new AtlasImage(scale, width, height, MipChain.Levels(width, height), MipChain.Build(level0.Span, width, height), places, glyphs);
            }
        };
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_painting is not null)
        {
            _painting.Dispose();
            _painting = null;
        }
        else
        {
            Raylib.UnloadTexture(Texture);
        }
    }
}
