/*
 * Checks the game's texts from single catalogue lookups up to the language a running world shows.
 * The English and Turkish tables are compared key by key through OwnTexts, and plural forms,
 * number formats and the pseudo-language are tested on a Catalogue directly. Tests that depend on
 * the system language, the stored choice or the font build a HeadlessHost and go through
 * GameTexts. The test of the resx files reads them from the source tree, so the test binaries must
 * lie somewhere below the folder that holds FourTricks.slnx.
 */
using System.Text.RegularExpressions;
using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Tests.Texts;

public partial class CatalogueTests
{
    private static readonly Catalogue English = new(Language.English);
    private static readonly Catalogue Turkish = new(Language.Turkish);
    private static readonly Catalogue Pseudo = new(Language.Pseudo);

    [Fact]
    public void Turkish_has_every_English_key_with_the_same_placeholders_and_no_key_of_its_own()
    {
        var english = English.OwnTexts();
        var turkish = Turkish.OwnTexts();
        // English keys ending in ".one" are the only ones Turkish may lack, since a Turkish noun
        // keeps its form after a number: "1 dağıtım", "5 dağıtım".
        Assert.DoesNotContain(english.Keys.Except(turkish.Keys), k => !k.EndsWith(".one", StringComparison.Ordinal));
        // This direction allows no exception, so english[key] in the loop below finds every key.
        Assert.Empty(turkish.Keys.Except(english.Keys));
        foreach (var (key, text) in turkish)
        {
            // Compared as sets, because a translation may need its placeholders in another order.
            var own = Placeholders(text);
            var theirs = Placeholders(english[key]);
            Assert.True(own.SetEquals(theirs), $"{key}: {{{string.Join(',', own)}}} in Turkish, {{{string.Join(',', theirs)}}} in English");
        }
    }

    [Fact]
    public void Every_counted_key_has_its_forms()
    {
        var english = English.OwnTexts();
        foreach (var key in english.Keys.Where(k => k.EndsWith(".one", StringComparison.Ordinal)))
        {
            // Cutting the four characters of ".one" leaves the stem: Count.Deals.one leads to
            // Count.Deals.other.
            var other = key[..^4] + ".other";
            Assert.True(english.ContainsKey(other), $"{key} has no {other}");
        }
        // The reverse check: an ".other" form without its ".one" fails too.
        Assert.DoesNotContain(english.Keys, k => k.EndsWith(".other", StringComparison.Ordinal) && !english.ContainsKey(k[..^6] + ".one"));
    }

    /// <summary>
    /// The first variable that is neither null nor empty decides alone: en_GB in LC_ALL gives
    /// English although both others say Turkish. Unsupported languages, C, POSIX and no locale at
    /// all fall to English. The last row shows that case and an @ suffix don't matter.
    /// </summary>
    [Theory]
    [InlineData("tr_TR.UTF-8", null, "en_US.UTF-8", "tr")]
    [InlineData(null, "tr_TR.UTF-8", "en_US.UTF-8", "tr")]
    [InlineData("", "", "tr_TR", "tr")]
    [InlineData("en_GB.UTF-8", "tr_TR.UTF-8", "tr_TR.UTF-8", "en")]
    [InlineData(null, null, "de_DE.UTF-8", "en")]
    [InlineData(null, null, "C", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "TR_tr@euro", "tr")]
    public void The_locale_picks_the_language_LC_ALL_first(string? lcAll, string? lcMessages, string? lang, string code) =>
        Assert.Equal(code, Language.FromLocale(lcAll, lcMessages, lang).Code);

    /// <summary>
    /// English takes the singular for 1 alone, so 0 reads "0 deals".
    /// </summary>
    [Theory]
    [InlineData(0, "en", "0 deals")]
    [InlineData(1, "en", "1 deal")]
    [InlineData(2, "en", "2 deals")]
    [InlineData(1, "tr", "1 dağıtım")]
    [InlineData(5, "tr", "5 dağıtım")]
    public void A_counted_noun_takes_the_form_its_language_gives_the_number(long count, string code, string expected)
    {
        var catalogue = new Catalogue(Language.Find(code)!);
        Assert.Equal(expected, catalogue.Count("Count.Deals", count));
    }

    [Fact]
    public void Numbers_follow_the_language_and_values_stay_invariant()
    {
        // 2.46 is rounded to one decimal place, 2.5, and only then do the languages differ, in the
        // separator.
        Assert.Equal("2.5", English.Fraction(2.46, 1));
        Assert.Equal("2,5", Turkish.Fraction(2.46, 1));
        Assert.Equal("25%", English.Percent(0.25));
        Assert.Equal("%25", Turkish.Percent(0.25));
        Assert.Equal("2,25", Turkish.Say(2.25));
        // Whole numbers get no group separators, even in Turkish, where grouping would give
        // 1.234.567.
        Assert.Equal("1234567", Turkish.Say(1234567));
        // The argument is itself a phrase, so its key is resolved in the same language and "hızlı"
        // fills {speed}.
        Assert.Equal("Animasyon: hızlı (N)", Turkish.Format("Settings.Animation", ("speed", Phrase.Key("Settings.SpeedFast"))));
    }

    [Fact]
    public void The_pseudo_language_is_longer_accented_and_bracketed_and_keeps_placeholders()
    {
        var text = Pseudo.Get("Settings.Animation");
        Assert.StartsWith("[", text, StringComparison.Ordinal);
        Assert.EndsWith("]", text, StringComparison.Ordinal);
        Assert.Contains("{speed}", text, StringComparison.Ordinal);
        // The two brackets don't count towards the length: an English text of 20 characters needs
        // at least 28 between them.
        Assert.True(text.Length - 2 >= English.Get("Settings.Animation").Length * 1.4);
        // A plain "a" outside the placeholder would be a letter that missed its accent.
        Assert.DoesNotContain('a', text.Replace("{speed}", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_key_shows_itself()
    {
        Assert.Equal("!No.Such.Key!", English.Get("No.Such.Key"));
        Assert.Equal("!No.Such.Key!", Turkish.Get("No.Such.Key"));
    }

    [Fact]
    public void A_language_the_font_cannot_write_is_neither_used_nor_offered_and_is_said_once()
    {
        // CanDraw refuses any text with a character outside ASCII, which rules out Turkish
        // although the system language asks for it.
        var host = new HeadlessHost(new WorldOptions { SystemLanguage = "tr", CanDraw = t => t.All(char.IsAscii) });
        var texts = GameTexts.Of(host.World);
        Assert.Equal(Language.English, texts.Language);
        Assert.Equal([0, Language.English.Choice], texts.Choices());
        // Two steps go through both entries of the list, so neither may lead to Turkish.
        texts.ChooseNext();
        texts.ChooseNext();
        Assert.Equal(Language.English, texts.Language);
        // Still one notice after the two steps above: choosing again doesn't repeat it.
        Assert.Equal(1, host.World.Notices.Count);
        // Said in letters the built-in font has.
        Assert.All(host.World.Notices.Current(0)!, c => Assert.True(char.IsAscii(c)));
    }

    [Fact]
    public void The_command_line_wins_over_the_stored_choice_until_the_panel_chooses()
    {
        var settings = new MemorySettingsStore();
        // Both the stored choice and the system language are English, so Turkish below can come
        // only from the command line.
        settings.SetInt(GameTexts.LanguageKey, Language.English.Choice);
        var host = new HeadlessHost(new WorldOptions { Settings = settings, Language = "tr", SystemLanguage = "en" });
        var texts = GameTexts.Of(host.World);
        Assert.Equal(Language.Turkish, texts.Language);
        // Any choice made here ends the hold of the command line, even 0, which is no language's
        // own number in the list above.
        texts.Choose(0);
        Assert.Equal(Language.English, texts.Language);
        texts.Choose(Language.Turkish.Choice);
        Assert.Equal(Language.Turkish, texts.Language);
        Assert.Equal(Language.Turkish.Choice, settings.GetInt(GameTexts.LanguageKey));
    }

    [Fact]
    public void A_text_given_a_phrase_takes_a_new_language_at_once_and_a_fixed_one_keeps_its_words()
    {
        var host = new HeadlessHost();
        var node = host.World.CreateNode("Label");
        var said = node.AddComponent(new Text());
        // Say hands over a key whose words can be looked up again, while Content is given finished
        // words.
        said.Say(Phrase.Key("Settings.Title"));
        var fixedText = node.AddComponent(new Text { Content = "42" });
        Assert.Equal("Settings", said.Content);
        // No frame is run between the switch and the checks, so the text has to change within this
        // call.
        GameTexts.Of(host.World).Choose(Language.Turkish.Choice);
        Assert.Equal("Ayarlar", said.Content);
        Assert.Equal("42", fixedText.Content);
    }

    // A file broken by a merge is read up to the fault: the texts after it would be lost unseen.
    [Fact]
    public void Every_catalogue_file_is_whole_and_read_to_its_last_text()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the folder of the test binaries. Parent is null above the root, which ends
        // the loop and fails the check below it.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "FourTricks.slnx")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        var texts = Path.Combine(folder.FullName, "src", "FourTricks", "Texts");
        foreach (var (file, catalogue) in new[] { ("Strings.resx", English), ("Strings.tr.resx", Turkish) })
        {
            // The names come straight from the XML, independent of the catalogue's own reading, so
            // a text the catalogue dropped shows up as a difference.
            var names = System.Xml.Linq.XDocument.Load(Path.Combine(texts, file)).Root!.Elements("data").Select(d => (string)d.Attribute("name")!).ToList();
            Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
            // Compared item by item, so OwnTexts must also give its keys in ordinal order.
            Assert.Equal(names.Order(StringComparer.Ordinal), catalogue.OwnTexts().Keys);
        }
    }

    /// <summary>
    /// Matches keep their braces, and a placeholder used twice in a text counts once.
    /// </summary>
    private static HashSet<string> Placeholders(string text) => [.. PlaceholderPattern().Matches(text).Select(m => m.Value)];

    [GeneratedRegex(@"\{[a-z]+\}")]
    private static partial Regex PlaceholderPattern();
}
