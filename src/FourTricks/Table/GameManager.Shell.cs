using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Table;

public partial class GameManager
{
    /// <summary>The name of the start screen's node, which <see cref="StartGame"/> hides.</summary>
    public const string StartScreen = "Start_";

    public void ResetScene()
    {
        // Without a controller (or with one destroyed) a new game still starts; it just shows no ad.
        Record.NewGameOverCurrent();
        var ads = AdWorldState.Of(World).Controller;
        if (ads.IsPresent())
        {
            ads.ShowInterstitial();
        }
        ScoreKeys.ClearTotals(Prefs);
        ScoreKeys.ClearDealScores(Prefs);
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
    }

    public void StartGame()
    {
        // A second call finds no active start screen and does nothing.
        if (World.Find(StartScreen) is { } startScreen)
        {
            startScreen.SetActive(false);
            World.Log.Write("Start screen closed.");
        }
    }

    public void RateUs() => StoreLink.Open(World);
}
