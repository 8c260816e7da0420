using FourTricks.Planner;

namespace FourTricks.Coach;

/// <summary>The review's figures: the exact hindsight, the hint's advice at the deal's start and what that advice would have taken.</summary>
public sealed record ReviewFigures(ReviewResult Review, Plan Advice, int AdviceTook);
