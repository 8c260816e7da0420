using FourTricks.Engine;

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

    /// <summary>The four deal scores, seats in their cyclic order.</summary>
    public static readonly IReadOnlyList<string> DealScores = [PlayerScore, RightScore, UpScore, LeftScore];

    /// <summary>The four totals, seats in their cyclic order.</summary>
    public static readonly IReadOnlyList<string> Totals = [PlayerScoreTotal, RightScoreTotal, UpScoreTotal, LeftScoreTotal];

    /// <summary>The total a game is won or lost at.</summary>
    public const int GameTarget = 1000;

    /// <summary>True when <paramref name="total"/> has reached the target: the one test of a game's end.</summary>
    public static bool Reached(int total) => total >= GameTarget;

    /// <summary>True when the total under <paramref name="totalKey"/> has reached the target.</summary>
    public static bool Reached(ISettingsStore prefs, string totalKey) => Reached(prefs.GetInt(totalKey));

    /// <summary>True when any of the four <paramref name="totals"/> has reached the target: the game is over.</summary>
    public static bool GameOver(IEnumerable<int> totals) => totals.Any(Reached);

    /// <summary>True when any stored total has reached the target.</summary>
    public static bool GameOver(ISettingsStore prefs) => GameOver(Totals.Select(prefs.GetInt));

    /// <summary>Sets the four totals to 0, "Right" first, as the end of a game and a new game do.</summary>
    public static void ClearTotals(ISettingsStore prefs)
    {
        prefs.SetInt(RightScoreTotal, 0);
        prefs.SetInt(PlayerScoreTotal, 0);
        prefs.SetInt(UpScoreTotal, 0);
        prefs.SetInt(LeftScoreTotal, 0);
    }

    /// <summary>Sets the four deal scores to 0, seat by seat.</summary>
    public static void ClearDealScores(ISettingsStore prefs)
    {
        foreach (var key in DealScores)
        {
            prefs.SetInt(key, 0);
        }
    }
}
