using FourTricks.Engine;

namespace FourTricks.Texts;

/// <summary>
/// The words of one world: the catalogue of the language in use, chosen in this order: the
/// command line's language for this run, the one stored in the settings, the desktop's. A
/// language the screen's font cannot write is not used (the game says so once) and not offered.
/// </summary>
public sealed class GameTexts
{
    /// <summary>The stored choice: 0 the desktop's language, else <see cref="Language.Choice"/>.</summary>
    public const string LanguageKey = "Language";

    private readonly GameWorld _world;
    private readonly Dictionary<Language, bool> _drawable = [];
    private readonly HashSet<Language> _told = [];
    private Language? _commandLine;

    private GameTexts(GameWorld world)
    {
        _world = world;
        _commandLine = Language.Find(world.Language);
        Catalogue = new Catalogue(Pick());
        world.Translator = (key, english, values) => Catalogue.Format(key, [.. values.Select(v => (v.Name, (object)v.Value))]);
    }

    /// <summary>The catalogue in use.</summary>
    public Catalogue Catalogue { get; private set; }

    /// <summary>The language in use.</summary>
    public Language Language => Catalogue.Language;

    /// <summary>The stored choice: 0 for the desktop's language, else a language's number.</summary>
    public int Choice => _world.Settings.GetInt(LanguageKey);

    /// <summary>The words of <paramref name="world"/>, made the first time they are asked for.</summary>
    public static GameTexts Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Keep(w => new GameTexts(w));
    }

    /// <summary>The phrase in the language in use.</summary>
    public string Say(Phrase phrase)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        return phrase.In(Catalogue);
    }

    /// <summary>Whether the screen can write every letter of <paramref name="language"/>.</summary>
    public bool CanWrite(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (!_drawable.TryGetValue(language, out var can))
        {
            can = _world.CanDraw(new Catalogue(language).Letters());
            _drawable[language] = can;
        }
        return can;
    }

    /// <summary>The stored choices the settings panel offers, in order: 0 (the desktop's), English, then each writable language.</summary>
    public IReadOnlyList<int> Choices() => [0, .. Language.Offered.Where(l => l == Language.English || CanWrite(l)).Select(l => l.Choice)];

    /// <summary>Stores <paramref name="choice"/> and speaks its language from now on, every text at once.</summary>
    public void Choose(int choice)
    {
        _world.Settings.SetInt(LanguageKey, choice);
        // The panel's choice takes over from the command line's.
        _commandLine = null;
        var language = Pick();
        if (language != Catalogue.Language)
        {
            Catalogue = new Catalogue(language);
            _world.RefreshTexts();
        }
    }

    /// <summary>The next choice after the stored one, as the settings panel's button cycles them.</summary>
    public void ChooseNext()
    {
        var choices = Choices();
        var at = choices.ToList().IndexOf(Choice);
        Choose(choices[(at + 1) % choices.Count]);
    }

    private Language Pick()
    {
        var wanted = _commandLine ?? Language.FromChoice(Choice) ?? Language.Find(_world.SystemLanguage) ?? Language.English;
        if (wanted == Language.English || CanWrite(wanted))
        {
            return wanted;
        }
        if (_told.Add(wanted))
        {
            // Said in English: the screen cannot write the language asked for.
            _world.Log.Write($"The font cannot draw the letters of {wanted.Code}; showing English");
            _world.Notices.Post($"{wanted.EnglishName}: the screen's font cannot draw its letters, so the game is shown in English.");
        }
        return Language.English;
    }
}
