using FourTricks.Engine;

namespace FourTricks.Cards;

/// <summary>Binds one card record to a card view: shows its face and tells the card which view shows it.</summary>
public class CardDisplay : Component
{
    public Card? card;

    protected override void Start() => ApplyCard();

    public void ApplyCard()
    {
        if (card is null)
        {
            return;
        }
        if (Node.GetComponent<Image>() is { } image)
        {
            image.Sprite = card.artWork;
        }
        card.cardTransform = Node;
    }
}
