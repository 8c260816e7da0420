namespace FourTricks.Table;

/// <summary>The eight stored score keys: one deal score and one total per seat.</summary>
public static class ScoreKeys
{
    public const string PlayerScore = "PlayerScore";
    public const string RightScore = "RightScore";
    public const string UpScore = "UpScore";
    public const string LeftScore = "LeftScore";
    public const string PlayerScoreTotal = "PlayerScoreTotal";
    public const string RightScoreTotal = "RightScoreTotal";
    public const string UpScoreTotal = "UpScoreTotal";
    public const string LeftScoreTotal = "LeftScoreTotal";

    /// <summary>All eight, in the order the scene start clears them.</summary>
    public static readonly IReadOnlyList<string> All =
        [PlayerScore, RightScore, UpScore, LeftScore, PlayerScoreTotal, RightScoreTotal, UpScoreTotal, LeftScoreTotal];

    /// <summary>The total a game is won or lost at.</summary>
    public const int GameTarget = 1000;
}
