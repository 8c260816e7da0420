using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Seats;

namespace FourTricks.Table;

/// <summary>
/// The table controller: the state of the current trick and deal, the links to the seats,
/// the scoreboard and the play buttons. Split by concern: state (here), turn order, manual
/// play, valuation, collection and scoreboard, and the shell's operations.
/// </summary>
public partial class GameManager : Component
{
    public int round;
    public SceneNode winPosition_Player = null!;
    public SceneNode winPosition_Right = null!;
    public SceneNode winPosition_Up = null!;
    public SceneNode winPosition_Left = null!;
    public PlayerController humanPlayer = null!;
    public AI_Player rightPlayer = null!;
    public AI_Player upPlayer = null!;
    public AI_Player leftPlayer = null!;
    public string firstPlayer = "";
    // The views of the current trick, in the order laid; "Tble" is the design's spelling, kept on purpose.
    public List<SceneNode> cardsOnTble;
    public SceneNode UnnecessaryCardsParent = null!;
    public bool winner_Player;
    public bool winner_Right;
    public bool winner_Up;
    public bool winner_Left;

    /// <summary>The seat marked as the trick's winner, or null while none is.</summary>
    public string? WinningSeat =>
        winner_Player ? SeatNames.Player : winner_Right ? SeatNames.Right : winner_Up ? SeatNames.Up : winner_Left ? SeatNames.Left : null;
    public SceneNode scoreboard = null!;
    public Text playerScoreText = null!;
    public Text rightScoreText = null!;
    public Text upScoreText = null!;
    public Text leftScoreText = null!;
    public Text playerTotalScoreText = null!;
    public Text rightTotalScoreText = null!;
    public Text upTotalScoreText = null!;
    public Text leftTotalScoreText = null!;
    public SceneNode button_NextRound = null!;
    public SceneNode button_Continue = null!;
    public SceneNode blocker = null!;
    public SceneNode youWinPanel = null!;
    public SceneNode youLosePanel = null!;
    public float waitTime;
    // The manual play button; "manuel" is the design's spelling, kept on purpose.
    public SceneNode manuelButton = null!;
    public SceneNode autoButton = null!;
    public string? triggerLastPlayer;
    public bool winnerFound;
    public bool card1Arrived;
    public bool card4Arrived;
    public bool card7Arrived;
    public bool card10Arrived;
    public bool card5Arrived;
    public bool card9Arrived;
    public bool card12Arrived;
    public RawImage WinArrowImage = null!;
    public Button chooseWinnerButton = null!;

    /// <summary>The seats' level; while their plans are still being made no trick starts.</summary>
    public LevelSeats? levelSeats;

    /// <summary>True while the seats' plans for the deal or the next trick are still being made.</summary>
    public bool SeatsArranging => levelSeats is { Arranging: true };

    public GameManager()
    {
        round = 1;
        cardsOnTble = [];
    }

    private ISettingsStore Prefs => World.Settings;

    // Scores kept from an earlier run never reach a new game.
    protected override void Start()
    {
        foreach (var key in ScoreKeys.All)
        {
            Prefs.SetInt(key, 0);
        }
    }

    public void Button_Play()
    {
        try
        {
            autoButton.Required<Button>().Interactable = true;
        }
        catch (Exception)
        {
            // A scene without the button simply has nothing to make usable.
        }
    }

    public void Button_Manual_Play()
    {
        try
        {
            manuelButton.Required<Button>().Interactable = true;
        }
        catch (Exception)
        {
            // As above: no button, no effect.
        }
    }
}
