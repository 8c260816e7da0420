using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Seats;

public partial class PlayerController
{
    /// <summary>True while the human's laid group is still moving to the table.</summary>
    public bool IsPuttingCard => isPuttingCard;

    /// <summary>Index in the arranged hand of the next automatic group.</summary>
    public int NextGroupIndex => c;

    /// <summary>A deal dealt again midway starts from the hand's first group.</summary>
    public void ForgetLaidGroups() => c = 0;

    public void PlayCard()
    {
        PutCards(NextGroup(playerHand, ref c));
    }

    public void PlayCard_Manual(List<Card> manualDeck)
    {
        var selected = new List<Card> { manualDeck[0], manualDeck[1], manualDeck[2] };
        if (manualDeck.Count != 3)
        {
            selected.Add(manualDeck[3]);
        }
        PutCards(selected);
    }

    // selecedCards: the design's spelling ("selected"), kept on purpose.
    private void PutCards(List<Card> selecedCards)
    {
        card1 = selecedCards[0].cardTransform;
        card2 = selecedCards[1].cardTransform;
        card3 = selecedCards[2].cardTransform;
        var table = gameManager.cardsOnTble;
        if (selecedCards.Count == 4)
        {
            card4 = selecedCards[3].cardTransform;
            table.AddRange([card1!, card2!, card3!, card4!]);
        }
        else
        {
            table.AddRange([card1!, card2!, card3!]);
        }
        foreach (var card in selecedCards)
        {
            isPuttingCard = true;
            card.cardTransform!.SetParent(tableTop_Player, true);
        }
        SoundManager.PlayCardSound(World);
    }

    // The human's cards take their table size quickly, as they leave the hand.
    protected override float ScaleSpeed => 50f;
}
