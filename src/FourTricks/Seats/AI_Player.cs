using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Seats;

/// <summary>
/// A computer seat. It makes no choices of its own: trick by trick it lays the next group of
/// the hand the arranger ordered, turning its face-down views up as it lays them.
/// </summary>
public class AI_Player : Seat
{
    public List<Card> myHand;
    public SceneNode myHandPos = null!;
    public List<SceneNode> myHandTransform;
    public int c;
    public int t;
    public Sprite backTexture = null!;

    public AI_Player()
    {
        myHand = [];
        myHandTransform = [];
        speed = 1000f;
        vectorScale1 = new Vector3(1.2f, 1.2f, 1.2f);
    }

    public void Test(int round)
    {
        var gm = gameManager;
        if (gm.round == 5)
        {
            gm.round = 1;
        }
        var views = new List<SceneNode>();
        // Rounds 1 to 4 take views 0-2, 3-5, 6-8 and 9-12, which uses up all 13.
        var count = round == 4 ? 4 : 3;
        for (var n = 0; n < count; n++)
        {
            var view = myHandTransform[t];
            t++;
            views.Add(view);
            gm.cardsOnTble.Add(view);
        }
        PlayCard(views);
        isPuttingCard = true;
        if (round == 4)
        {
            t = 0;
        }
    }

    // mySelecedCards and selecedCards: the design's spellings ("selected"), kept on purpose.
    public void PlayCard(List<SceneNode> mySelecedCards)
    {
        PutCards(mySelecedCards, NextGroup(myHand, ref c));
    }

    private void PutCards(List<SceneNode> selecedCards, List<Card> selecedCard)
    {
        if (selecedCards.Count == 4)
        {
            (card1, card2, card3, card4) = (selecedCards[0], selecedCards[1], selecedCards[2], selecedCards[3]);
        }
        else
        {
            (card1, card2, card3) = (selecedCards[0], selecedCards[1], selecedCards[2]);
        }
        for (var i = 0; i < selecedCards.Count; i++)
        {
            var display = selecedCards[i].Required<CardDisplay>();
            display.card = selecedCard[i];
            display.ApplyCard();
            isPuttingCard = true;
            selecedCards[i].SetParent(tableTop_Player, true);
        }
        SoundManager.PlayCardSound(World);
    }

    // A computer's cards grow slowly as they fly in from the hand.
    protected override float ScaleSpeed => 3f;

    // Takes the seat's views back into its hand, face down, for the next deal. The name's
    // spelling ("Initial") is the design's, kept on purpose: the scene binds it.
    public void InitalGameVisualAgain()
    {
        foreach (var view in myHandTransform)
        {
            view.SetParent(myHandPos, true);
            view.LocalScale = Vector3.One;
            if (view.GetComponent<Image>() is { } image)
            {
                image.Sprite = backTexture;
            }
            view.LocalEulerAngles = Vector3.Zero;
        }
    }
}
