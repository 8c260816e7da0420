namespace FourTricks.Engine;

// The world's languages and the engine's own words.
public sealed partial class GameWorld
{
    private readonly Func<string, bool>? _canDraw;

    /// <summary>The language of the player's desktop (a code such as "tr"), or null.</summary>
    public string? SystemLanguage { get; }

    /// <summary>The language the command line asked for, or null.</summary>
    public string? Language { get; }

    /// <summary>Raised by <see cref="RefreshTexts"/>, after the texts have their new words.</summary>
    public event Action? TextsChanged;

    /// <summary>
    /// Words the engine's own views (the sample ads) in the player's language: given a key, its
    /// English and named values, the game's catalogue answers; without one, the English is used.
    /// </summary>
    public Func<string, string, IReadOnlyList<(string Name, string Value)>, string>? Translator { get; set; }

    /// <summary>The engine's words for <paramref name="key"/> in the player's language, <paramref name="english"/> without a translator.</summary>
    public string Words(string key, string english, params (string Name, string Value)[] values)
    {
        if (Translator is { } translate)
        {
            return translate(key, english, values);
        }
        foreach (var (name, value) in values)
        {
            english = english.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }
        return english;
    }

    /// <summary>Whether the screen's font draws every letter of <paramref name="text"/>.</summary>
    public bool CanDraw(string text) => _canDraw?.Invoke(text) ?? true;

    /// <summary>Works out every text's words again from its <see cref="Text.Source"/> (the language changed).</summary>
    public void RefreshTexts()
    {
        foreach (var root in (SceneNode[])[SceneRoot, OverlayRoot])
        {
            foreach (var text in SceneSearch.All<Text>(root))
            {
                text.Refresh();
            }
        }
        SceneChanged();
        TextsChanged?.Invoke();
    }
}
