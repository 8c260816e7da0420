using System.Globalization;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Coach;

/// <summary>How the hint puts a plan into words: a line per trick and a reason a player can learn from.</summary>
public static class HintWords
{
    /// <summary>The caption's widest line, in characters, before a reason is broken into lines.</summary>
    public const int ReasonWidth = 36;

    /// <summary>The hint's title: the points the plan expects from the rest of the deal.</summary>
    public static Phrase Title(Plan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return Phrase.Key("Coach.HintTitle", ("points", Points(plan.ExpectedPoints)));
    }

    /// <summary>One line per remaining trick: its number, the group, what it counts as, its expected points.</summary>
    public static IEnumerable<Phrase> PlanLines(Plan plan, int firstTrick)
    {
        ArgumentNullException.ThrowIfNull(plan);
        for (var g = 0; g < plan.Groups.Count; g++)
        {
            var group = plan.Groups[g];
            var sorted = group.ToList();
            CardSelect.SortDescending(sorted);
            var points = g < plan.TrickPoints.Count ? plan.TrickPoints[g] : 0;
            yield return Phrase.Key(g == 0 ? "Coach.PlanNow" : "Coach.PlanLater",
                ("trick", firstTrick + g), ("cards", CardWords.AsLaid(sorted)),
                ("kind", SeatWords.KindName(GroupValue.KindOf(sorted))), ("points", Points(points)));
        }
    }

    /// <summary>Why the first group goes down now, in one sentence.</summary>
    public static Phrase Reason(PlanReason reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        var cards = CardWords.Group(reason.Cards);
        return reason.Kind switch
        {
            ReasonKind.TakeNow => Phrase.Key("Coach.Reason.TakeNow", ("cards", cards), ("chance", Phrase.Percent(reason.WinChance))),
            ReasonKind.KeepStrongest => Phrase.Key("Coach.Reason.KeepStrongest", ("cards", cards), ("trick", reason.Trick)),
            ReasonKind.DumpWeakest => Phrase.Key("Coach.Reason.DumpWeakest", ("cards", cards), ("chance", Phrase.Percent(reason.WinChance))),
            ReasonKind.LastFour => Phrase.Key("Coach.Reason.LastFour"),
            _ => Phrase.Key("Coach.Reason.Balance"),
        };
    }

    /// <summary>Expected points, whole.</summary>
    public static string Points(double points) => Math.Round(points).ToString(CultureInfo.InvariantCulture);
}
