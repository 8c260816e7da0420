using FourTricks.Engine;

namespace FourTricks.Texts;

/// <summary>
/// A phrase's words kept until the phrase or the language changes, for a component that
/// compares its text every frame without wording it anew each time.
/// </summary>
public sealed class SaidWords
{
    private Phrase? _phrase;
    private Catalogue? _in;
    private string _words = "";

    /// <summary>The words of <paramref name="phrase"/> in <paramref name="world"/>'s language of the moment.</summary>
    public string Of(GameWorld world, Phrase phrase)
    {
        var catalogue = GameTexts.Of(world).Catalogue;
        if (!ReferenceEquals(phrase, _phrase) || !ReferenceEquals(catalogue, _in))
        {
            (_phrase, _in, _words) = (phrase, catalogue, phrase.In(catalogue));
        }
        return _words;
    }
}
