using System.Globalization;
using FourTricks.Engine;

namespace FourTricks.Cards;

// Cards are compared by identity: two records of the same suit and number never meet in one deal.
public sealed class Card
{
    public Sprite? artWork;
    public CardType type;
    public CardNumber number;
    public CardScore cardScore;
    public SceneNode? cardTransform;

    public void Print(IDebugLog log) => log.Write(ToString());

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type} {(int)number}");
}
