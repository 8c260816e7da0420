using System.Globalization;

namespace FourTricks.Texts;

/// <summary>
/// A language the game speaks: its code, its own name as the settings panel shows it, the
/// number the stored choice keeps, and how it counts (which plural form a number takes).
/// </summary>
public sealed class Language
{
    private readonly Func<long, string> _plural;

    private Language(string code, string ownName, string englishName, int choice, Func<long, string> plural)
    {
        Code = code;
        EnglishName = englishName;
        OwnName = ownName;
        Choice = choice;
        _plural = plural;
    }

    /// <summary>The design's language, and the one every other falls back to.</summary>
    public static Language English { get; } = new("en", "English", "English", 1, n => n == 1 ? "one" : "other");

    /// <summary>Nouns after a number stay singular: "1 dağıtım", "5 dağıtım".</summary>
    public static Language Turkish { get; } = new("tr", "Türkçe", "Turkish", 2, _ => "other");

    /// <summary>For tests: every English text 40 % longer, in accented letters, in brackets.</summary>
    public static Language Pseudo { get; } = new("qps", "Pseudo", "the pseudo-language", 99, n => n == 1 ? "one" : "other");

    /// <summary>The languages the player can choose, in the settings panel's order.</summary>
    public static IReadOnlyList<Language> Offered { get; } = [English, Turkish];

    /// <summary>The code, as the command line and the locale name it ("tr").</summary>
    public string Code { get; }

    /// <summary>The name the language calls itself ("Türkçe").</summary>
    public string OwnName { get; }

    /// <summary>Its name in English, in ASCII letters, for a screen that can write no other.</summary>
    public string EnglishName { get; }

    /// <summary>The number the stored choice keeps for it (0 is the desktop's language).</summary>
    public int Choice { get; }

    /// <summary>The culture the catalogue's resources are looked up by.</summary>
    public CultureInfo Culture => this == English || this == Pseudo ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(Code);

    /// <summary>The plural form <paramref name="count"/> takes: "one" or "other".</summary>
    public string PluralOf(long count) => _plural(count);

    /// <summary>The language with this code (the pseudo-language too), or null.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return null;
        }
        return Offered.Append(Pseudo).FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The language the stored choice names, or null for the desktop's own.</summary>
    public static Language? FromChoice(int choice) => Offered.FirstOrDefault(l => l.Choice == choice);

    /// <summary>
    /// The language of a POSIX locale: the first set of LC_ALL, LC_MESSAGES and LANG decides
    /// ("tr_TR.UTF-8" is Turkish); a locale the game has no words for is English.
    /// </summary>
    public static Language FromLocale(string? lcAll, string? lcMessages, string? lang)
    {
        var locale = new[] { lcAll, lcMessages, lang }.FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale is null)
        {
            return English;
        }
        // language[_territory][.codeset][@modifier]
        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var code = end < 0 ? locale : locale[..end];
        return Offered.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) ?? English;
    }

    /// <inheritdoc/>
    public override string ToString() => Code;
}
