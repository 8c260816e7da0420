using FourTricks.Cards;

namespace FourTricks.Desktop;

/// <summary>
/// The sizes of the pictures the art paints, in atlas pixels: the one place the atlas (which
/// lays them out) and the painters read them from. Known without a GL context.
/// </summary>
internal static class SpriteSizes
{
    /// <summary>
    /// The game's pictures with their size for cards at <paramref name="cardScale"/>: every
    /// key of <see cref="SpriteKeys.All"/>, nothing else.
    /// </summary>
    public static IReadOnlyList<(string Key, int Width, int Height)> Painted(float cardScale)
    {
        var cardW = (int)MathF.Ceiling(CardArtPainter.Width * cardScale);
        var cardH = (int)MathF.Ceiling(CardArtPainter.Height * cardScale);
        return
        [
            (SpriteKeys.Arrow, UiSpritePainter.ArrowWidth, UiSpritePainter.ArrowHeight),
            (SpriteKeys.Glow, UiSpritePainter.GlowSize, UiSpritePainter.GlowSize),
            (SpriteKeys.Felt, UiSpritePainter.FeltWidth, UiSpritePainter.FeltHeight),
            (SpriteKeys.CardBack, cardW, cardH),
            .. SpriteKeys.CardFaces().Select(face => (face.Key, cardW, cardH)),
        ];
    }
}
