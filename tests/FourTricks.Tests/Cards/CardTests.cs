/*
 * Checks the line a card prints, the makeup of the 52-card pack, and that a CardDisplay with no
 * card bound leaves its image alone.
 */
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Tests.Cards;

public class CardTests
{
    [Theory]
    [InlineData(CardType.Sinek, CardNumber.nA, "Sinek 14")]
    [InlineData(CardType.Kupa, CardNumber.nQ, "Kupa 12")]
    public void Print_writes_suit_name_and_number(CardType type, CardNumber number, string line)
    {
        var log = new DebugLog();

        new Card { type = type, number = number }.Print(log);

        Assert.Equal([line], log.Lines);
    }

    [Fact]
    public void CardPack_holds_each_suit_and_number_once_worth_360_in_all()
    {
        var records = CardPack.CreateRecords();

        Assert.Equal(52, records.Count);
        // Together with the count of 52, this rules out both a repeated card and a missing one.
        Assert.Equal(52, records.Select(c => (c.type, c.number)).Distinct().Count());
        // This total is what a complete deal adds to the stored scores, so a changed card value
        // also breaks the deal tests that expect 360.
        Assert.Equal(360, records.Sum(c => (int)c.cardScore));
        Assert.All(records, c => Assert.Equal(SpriteKeys.CardFace(c.type, c.number), c.artWork?.Key));
        Assert.Equal("card/Kupa/12", SpriteKeys.CardFace(CardType.Kupa, CardNumber.nQ));
    }

    [Fact]
    public void ApplyCard_without_a_card_leaves_the_view_as_it_was()
    {
        var host = new HeadlessHost();
        var view = host.World.CreateNode("View");
        var back = new Sprite("card/back");
        view.AddComponent(new Image { Sprite = back });
        var display = view.AddComponent(new CardDisplay());
        display.ApplyCard();
        // The frame gives the component's own updates a chance to replace the sprite, not just the
        // direct ApplyCard call.
        host.RunFrames(1);
        Assert.Same(back, view.GetComponent<Image>()!.Sprite);
        Assert.Null(display.card);
    }
}
