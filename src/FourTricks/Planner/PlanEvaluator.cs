namespace FourTricks.Planner;

// Plays one split (masks of the hand, in trick order) against every sample: expected points
// per trick and the chance of taking each trick.
internal static class PlanEvaluator
{
    public static (double[] TrickPoints, double[] WinChance) Evaluate(PlanSetup setup, SampleSet set, HandSubsets subsets, IReadOnlyList<int> masks)
    {
        var trickPoints = new double[set.Tricks];
        var wins = new double[set.Tricks];
        for (var s = 0; s < set.Count; s++)
        {
            var leader = setup.Leader;
            for (var t = 0; t < set.Tricks; t++)
            {
                var mask = masks[t];
                var slot = (t * 4) + leader;
                if (subsets.Value[mask] >= set.Threshold[slot][s])
                {
                    trickPoints[t] += subsets.Points[mask] + set.Opponents[t][s];
                    wins[t]++;
                    leader = setup.Me;
                }
                else
                {
                    leader = set.Next[slot][s];
                }
            }
        }
        for (var t = 0; t < set.Tricks; t++)
        {
            trickPoints[t] /= set.Count;
            wins[t] /= set.Count;
        }
        return (trickPoints, wins);
    }
}
