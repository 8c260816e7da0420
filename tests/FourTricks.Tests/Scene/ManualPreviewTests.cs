/*
 * Checks that the glow and caption over the player's hand announce the cards that manual play (M)
 * will lay. Some tests deal a hand written out as text and compare the glow with a known window of
 * neighbouring cards; another shuffles the hand and compares the glow with what was really laid.
 * AssertGlowOver and Span turn a window of card nodes into the expected place and size. Positions
 * have to be read before M is pressed, because laying moves the cards.
 */
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Scene;

public class ManualPreviewTests
{
    /// <summary>
    /// The number is the index, from 0, of the window's leftmost card. In the Run case cards 9, 10
    /// and 11 are SA, MK and KQ; in the Wheel case 7, 8 and 9 are MA, M3 and M2, so the order
    /// inside the window does not matter.
    /// </summary>
    [Theory]
    [InlineData("S9 K9 S4 KK S2 K7 S5 KJ S3 KQ S6 KA S10", 0, "Manual play lays: Pair")]
    [InlineData("SK K3 M10 S9 S4 M7 U2 M4 K10 UQ S6 S5 MQ", 0, "Manual play lays: High cards")]
    [InlineData("S2 K4 U6 M8 S10 K2 U4 M6 S8 SA MK KQ U3", 9, "Manual play lays: Run")]
    [InlineData("S2 K4 U6 M8 S10 K2 U4 MA M3 M2 MK KQ U3", 7, "Manual play lays: Wheel")]
    [InlineData("S2 K4 U6 M8 S10 K2 U4 K6 UJ UQ U10 KQ S3", 8, "Manual play lays: Color run")]
    [InlineData("S2 K4 U6 M8 S10 K2 U4 K6 UJ U2 U9 KQ S3", 8, "Manual play lays: Color")]
    [InlineData("S2 K4 U6 M8 S10 K2 U4 S7 K7 U7 M9 KQ S3", 7, "Manual play lays: Troy")]
    public void The_glow_covers_the_window_manual_play_will_lay(string shown, int start, string caption)
    {
        var table = new TableFixture(seed: 8);
        ManualHand.Deal(table, shown);
        table.Host.RunFrames(2);

        var views = ManualHand.Views(table);
        AssertGlowOver(table, views.Skip(start).Take(3).ToList(), caption);
    }

    [Fact]
    public void The_preview_hides_during_a_trick_and_shows_all_four_at_the_end()
    {
        var table = new TableFixture(seed: 2);
        // The hand is made of blocks, so that a known window comes to the front once SA KA UA are
        // laid.
        ManualHand.Deal(table, "SA KA UA SK KK UK SQ KQ UQ S5 MK K5 S2");
        table.Host.PressKey(Key.M);
        table.Host.RunFrames(1);
        Assert.False(Preview(table).Glow.Node.ActiveSelf);
        Assert.False(Preview(table).Caption.Node.ActiveSelf);
        table.RunUntilDecided();
        Assert.False(Preview(table).Glow.Node.ActiveSelf);

        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(1);
        table.RunUntilCollected();
        table.Host.RunFrames(2);
        // With the first block gone, SK KK UK are the three front cards.
        AssertGlowOver(table, ManualHand.Views(table).Take(3).ToList(), "Manual play lays: Troy");

        table.Host.RunSeconds(1.1f);
        // Two more tricks bring the cards laid to nine, leaving four of the thirteen, which go
        // down together.
        table.PlayTrick(Key.M);
        table.PlayTrick(Key.M);
        table.Host.RunFrames(2);
        AssertGlowOver(table, ManualHand.Views(table), "Manual play lays all four");
    }

    // Over whole deals with the hand shuffled before each trick, what the glow shows is what is laid.
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void After_rearranging_the_hand_the_preview_matches_the_lay(int seed)
    {
        var table = new TableFixture(seed: seed);
        // Seeding the shuffle with the case's own seed makes a failing order come back on the next
        // run.
        var random = new Random(seed);
        for (var trick = 0; trick < 4; trick++)
        {
            var cards = GameManager.HandCards(table.Hand);
            ManualHand.Arrange([.. cards.OrderBy(_ => random.Next())]);
            table.Host.RunFrames(2);
            var glow = Preview(table).Glow.Node;
            var (glowAt, glowSize) = (glow.Position, glow.Size);
            var caption = Preview(table).Caption.Content;
            var before = ManualHand.Views(table);
            // The places are kept by node, since v.Position will have changed once a card is laid.
            var xs = before.ToDictionary(v => v, v => v.Position.X);

            table.Host.PressKey(Key.M);
            table.RunUntilDecided();

            var laid = ManualHand.LaidByHuman(table);
            var laidViews = laid.Select(c => c.cardTransform!).ToList();
            // Places of the laid cards in the hand as it stood before, sorted. A window of three
            // starting at 4 must give 4, 5, 6; a gap would mean that the cards laid were not side
            // by side.
            var at = laidViews.Select(v => before.IndexOf(v)).Order().ToList();
            Assert.Equal(Enumerable.Range(at[0], laid.Count), at);
            Assert.Equal(Span(xs, laidViews), (glowAt, glowSize));
            // Four cards are laid only in the last trick, and their caption names no kind.
            Assert.Equal(laid.Count == 4 ? "Manual play lays all four" : "Manual play lays: " + SeatWords.KindName(GroupValue.KindOf(laid)), caption);

            table.Host.PressKey(Key.Space);
            table.Host.RunFrames(1);
            table.RunUntilCollected();
            table.Host.RunSeconds(1.1f);
        }
    }

    /// <summary>
    /// Single throws unless exactly one preview is in the scene.
    /// </summary>
    private static ManualPreview Preview(TableFixture table) => table.World.FindAll<ManualPreview>().Single();

    private static void AssertGlowOver(TableFixture table, List<SceneNode> window, string caption)
    {
        var preview = Preview(table);
        Assert.True(preview.Glow.Node.ActiveSelf);
        Assert.True(preview.Caption.Node.ActiveSelf);
        Assert.Equal(caption, preview.Caption.Content);
        // Span gets the live positions here, so this fits only a hand that is at rest.
        Assert.Equal(Span(window.ToDictionary(v => v, v => v.Position.X), window), (preview.Glow.Node.Position, preview.Glow.Node.Size));
    }

    // The glow reaches from the first card's left edge to the last one's right edge, with a margin.
    private static (Vector3 At, Vector2 Size) Span(Dictionary<SceneNode, float> xs, List<SceneNode> window)
    {
        var left = window.Min(v => xs[v]) - (TableLayout.CardSize.X / 2f);
        var right = window.Max(v => xs[v]) + (TableLayout.CardSize.X / 2f);
        var y = TableLayout.HandCentre.Y;
        // The added 24 is shared by both ends, 12 beyond each outer edge. Edges at 100 and 400
        // give a centre of 250 and a width of 324.
        return (new Vector3((left + right) / 2f, y, 0f), new Vector2(right - left + 24f, TableLayout.HandSize.Y + 24f));
    }
}
