/*
 * Checks how the desktop program picks its language and whether its font can draw that language's
 * text. A --lang option wins over the desktop's language, which is itself worked out from
 * environment variables. A Catalogue built for a language is handed to the parser, so errors and
 * option descriptions come out in it. The atlas test takes its letters from the catalogues too, so
 * newly translated text is covered without a change here.
 */
using FourTricks.Texts;

namespace FourTricks.Desktop.Tests;

public class LanguageTests
{
    /// <summary>
    /// An unknown code such as xx falls back to the desktop's language, and so does a line without
    /// --lang.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "tr", "tr")]
    [InlineData(new[] { "--lang", "en" }, "tr", "en")]
    [InlineData(new[] { "--lang=tr" }, "en", "tr")]
    [InlineData(new[] { "--lang", "xx" }, "tr", "tr")]
    [InlineData(new[] { "--seed", "3" }, "en", "en")]
    public void The_command_line_speaks_langs_language_else_the_desktops(string[] args, string desktop, string expected) =>
        Assert.Equal(expected, CommandLine.LanguageOf(args, Language.Find(desktop)!).Code);

    [Fact]
    public void The_desktop_language_reads_LC_ALL_then_LC_MESSAGES_then_LANG()
    {
        // LC_MESSAGES outranks LANG, so this pair gives Turkish.
        var environment = new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8", ["LC_MESSAGES"] = "tr_TR.UTF-8" };
        Assert.Equal(Language.Turkish, WorldSetup.DesktopLanguage(k => environment.GetValueOrDefault(k)));
        // LC_ALL outranks both, and its value C yields English instead of falling through to the
        // Turkish in LC_MESSAGES.
        environment["LC_ALL"] = "C";
        Assert.Equal(Language.English, WorldSetup.DesktopLanguage(k => environment.GetValueOrDefault(k)));
    }

    [Fact]
    public void Errors_and_help_speak_Turkish_and_English_stays_as_it_was()
    {
        var turkish = new Catalogue(Language.Turkish);
        Assert.Equal(["--deal için 1 ile 2147483647 arası bir dağıtım numarası gerekir."],
            CommandLine.ErrorLines(CommandLine.Parse(_ => 0, ["--deal", "x"], turkish), turkish));
        Assert.Equal(["--fullscreen değer almaz."], CommandLine.ErrorLines(CommandLine.Parse(_ => 0, ["--fullscreen=yes"], turkish), turkish));
        // Without a catalogue argument, both calls answer in English.
        Assert.Equal(["--deal takes a deal's number, from 1 to 2147483647."], CommandLine.ErrorLines(CommandLine.Parse(_ => 0, ["--deal", "x"])));
        var options = CommandLine.Create(_ => 0, turkish).Options;
        Assert.Equal("Tam ekran başla (F11 açar ve kapatır).", options.Single(o => o.Name == "--fullscreen").Description);
    }

    // A translator's letter the atlas lacks would be drawn as the fallback glyph.
    [Fact]
    public void The_font_atlas_holds_every_letter_of_every_language()
    {
        foreach (var language in Language.Offered.Append(Language.Pseudo))
        {
            var letters = new Catalogue(language).Letters();
            // On failure the message tests each letter singly, so it lists just the missing ones.
            Assert.True(FontLoader.CanDraw("font.ttf", letters), $"{language}: {string.Concat(letters.Where(c => !FontLoader.CanDraw("font.ttf", c.ToString())))} not in the atlas");
        }
        Assert.True(FontLoader.CanDraw("font.ttf", "çğıİöşüÇĞÖŞÜ"));
    }

    [Fact]
    public void Only_a_font_file_draws_Turkish_letters()
    {
        Assert.True(FontLoader.CanDraw(null, "Play (Enter)"));
        Assert.False(FontLoader.CanDraw(null, "Oyna: çğıİöşü"));
        // The line feed must pass too, since texts may span lines.
        Assert.True(FontLoader.CanDraw("any.ttf", "Oyna: çğıİöşü ÇĞÖŞÜ\n"));
    }
}
