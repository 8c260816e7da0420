using System.Collections;
using System.Globalization;
using System.Resources;
using System.Text;

namespace FourTricks.Texts;

/// <summary>
/// The game's texts in one language, looked up by key in the resources (Strings.resx, and a
/// satellite per language such as Strings.tr.resx). A key the language lacks reads as the
/// English text; a key nobody has reads as itself between exclamation marks, so it shows.
/// </summary>
public sealed class Catalogue
{
    private readonly ResourceManager _resources = new("FourTricks.Texts.Strings", typeof(Catalogue).Assembly);

    /// <summary>The catalogue of <paramref name="language"/>.</summary>
    public Catalogue(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        Language = language;
    }

    /// <summary>The language it speaks.</summary>
    public Language Language { get; }

    /// <summary>The text of <paramref name="key"/>, its placeholders unfilled.</summary>
    public string Get(string key)
    {
        var text = _resources.GetString(key, Language.Culture);
        if (text is null)
        {
            return $"!{key}!";
        }
        return Language == Language.Pseudo ? PseudoText.From(text) : text;
    }

    /// <summary>The text of <paramref name="key"/> with its named placeholders filled.</summary>
    public string Format(string key, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var text = Get(key);
        foreach (var (name, value) in values)
        {
            text = text.Replace("{" + name + "}", Say(value), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The plural form of <paramref name="key"/> that <paramref name="count"/> takes, {count} filled.</summary>
    public string Count(string key, long count, params ReadOnlySpan<(string Name, object Value)> values)
    {
        var text = Format(key + "." + Language.PluralOf(count), values);
        return text.Replace("{count}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>A value put into words: a phrase in this language, a number in the invariant digits.</summary>
    public string Say(object value) => value switch
    {
        Phrase phrase => phrase.In(this),
        string text => text,
        // A fraction takes the language's decimal sign; whole numbers read the same everywhere.
        double or float or decimal => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture).Replace(".", Get("Number.DecimalSign"), StringComparison.Ordinal),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>A number with <paramref name="digits"/> decimals, with the language's decimal sign.</summary>
    public string Fraction(double value, int digits)
    {
        // "0.0" rounds as the report always did; digits 0 gives a whole number.
        var text = value.ToString(digits == 0 ? "0" : "0." + new string('0', digits), CultureInfo.InvariantCulture);
        return text.Replace(".", Get("Number.DecimalSign"), StringComparison.Ordinal);
    }

    /// <summary>A share from 0 to 1 as a whole percentage, the language's way ("25%", "%25").</summary>
    public string Percent(double share) => Percent(share, 0);

    /// <summary>A share from 0 to 1 as a percentage with <paramref name="digits"/> decimals, the language's way ("12.5%", "%12,5").</summary>
    public string Percent(double share, int digits) =>
        Get("Number.Percent").Replace("{value}", Fraction(share * 100, digits), StringComparison.Ordinal);

    /// <summary>Every key and text this language has of its own (not the ones it borrows from English).</summary>
    public IReadOnlyDictionary<string, string> OwnTexts()
    {
        var culture = Language.Culture;
        var set = _resources.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (set is null)
        {
            return texts;
        }
        foreach (DictionaryEntry entry in set)
        {
            if (entry.Key is string key && entry.Value is string text)
            {
                texts[key] = Language == Language.Pseudo ? PseudoText.From(text) : text;
            }
        }
        return texts;
    }

    /// <summary>All the letters this language's texts use, for asking whether a font draws them.</summary>
    public string Letters()
    {
        var letters = new SortedSet<int>();
        foreach (var text in OwnTexts().Values)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                letters.Add(rune.Value);
            }
        }
        var all = new StringBuilder();
        foreach (var letter in letters)
        {
            all.Append(char.ConvertFromUtf32(letter));
        }
        return all.ToString();
    }
}
