using FourTricks.Cards;

namespace FourTricks.Planner;

/// <summary>The end-of-deal review: the best split in hindsight and, when the player's groups were given, how the deal went.</summary>
public sealed class ReviewResult
{
    internal ReviewResult(IReadOnlyList<IReadOnlyList<Card>> bestGroups, int bestPoints, IReadOnlyList<ReviewTrick> bestTricks, IReadOnlyList<ReviewTrick>? tricks)
    {
        BestGroups = bestGroups;
        BestPoints = bestPoints;
        BestTricks = bestTricks;
        Tricks = tricks;
        Taken = tricks?.Where(t => t.PlayerWon).Sum(t => t.Points) ?? 0;
    }

    /// <summary>The best ordered split of the dealt 13 cards, given what the others laid: four groups in laying order, highest first.</summary>
    public IReadOnlyList<IReadOnlyList<Card>> BestGroups { get; }

    /// <summary>The points the best split takes: the "possible" of "you took X of a possible Y".</summary>
    public int BestPoints { get; }

    /// <summary>The tricks as they would have gone with the best split.</summary>
    public IReadOnlyList<ReviewTrick> BestTricks { get; }

    /// <summary>The tricks as they went (when the player's laid groups were given), else null.</summary>
    public IReadOnlyList<ReviewTrick>? Tricks { get; }

    /// <summary>The points the player took (0 when the player's groups were not given).</summary>
    public int Taken { get; }
}
