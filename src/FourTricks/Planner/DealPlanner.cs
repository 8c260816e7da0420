using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>
/// Plans a seat's remaining groups by expected points over sampled deals of the unseen cards.
/// Thread-safe (every call works on its own data); the same request and seed give the same plan.
/// </summary>
public sealed class DealPlanner
{
    /// <summary>Samples a plan is averaged over when the request does not say.</summary>
    public const int DefaultSamples = 64;

    /// <summary>How many cores one plan may use (0: all); the plan is the same for any number.</summary>
    public int MaxThreads { get; init; }

    /// <summary>The plan for the request's seat.</summary>
    public Plan PlanFor(PlanRequest request)
    {
        var setup = new PlanSetup(request);
        var samples = SampleDealer.Deal(setup, request.Samples > 0 ? request.Samples : DefaultSamples, MaxThreads);
        var subsets = new HandSubsets(setup.Hand, setup.Sorted);
        var layable = setup.Sorted && !request.AnyGroup ? new LayableGroups(setup.HandCodes) : null;
        var masks = SplitSearch.Best(setup, samples, subsets, layable, MaxThreads);
        return Build(setup, samples, subsets, masks);
    }

    /// <summary>The expected points of laying <paramref name="groups"/> (in trick order), on the samples the request's plan uses.</summary>
    public double ExpectedPointsOf(PlanRequest request, IReadOnlyList<IReadOnlyList<Card>> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var setup = new PlanSetup(request);
        var samples = SampleDealer.Deal(setup, request.Samples > 0 ? request.Samples : DefaultSamples, MaxThreads);
        var subsets = new HandSubsets(setup.Hand, setup.Sorted);
        var masks = groups.Select(subsets.MaskOf).ToArray();
        return PlanEvaluator.Evaluate(setup, samples, subsets, masks).TrickPoints.Sum();
    }

    private static Plan Build(PlanSetup setup, SampleSet samples, HandSubsets subsets, int[] masks)
    {
        var (trickPoints, winChance) = PlanEvaluator.Evaluate(setup, samples, subsets, masks);
        var groups = masks.Select(subsets.Group).ToList();
        var reason = ReasonFinder.Find(setup, subsets, masks, groups, winChance);
        return new Plan(groups, trickPoints.Sum(), trickPoints, reason);
    }
}
