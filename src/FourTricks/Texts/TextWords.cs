using FourTricks.Engine;

namespace FourTricks.Texts;

/// <summary>Gives texts their words from phrases, so they follow the language.</summary>
public static class TextWords
{
    /// <summary>Shows <paramref name="phrase"/> in <paramref name="text"/>, now and in every later language.</summary>
    public static void Say(this Text text, Phrase phrase)
    {
        ArgumentNullException.ThrowIfNull(text);
        var texts = GameTexts.Of(text.World);
        text.Source = () => texts.Say(phrase);
    }

    /// <summary>The phrase in the world's language of the moment (for a text made of several).</summary>
    public static string Say(this GameWorld world, Phrase phrase) => GameTexts.Of(world).Say(phrase);
}
