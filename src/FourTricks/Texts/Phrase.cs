namespace FourTricks.Texts;

/// <summary>
/// A text for the screen, put into words only when shown, in the language of the moment: a
/// catalogue key with its named values, a counted key, a number the language's way, lines of
/// phrases, or a fixed text that is no word of any language (a number, a seat's total).
/// A text whose <see cref="Engine.Text.Source"/> is a phrase takes a new language at once.
/// </summary>
public sealed class Phrase
{
    private readonly Func<Catalogue, string> _say;

    private Phrase(Func<Catalogue, string> say) => _say = say;

    /// <summary>The text of <paramref name="key"/>, its {name} placeholders filled with the values.</summary>
    public static Phrase Key(string key, params (string Name, object Value)[] values) => new(c => c.Format(key, values));

    /// <summary>The form of <paramref name="key"/> ("key.one", "key.other") that <paramref name="count"/> takes; {count} is the number.</summary>
    public static Phrase Count(string key, long count, params (string Name, object Value)[] values) => new(c => c.Count(key, count, values));

    /// <summary>A text the same in every language (digits, a deal's number).</summary>
    public static Phrase Fixed(string text) => new(_ => text);

    /// <summary>A number with <paramref name="digits"/> decimals and the language's decimal sign.</summary>
    public static Phrase Fraction(double value, int digits) => new(c => c.Fraction(value, digits));

    /// <summary>A share from 0 to 1 as the language writes a percentage.</summary>
    public static Phrase Percent(double share) => new(c => c.Percent(share));

    /// <summary>The phrases one after another, <paramref name="separator"/> between them.</summary>
    public static Phrase Join(string separator, IEnumerable<Phrase> parts)
    {
        var list = parts.ToList();
        return new(c => string.Join(separator, list.Select(p => p.In(c))));
    }

    /// <summary>The phrases as lines of one text.</summary>
    public static Phrase Lines(IEnumerable<Phrase> lines) => Join("\n", lines);

    /// <summary>The phrase's words, changed by <paramref name="change"/> once they are said (a line broken, say).</summary>
    public Phrase Then(Func<string, string> change) => new(c => change(In(c)));

    /// <summary>The phrase in the catalogue's language.</summary>
    public string In(Catalogue catalogue) => _say(catalogue);

    /// <summary>The phrase in English, for the log and for a text that has not learnt to follow the language.</summary>
    public override string ToString() => In(new Catalogue(Language.English));
}
