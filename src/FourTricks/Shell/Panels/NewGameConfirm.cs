using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Shell;

/// <summary>
/// Stands before New game: a game in progress (a deal under way, or any total above 0) is
/// thrown away only after "Abandon this game?" is answered Yes. A game not yet begun starts
/// afresh at once.
/// </summary>
public sealed class NewGameConfirm : Component
{
    public required GameManager GameManager { get; init; }

    /// <summary>The question's panel.</summary>
    public required SceneNode Panel { get; init; }

    /// <summary>True when starting a new game would lose something.</summary>
    public bool GameInProgress
    {
        get
        {
            var gm = GameManager;
            var prefs = World.Settings;
            // A play button pressed this deal hides its rival: the deal has begun.
            var dealUnderWay = gm.TrickUnderWay || gm.cardsOnTble.Count > 0
                || gm.autoButton is { ActiveSelf: false } || gm.manuelButton is { ActiveSelf: false };
            return dealUnderWay || ScoreKeys.All.Any(key => prefs.GetInt(key) > 0);
        }
    }

    /// <summary>New game: asks first when there is a game to lose.</summary>
    public void Ask()
    {
        if (GameInProgress)
        {
            Panel.SetActive(true);
            return;
        }
        GameManager.ResetScene();
    }

    /// <summary>The answer: Yes starts the new game, No goes back to the table.</summary>
    public void Answer(bool abandon)
    {
        Panel.SetActive(false);
        if (abandon)
        {
            GameManager.ResetScene();
        }
    }
}
