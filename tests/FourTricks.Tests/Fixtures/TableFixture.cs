using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Seats;
using FourTricks.Table;

namespace FourTricks.Tests.Fixtures;

/// <summary>The real table scene in a headless world, with handles on its parts.</summary>
internal sealed class TableFixture
{
    public TableFixture(int seed = 1, ISettingsStore? settings = null, bool dismissStartScreen = true, IRecordStore? records = null)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Settings = settings,
            Records = records,
            AdSettings = new SimulatedAdSettings { FillRate = 0 },
        });
        GameScenes.Register(Host.World);
        Host.LoadScene(GameScenes.Table);
        Host.RunFrames(1);
        if (dismissStartScreen)
        {
            Host.PressKey(Key.Enter);
            Host.RunFrames(1);
        }
    }

    public HeadlessHost Host { get; }

    public GameWorld World => Host.World;

    public GameManager Manager => World.FindAll<GameManager>().Single();

    public PlayerController Human => Manager.humanPlayer;

    public SceneNode Hand => Human.playerHandCanvas;

    /// <summary>The human's cards in the order the hand shows them now.</summary>
    public List<Card> ShownCards => GameManager.HandCards(Hand);

    public ISettingsStore Settings => World.Settings;

    public Button AutoButton => Manager.autoButton.GetComponent<Button>()!;

    public Button ManualButton => Manager.manuelButton.GetComponent<Button>()!;

    public Button CollectButton => Manager.chooseWinnerButton;

    public Button NextDealButton => Manager.button_NextRound.GetComponent<Button>()!;

    /// <summary>Runs frames until the trick is decided (the collect button becomes usable).</summary>
    public void RunUntilDecided() =>
        Assert.True(Host.RunUntil(() => CollectButton.Interactable, 60 * 30), "the trick was never decided");

    /// <summary>Runs frames until the collection has closed the trick.</summary>
    public void RunUntilCollected() =>
        Assert.True(Host.RunUntil(() => !Manager.winnerFound, 60 * 30), "the trick was never collected");

    /// <summary>Presses the collect key and runs until the trick is closed.</summary>
    public void Collect()
    {
        Host.PressKey(Key.Space);
        Host.RunFrames(1);
        Assert.True(Manager.winnerFound || Manager.cardsOnTble.Count == 0, "the collect key did nothing");
        RunUntilCollected();
    }

    /// <summary>Plays one trick with the given key: press, decide, collect.</summary>
    public void PlayTrick(Key key)
    {
        Host.PressKey(key);
        RunUntilDecided();
        Collect();
        if (Manager.cardsOnTble.Count == 0 && !Manager.scoreboard.ActiveSelf)
        {
            // The play buttons come back one second after the press.
            Host.RunSeconds(1.1f);
        }
    }
}
