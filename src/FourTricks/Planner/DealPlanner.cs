using FourTricks.Arranger;
using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>
/// Plans a seat's remaining groups by expected points over sampled deals of the unseen cards.
/// Thread-safe (every call works on its own data); the same request and seed give the same plan.
/// </summary>
public sealed class DealPlanner
{
    /// <summary>Samples a plan is averaged over when the request does not say.</summary>
    public const int DefaultSamples = 128;

    /// <summary>The plan for the request's seat.</summary>
    public Plan PlanFor(PlanRequest request)
    {
        var setup = new PlanSetup(request);
        var samples = SampleDealer.Deal(setup, request.Samples > 0 ? request.Samples : DefaultSamples);
        var subsets = new HandSubsets(setup.Hand, setup.Sorted);
        var masks = ChooseSplit(setup, subsets);
        return Build(setup, samples, subsets, masks);
    }

    /// <summary>The expected points of laying <paramref name="groups"/> (in trick order), on the samples the request's plan uses.</summary>
    public double ExpectedPointsOf(PlanRequest request, IReadOnlyList<IReadOnlyList<Card>> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var setup = new PlanSetup(request);
        var samples = SampleDealer.Deal(setup, request.Samples > 0 ? request.Samples : DefaultSamples);
        var subsets = new HandSubsets(setup.Hand, setup.Sorted);
        var masks = groups.Select(subsets.MaskOf).ToArray();
        return PlanEvaluator.Evaluate(setup, samples, subsets, masks).TrickPoints.Sum();
    }

    // For now the Classic arranger's groups (13 cards) or the hand's order in groups.
    private static int[] ChooseSplit(PlanSetup setup, HandSubsets subsets)
    {
        IReadOnlyList<Card> order = setup.Hand;
        if (setup.Hand.Length == 13)
        {
            order = new CardSelect().Sorter(setup.Hand.ToList());
        }
        var masks = new int[setup.Tricks];
        for (var t = 0; t < setup.Tricks; t++)
        {
            var size = t == setup.Tricks - 1 ? 4 : 3;
            masks[t] = subsets.MaskOf(order.Skip(t * 3).Take(size));
        }
        return masks;
    }

    private static Plan Build(PlanSetup setup, SampleSet samples, HandSubsets subsets, int[] masks)
    {
        var (trickPoints, winChance) = PlanEvaluator.Evaluate(setup, samples, subsets, masks);
        var groups = masks.Select(subsets.Group).ToList();
        var reason = ReasonFinder.Find(setup, subsets, masks, groups, winChance);
        return new Plan(groups, trickPoints.Sum(), trickPoints, reason);
    }
}
