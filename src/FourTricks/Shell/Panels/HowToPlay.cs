using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>The rules as the information panel tells them: a few lines, the kinds of group as a table, a few more lines.</summary>
public static class HowToPlay
{
    /// <summary>The lines before the kinds.</summary>
    public static Phrase Intro { get; } = Phrase.Key("Rules.Intro");

    /// <summary>Each kind of group, strongest first: its name, what it is, an example.</summary>
    public static IReadOnlyList<(Phrase Name, Phrase What, Phrase Example)> Kinds { get; } =
    [
        .. new[] { GroupKind.Troy, GroupKind.Wheel, GroupKind.ColorRun, GroupKind.Run, GroupKind.Color, GroupKind.Pair, GroupKind.HighCards }
            .Select(kind => (SeatWords.KindName(kind), Phrase.Key($"Rules.{kind}.What"), Phrase.Key($"Rules.{kind}.Example"))),
    ];

    /// <summary>The lines after the kinds, the keys last.</summary>
    public static Phrase Outro { get; } = Phrase.Key("Rules.Outro");

    /// <summary>The About lines: the version, then where the player's files live, one a line.</summary>
    public static Phrase About(IApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        var title = application.Version.Length > 0 ? Phrase.Key("About.Version", ("version", application.Version)) : Phrase.Key("Start.Title");
        return Phrase.Lines([title, .. application.Files.Select(f => Phrase.Key("About.File", ("what", Phrase.Key("About." + f.What)), ("where", f.Where)))]);
    }
}
