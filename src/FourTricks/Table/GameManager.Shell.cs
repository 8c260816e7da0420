using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Table;

public partial class GameManager
{
    public void ResetScene()
    {
        // Without a controller (or with one destroyed) a new game still starts; it just shows no ad.
        Record.NewGameOverCurrent();
        var ads = ADSScript.m_instance;
        if (ads.IsPresent())
        {
            ads.ShowInterstitial();
        }
        Prefs.SetInt(ScoreKeys.RightScoreTotal, 0);
        Prefs.SetInt(ScoreKeys.PlayerScoreTotal, 0);
        Prefs.SetInt(ScoreKeys.UpScoreTotal, 0);
        Prefs.SetInt(ScoreKeys.LeftScoreTotal, 0);
        Prefs.SetInt(ScoreKeys.PlayerScore, 0);
        Prefs.SetInt(ScoreKeys.RightScore, 0);
        Prefs.SetInt(ScoreKeys.UpScore, 0);
        Prefs.SetInt(ScoreKeys.LeftScore, 0);
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
    }

    public void StartGame()
    {
        // A second call finds no active start screen and does nothing.
        if (World.Find("Start_") is { } startScreen)
        {
            startScreen.SetActive(false);
            World.Log.Write("Start screen closed.");
        }
    }

    public void RateUs() => StoreLink.Open(World);
}
