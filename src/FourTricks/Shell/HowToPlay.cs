/*
 * Holds the player's rules as fixed text and builds the version and file text on request. The
 * three rule pieces depend on each other: the intro ends by announcing a ranking, the table
 * supplies it in that order, and the outro's examples assume it. Nothing here is computed from the
 * game's own logic, so a change to scoring, ranking or keys needs a matching edit in these
 * strings.
 */
using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>The rules as the information panel tells them: a few lines, the kinds of group as a table, a few more lines.</summary>
public static class HowToPlay
{
    /// <summary>
    /// The last line is the heading for Kinds, so the entries there must stay ordered from
    /// strongest to weakest.
    /// </summary>
    public const string Intro =
        "Everyone gets 13 cards and lays them as four groups, one in each of four tricks:\n"
        + "three cards in each of the first three tricks, four cards in the last.\n"
        + "The best group takes the trick and every point on the table; the winner leads next.\n"
        + "Groups, strongest first:";

    /// <summary>Each kind of group: its name, what it is, an example.</summary>
    public static readonly IReadOnlyList<(string Name, string What, string Example)> Kinds =
    [
        ("Troy", "three of a number", "7 7 7"),
        ("Wheel", "A 3 2 of one suit, laid in that order", "A 3 2 of clubs"),
        ("Color run", "three in a row of one suit", "Q J 10 of hearts"),
        ("Run", "three in a row", "9 8 7"),
        ("Color", "three of one suit", "A 9 5 of spades"),
        ("Pair", "two of a number as the two highest cards", "J J 4 (not Q J J)"),
        ("High cards", "anything else: the higher cards win", "K 9 6"),
    ];

    /// <summary>
    /// The opening examples follow the order of Kinds: Q J 10 of hearts is a color run, third, and
    /// beats the pair K K 4, sixth; 5 5 3 is also a pair and beats high cards, seventh.
    /// </summary>
    public const string Outro =
        "So Q J 10 of hearts beats K K 4, and 5 5 3 beats A K 9 of mixed suits.\n"
        + "Your cards are read from high to low, and two of a number count as a pair only as the group's\n"
        + "two highest cards: J J 4 is a pair, but Q J J and A J J count as high cards.\n"
        + "In the last group of four any two of a number make a pair; the fourth card only adds a little.\n"
        + "A tie goes to the seat that laid later. Points: 10, J, Q, K and A are worth 10, 2 to 9 are worth 5.\n"
        + "Auto play lays your groups for you. Manual play lays your best three neighbouring cards as you\n"
        + "arranged them: drag cards sideways, or sort them by number (N) or suit (U); Ctrl+Z undoes.\n"
        + "\n"
        + "Keys: A auto play, M manual play, Space collect, Enter next deal, hold L the last trick, D replay the deal,\n"
        + "S scores, T stats, H these rules, G new game, P settings, O sound, R rate, F11 full screen, Esc leave or close.";

    /// <summary>The About lines: the version, then where the player's files live, one a line.</summary>
    public static string About(IApplication application)
    {
        // An empty version leaves the bare name, with no trailing space. With no files, the result
        // is this one line.
        var lines = new List<string> { application.Version.Length > 0 ? $"Four Tricks {application.Version}" : "Four Tricks" };
        lines.AddRange(application.Files.Select(f => $"{f.What}: {f.Where}"));
        return string.Join('\n', lines);
    }
}
