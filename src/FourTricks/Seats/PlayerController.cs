using System.Numerics;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;

namespace FourTricks.Seats;

/// <summary>
/// The human seat: owns the pack, deals every seat's hand, keeps the human's card views and
/// lays the human's groups. The deal lives here; playing is in the play file.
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
    private List<SceneNode> visualDeck;
    private int c;
    public CardSelect cardSelecet = null!;

    private const int PackSize = 52;
    private const int HandSize = 13;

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

    protected override void Start()
    {
        // Everything random in a deal comes from its number.
        RecordBook.For(World).StartOpeningDeal(gameManager.firstPlayer);
        deck.AddRange(cards);
        DealTo(playerHand, makeViews: true);
        DealTo(upPlayer, makeViews: false);
        DealTo(leftPlayer, makeViews: false);
        DealTo(rightPlayer, makeViews: false);
        ai_Right.myHand = cardSelecet.Sorter(rightPlayer);
        ai_Up.myHand = cardSelecet.Sorter(upPlayer);
        ai_Left.myHand = cardSelecet.Sorter(leftPlayer);
        playerHand = cardSelecet.Sorter(playerHand);
    }

    // Each draw ranges over the whole pack; a dealt slot is simply drawn again.
    private void DealTo(List<Card> hand, bool makeViews)
    {
        while (hand.Count < HandSize)
        {
            var i = World.Random.Range(0, PackSize);
            if (deck[i] is not { } card)
            {
                continue;
            }
            hand.Add(card);
            if (makeViews)
            {
                DistributeCard(card);
            }
            deck[i] = null;
        }
    }

    public void DistributeCard(Card card)
    {
        var view = World.Instantiate(prefab, Vector3.Zero, Vector3.Zero);
        view.SetParent(playerHandCanvas, true);
        view.LocalScale = Vector3.One;
        view.GetComponent<CardDisplay>()!.card = card;
        visualDeck.Add(view);
    }

    public void DistributeCardAgain()
    {
        for (var i = 0; i < visualDeck.Count; i++)
        {
            var view = visualDeck[i];
            var display = view.GetComponent<CardDisplay>()!;
            display.card = playerHand[i];
            display.ApplyCard();
            view.SetParent(playerHandCanvas, true);
            view.LocalScale = Vector3.One;
            view.LocalEulerAngles = Vector3.Zero;
        }
        for (var n = 0; n < 50; n++)
        {
            var a = World.Random.Range(0, HandSize);
            var b = World.Random.Range(0, HandSize);
            playerHandCanvas.GetChild(a).SiblingIndex = b;
        }
    }

    public void InitialGame()
    {
        // A quick press can come while the last trick still flies to its pile: that trick
        // closes first, or the new deal would start with the old views on the table.
        gameManager.FinishCollection();
        var prefs = World.Settings;
        if (ScoreKeys.Reached(prefs, ScoreKeys.PlayerScoreTotal) || ScoreKeys.Reached(prefs, ScoreKeys.RightScoreTotal)
            || ScoreKeys.Reached(prefs, ScoreKeys.UpScoreTotal) || ScoreKeys.Reached(prefs, ScoreKeys.LeftScoreTotal))
        {
            prefs.SetInt(ScoreKeys.RightScoreTotal, 0);
            prefs.SetInt(ScoreKeys.PlayerScoreTotal, 0);
            prefs.SetInt(ScoreKeys.UpScoreTotal, 0);
            prefs.SetInt(ScoreKeys.LeftScoreTotal, 0);
            ScoreKeys.ClearDealScores(prefs);
            World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
        }
        else
        {
            // This deal is played (the one before a reload is not: the new scene deals afresh).
            RecordBook.For(World).StartNewDeal(gameManager.firstPlayer);
        }

        var gm = gameManager;
        gm.manuelButton.GetComponent<Button>()!.Interactable = true;
        gm.manuelButton.SetActive(true);
        gm.autoButton.SetActive(true);
        ScoreKeys.ClearDealScores(prefs);

        deck.Clear();
        playerHand.Clear();
        rightPlayer.Clear();
        upPlayer.Clear();
        leftPlayer.Clear();
        deck.AddRange(cards);
        DealTo(playerHand, makeViews: false);
        playerHand = cardSelecet.Sorter(playerHand);
        DealTo(upPlayer, makeViews: false);
        DealTo(leftPlayer, makeViews: false);
        DealTo(rightPlayer, makeViews: false);
        DistributeCardAgain();
        ai_Right.myHand = cardSelecet.Sorter(rightPlayer);
        ai_Up.myHand = cardSelecet.Sorter(upPlayer);
        ai_Left.myHand = cardSelecet.Sorter(leftPlayer);

        gm.button_Continue.SetActive(true);
        gm.button_NextRound.SetActive(false);
        gm.Button_Play();
        gm.blocker.SetActive(false);
        gm.scoreboard.SetActive(false);
    }
}
