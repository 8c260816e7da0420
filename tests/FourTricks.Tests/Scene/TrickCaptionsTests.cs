using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class TrickCaptionsTests
{
    [Fact]
    public void A_decided_trick_names_every_group_marks_the_winner_and_says_who_took_it_for_what()
    {
        var table = new TableFixture(seed: 21);
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.RunFrames(2);
        var gm = table.Manager;
        var groups = TableGroups.Read(gm.cardsOnTble);
        var winner = gm.winner_Player ? "Player" : gm.winner_Right ? "Right" : gm.winner_Up ? "Up" : "Left";
        var points = gm.CalculateScoreboard(gm.cardsOnTble);
        foreach (var seat in SeatNames.Order)
        {
            var cards = groups[seat];
            if (seat == SeatNames.Player)
            {
                FourTricks.Arranger.CardSelect.SortDescending(cards);
            }
            var kind = SeatWords.KindName(GroupValue.KindOf(cards)).ToString();
            var label = table.World.Find("Kind_" + seat)!.GetComponent<Text>()!;
            Assert.Equal(seat == winner ? kind + "  ·  wins" : kind, label.Content);
            Assert.Equal(seat == winner ? Palette.Gold : Palette.FeltLine, table.World.Find("TableTop_" + seat)!.GetComponent<Image>()!.Outline);
            Assert.Equal(seat == winner ? Palette.Gold : Palette.Ink, table.World.Find(seat + "Label")!.GetComponent<Text>()!.Color);
        }
        var result = table.World.Find("TrickResult")!.GetComponent<Text>()!;
        Assert.Equal($"{(winner == SeatNames.Player ? "You take" : winner + " takes")} the trick\nfor {points} points", result.Content);

        // Collected: the kinds go with the cards, the caption stays until the next trick is laid.
        table.Collect();
        table.Host.RunFrames(2);
        Assert.Null(table.World.Find("Kind_" + winner));
        Assert.Contains("the trick", result.Content, StringComparison.Ordinal);
        table.Host.RunSeconds(1.1f);
        table.Host.PressKey(Key.A);
        table.Host.RunSeconds(0.5f);
        Assert.Equal("", result.Content);
    }
}
