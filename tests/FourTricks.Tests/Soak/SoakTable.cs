using FourTricks.Engine;
using FourTricks.Seats;
using FourTricks.Table;

namespace FourTricks.Tests.Soak;

/// <summary>Handles on the parts of the table the soak reads; found again after every scene load.</summary>
internal sealed class SoakTable
{
    public SoakTable(GameWorld world)
    {
        Manager = world.FindAll<GameManager>().Single();
        Human = Manager.humanPlayer;
        Seats = [Manager.rightPlayer, Manager.upPlayer, Manager.leftPlayer];
        Ui = world.FindAll<FourTricks.Shell.UIController>().Single();
        StartScreen = world.Find(GameManager.StartScreen);
        Hint = world.FindAll<FourTricks.Coach.HintAdvisor>().SingleOrDefault();
        Review = world.FindAll<FourTricks.Coach.DealReviewView>().SingleOrDefault();
        Sorts = [.. new[] { "SortNumberButton", "SortSuitButton" }.Select(n => world.Find(n)?.GetComponent<Button>()).OfType<Button>()];
    }

    /// <summary>The coach's hint and the deal review, when the table has them.</summary>
    public FourTricks.Coach.HintAdvisor? Hint { get; }

    public FourTricks.Coach.DealReviewView? Review { get; }

    public GameManager Manager { get; }

    public PlayerController Human { get; }

    public AI_Player[] Seats { get; }

    public FourTricks.Shell.UIController Ui { get; }

    public SceneNode? StartScreen { get; }

    /// <summary>The sorts beside the hand.</summary>
    public IReadOnlyList<Button> Sorts { get; }

    /// <summary>
    /// The buttons and GameOver are read through the manager on each access, so they follow its
    /// current state.
    /// </summary>
    public Button Collect => Manager.chooseWinnerButton;

    public Button NextDeal => Manager.button_NextRound.GetComponent<Button>()!;

    public Button Auto => Manager.autoButton.GetComponent<Button>()!;

    public Button Manual => Manager.manuelButton.GetComponent<Button>()!;

    /// <summary>Choose play, the third play button, when the table has one.</summary>
    public Button? Choose => Manager.ChooseButton?.GetComponent<Button>();

    public bool GameOver => Manager.youWinPanel.ActiveSelf || Manager.youLosePanel.ActiveSelf;
}
