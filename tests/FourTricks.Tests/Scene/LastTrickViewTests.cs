/*
 * Checks the panel that shows the last collected trick while L or its button is held down. The
 * tests compare the panel's words and pictures with TrickHistory, where Current is the trick on
 * the table and Previous the one collected last. Collecting moves a trick from Current to
 * Previous, so the trick or its words are noted before the collection and the panel is opened
 * after it. The frames run after a press or a release let the panel appear or go.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class LastTrickViewTests
{
    /// <summary>
    /// Gives null while no panel is in the scene, which the tests take as the sign that it has
    /// closed.
    /// </summary>
    private static SceneNode? Panel(TableFixture table) => table.World.Find("LastTrickPanel");

    private static string Words(TableFixture table, string name) => table.World.Find(name)!.GetComponent<Text>()!.Content;

    [Fact]
    public void Holding_L_shows_the_last_trick_until_it_is_let_go_and_says_when_there_is_none()
    {
        var table = new TableFixture(seed: 31);
        table.Host.PressKey(Key.L);
        table.Host.RunFrames(2);
        Assert.NotNull(Panel(table));
        Assert.Equal("No trick has been played yet in this game.", Words(table, "LastTrickFooter"));
        table.Host.ReleaseKey(Key.L);
        table.Host.RunFrames(2);
        Assert.Null(Panel(table));

        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.RunFrames(1);
        var history = table.World.FindAll<TrickHistory>().Single();
        var trick = history.Current!;
        // While the trick is still on the table, the last trick is still none.
        table.Host.PressKey(Key.L);
        table.Host.RunFrames(2);
        Assert.Equal("No trick has been played yet in this game.", Words(table, "LastTrickFooter"));
        table.Host.ReleaseKey(Key.L);
        table.Collect();
        table.Host.RunFrames(2);
        // The very object seen as Current is now Previous, so the panel can be checked against the
        // trick noted earlier.
        Assert.Same(trick, history.Previous);

        table.Host.PressKey(Key.L);
        table.Host.RunFrames(2);
        Assert.Equal($"{SeatWords.Name(trick.Winner)} took it: {trick.Points} points", Words(table, "LastTrickFooter"));
        foreach (var group in trick.Groups)
        {
            var kind = SeatWords.KindName(group.Kind).ToString();
            // Only the winner's group carries the added words; for the other seats the kind stands
            // alone.
            Assert.Equal(group.Seat == trick.Winner ? kind + "  ·  wins" : kind, Words(table, "LastTrickKind_" + group.Seat));
            for (var c = 0; c < group.Cards.Count; c++)
            {
                // Assert.Same asks for the card's own sprite object, not just one that looks
                // equal.
                Assert.Same(group.Cards[c].artWork, table.World.Find($"LastTrickCard_{group.Seat}{c}")!.GetComponent<Image>()!.Sprite);
            }
            // Cards are numbered from 0, so three cards a seat end at 2 and a name ending in 3
            // must not exist.
            Assert.Null(table.World.Find($"LastTrickCard_{group.Seat}3"));
        }
        table.Host.ReleaseKey(Key.L);
        table.Host.RunFrames(1);
        Assert.Null(Panel(table));
    }

    [Fact]
    public void The_last_trick_keeps_the_note_the_table_wrote_under_a_group()
    {
        // Deal 9's first trick has a group that looks like more than it counts for.
        var table = new TableFixture(seed: 9);
        var history = table.World.FindAll<TrickHistory>().Single();
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.RunFrames(1);
        var trick = history.Current!;
        var noted = trick.Groups.Where(g => SeatWords.GroupNote(g) is not null).ToList();
        // Without a noted group the loop below would check nothing and still pass.
        Assert.NotEmpty(noted);
        // The words are copied while the groups lie on the table, before Collect, and kept by seat
        // for the comparison with the panel.
        var onTable = noted.ToDictionary(g => g.Seat, g => Words(table, "Kind_" + g.Seat));
        table.Collect();
        table.Host.PressKey(Key.L);
        table.Host.RunFrames(2);
        foreach (var group in noted)
        {
            // The note stands on a line of its own, so the line break shows that the table had a
            // note to pass on.
            Assert.Contains('\n', onTable[group.Seat]);
            Assert.Equal(onTable[group.Seat], Words(table, "LastTrickKind_" + group.Seat));
            Assert.Equal(LastTrickView.NoteFontSize, table.World.Find("LastTrickKind_" + group.Seat)!.GetComponent<Text>()!.FontSize);
        }
    }

    [Fact]
    public void In_the_first_trick_of_a_deal_the_button_held_shows_the_previous_deals_last_trick()
    {
        var table = new TableFixture(seed: 32);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.RunFrames(1);
        var last = table.World.FindAll<TrickHistory>().Single().Previous!;
        // In a deal's fourth trick each seat lays what it has left: 13 - 3 x 3 = 4 cards.
        Assert.All(last.Groups, g => Assert.Equal(4, g.Cards.Count));
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);

        var button = table.World.Find("LastTrickButton")!;
        // The panel lasts only as long as the button is held, so press and release are sent apart
        // instead of as one click.
        table.Host.PointerMove(HeadlessHost.CentreOf(button));
        table.Host.PointerPress(HeadlessHost.CentreOf(button));
        table.Host.RunFrames(2);
        Assert.NotNull(Panel(table));
        Assert.Equal("Last trick of the previous deal", Words(table, "LastTrickTitle"));
        // Index 3 is the fourth card, which tells the old deal's last trick from one with three
        // cards a seat.
        Assert.NotNull(table.World.Find($"LastTrickCard_{SeatNames.Up}3"));
        table.Host.PointerRelease(HeadlessHost.CentreOf(button));
        table.Host.RunFrames(1);
        Assert.Null(Panel(table));
    }
}
