using FourTricks.Cards;

namespace FourTricks.Planner;

// Picks the one thing about the plan's first group a player can learn from.
internal static class ReasonFinder
{
    // Below this chance of taking the trick, the first group is there to throw cards away.
    private const double Hopeless = 0.2;

    // From this chance on, the first group is laid to take the trick.
    private const double Likely = 0.6;

    public static PlanReason Find(PlanSetup setup, HandSubsets subsets, int[] masks, IReadOnlyList<IReadOnlyList<Card>> groups, double[] winChance)
    {
        var trick = setup.FirstTrick + 1;
        if (masks.Length == 1)
        {
            return new PlanReason(ReasonKind.LastFour, groups[0]) { Trick = trick, WinChance = winChance[0] };
        }
        var strongest = 0;
        for (var t = 1; t < masks.Length; t++)
        {
            if (subsets.Value[masks[t]] > subsets.Value[masks[strongest]])
            {
                strongest = t;
            }
        }
        if (strongest != 0 && winChance[strongest] > winChance[0])
        {
            return new PlanReason(ReasonKind.KeepStrongest, groups[strongest]) { Trick = trick + strongest, WinChance = winChance[0] };
        }
        if (winChance[0] < Hopeless)
        {
            return new PlanReason(ReasonKind.DumpWeakest, groups[0]) { Trick = trick, WinChance = winChance[0] };
        }
        if (winChance[0] >= Likely)
        {
            return new PlanReason(ReasonKind.TakeNow, groups[0]) { Trick = trick, WinChance = winChance[0] };
        }
        return new PlanReason(ReasonKind.Balance, groups[0]) { Trick = trick, WinChance = winChance[0] };
    }
}
