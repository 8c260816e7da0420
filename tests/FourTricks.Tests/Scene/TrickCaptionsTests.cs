/*
 * Checks the wording shown when a trick is decided, first on a running table and then on the
 * wording functions alone. The table test plays a seeded trick, works out winner, points and kinds
 * again from the manager's state, and compares them with the labels, outlines and colors in the
 * scene. The other tests hand ready-made groups and records to SeatWords, so they need no world
 * and no frames.
 */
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
        // Left is the fallback: it is named when none of the other three winner flags is set.
        var winner = gm.winner_Player ? "Player" : gm.winner_Right ? "Right" : gm.winner_Up ? "Up" : "Left";
        var points = gm.CalculateScoreboard(gm.cardsOnTble);
        foreach (var seat in SeatNames.Order)
        {
            var cards = groups[seat];
            if (seat == SeatNames.Player)
            {
                // Sorts in place before the kind is read, because KindOf depends on card order: A
                // 2 3 is a color while A 3 2 is the wheel. The computer seats' groups are judged
                // as they lie.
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

        // While the cards fly to the pile the caption stays; once they are there it goes with them.
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(1);
        Assert.Contains("the trick", result.Content, StringComparison.Ordinal);
        table.RunUntilCollected();
        table.Host.RunFrames(1);
        // The winner's kind label must be gone from the world, while the result text only has to
        // be empty.
        Assert.Null(table.World.Find("Kind_" + winner));
        Assert.Equal("", result.Content);
    }

    [Theory]
    // A computer seat lays a wheel's cards A 2 3: a color, and the line says why.
    [InlineData(SeatNames.Up, "MA M2 M3", "Color", "A 2 3 as laid: a color\nonly A 3 2 counts as the wheel")]
    [InlineData(SeatNames.Left, "MA M2 M3 U9", "Color", "A 2 3 as laid: a color\nonly A 3 2 counts as the wheel")]
    [InlineData(SeatNames.Up, "MA M3 M2", "Wheel", "Wheel")]
    // The human's group, sorted: a pair behind a higher card counts as high cards.
    [InlineData(SeatNames.Player, "MQ UJ KJ", "High cards", "Q J J: high cards\na pair counts only as the top two")]
    [InlineData(SeatNames.Right, "MJ UJ KQ", "Pair", "Pair")]
    [InlineData(SeatNames.Right, "MQ UJ KJ S2", "Pair", "Pair")]
    public void A_group_that_looks_like_more_than_it_counts_for_says_why_in_its_kinds_place(string seat, string cards, string kind, string caption)
    {
        var parsed = HandNotation.Parse(cards);
        var group = new SeatGroup(seat, parsed, GroupValue.KindOf(parsed));
        Assert.Equal(kind, SeatWords.KindName(group.Kind).ToString());
        Assert.Equal(caption, SeatWords.GroupCaption(group, wins: false).ToString());
        // The winner's mark belongs at the end of the first line, so "Q J J: high cards" gets it
        // before the line break and the reason below stays unmarked. A caption of one line, such
        // as "Pair", has no break to replace and gets the mark appended. The "is var" pattern
        // matches every time and only gives the replaced text a name.
        Assert.Equal(caption.Replace("\n", "  ·  wins\n", StringComparison.Ordinal) is var won && caption.Contains('\n', StringComparison.Ordinal) ? won : caption + "  ·  wins", SeatWords.GroupCaption(group, wins: true).ToString());
    }

    [Fact]
    public void A_tie_says_the_winner_laid_later_and_a_plain_win_says_the_points()
    {
        // Groups without cards are enough here, since the expected texts vary only with the
        // winner, the points and the list of tied seats. A list holding Left gives the tie line;
        // an empty list gives the points line.
        var groups = SeatNames.Order.Select(s => new SeatGroup(s, [], GroupKind.Run)).ToList();
        Assert.Equal("Right takes 90 points\ntie: Right laid later", SeatWords.TrickCaption(new TrickRecord(groups, SeatNames.Right, 90, [SeatNames.Left])).ToString());
        Assert.Equal("You take 60 points\ntie: you laid later", SeatWords.TrickCaption(new TrickRecord(groups, SeatNames.Player, 60, [SeatNames.Up])).ToString());
        Assert.Equal("Up takes the trick\nfor 80 points", SeatWords.TrickCaption(new TrickRecord(groups, SeatNames.Up, 80, [])).ToString());
    }
}
