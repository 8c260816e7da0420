using System.Numerics;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;

namespace FourTricks.Seats;

/// <summary>
/// The human seat: owns the pack and the deck, keeps the human's card views and lays the
/// human's groups. It starts every deal; the dealing itself is the table's <see cref="Table.Dealer"/>.
/// </summary>
public partial class PlayerController : Seat
{
    public SceneNode prefab = null!;
    public SceneNode playerHandCanvas = null!;
    public List<Card> cards;
    public List<Card?> deck;
    public List<Card> playerHand;
    public List<Card> upPlayer;
    public List<Card> leftPlayer;
    public List<Card> rightPlayer;
    public AI_Player ai_Right = null!;
    public AI_Player ai_Up = null!;
    public AI_Player ai_Left = null!;
    private readonly List<SceneNode> visualDeck;
    private int c;
    // The arranger every seat's hand goes through; "Selecet" is the design's spelling, kept on purpose.
    public CardSelect cardSelecet = null!;

    private Dealer? _dealer;

    public PlayerController()
    {
        cards = [];
        deck = [];
        playerHand = [];
        upPlayer = [];
        leftPlayer = [];
        rightPlayer = [];
        visualDeck = [];
        speed = 500f;
    }

    /// <summary>The human's 13 card views in the order they were made; never reordered.</summary>
    public IReadOnlyList<SceneNode> VisualDeck => visualDeck;

    /// <summary>The deal: this seat's pack, deck and dealt lists, dealt and arranged for every seat.</summary>
    public Dealer Dealer => _dealer ??= new Dealer(this);

    protected override void Start()
    {
        // Everything random in a deal comes from its number.
        RecordBook.For(World).StartOpeningDeal(gameManager.firstPlayer);
        Dealer.Deal(World.Random, firstOfScene: true);
    }

    public void DistributeCard(Card card)
    {
        var view = World.Instantiate(prefab, Vector3.Zero, Vector3.Zero);
        view.SetParent(playerHandCanvas, true);
        view.LocalScale = Vector3.One;
        view.Required<CardDisplay>().card = card;
        visualDeck.Add(view);
    }

    public void DistributeCardAgain()
    {
        for (var i = 0; i < visualDeck.Count; i++)
        {
            var view = visualDeck[i];
            var display = view.Required<CardDisplay>();
            display.card = playerHand[i];
            display.ApplyCard();
            view.SetParent(playerHandCanvas, true);
            view.LocalScale = Vector3.One;
            view.LocalEulerAngles = Vector3.Zero;
        }
        for (var n = 0; n < 50; n++)
        {
            var a = World.Random.Range(0, Dealer.HandSize);
            var b = World.Random.Range(0, Dealer.HandSize);
            playerHandCanvas.GetChild(a).SiblingIndex = b;
        }
    }

    public void InitialGame()
    {
        // A quick press can come while the last trick still flies to its pile: that trick
        // closes first, or the new deal would start with the old views on the table.
        gameManager.FinishCollection();
        gameManager.CancelPlayButtonCalls();
        var prefs = World.Settings;
        if (ScoreKeys.GameOver(prefs))
        {
            ScoreKeys.ClearTotals(prefs);
            ScoreKeys.ClearDealScores(prefs);
            World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
        }
        else
        {
            // This deal is played (the one before a reload is not: the new scene deals afresh).
            RecordBook.For(World).StartNewDeal(gameManager.firstPlayer);
        }

        var gm = gameManager;
        gm.ClearChoice();
        gm.manuelButton.Required<Button>().Interactable = true;
        gm.manuelButton.SetActive(true);
        gm.autoButton.SetActive(true);
        ScoreKeys.ClearDealScores(prefs);

        Dealer.Deal(World.Random, firstOfScene: false);

        gm.button_Continue.SetActive(true);
        gm.button_NextRound.SetActive(false);
        gm.Button_Play();
        gm.blocker.SetActive(false);
        gm.scoreboard.SetActive(false);
    }
}
