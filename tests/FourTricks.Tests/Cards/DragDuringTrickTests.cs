/*
 * Checks that dragging hand cards and playing a trick do not disturb each other. A drag held when
 * a trick starts must end at its placeholder, a drag begun while the trick is under way must be
 * refused, and a laid card must stay on its pile. The tests drive a real table through the
 * headless host's pointer and keys, and compare the hand's children with the order
 * HandDrag.Expected predicts. A longer run mixes random drags into whole deals and checks the
 * cards laid, the hand sizes and the score.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Cards;

public class DragDuringTrickTests
{
    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.A)]
    public void A_drag_under_way_when_a_trick_starts_is_dropped_where_its_placeholder_stands(Key key)
    {
        var table = new TableFixture(seed: 7);
        var views = ManualHand.Views(table);
        var to = new Vector2((views[9].Position.X + views[10].Position.X) / 2f, table.Hand.Position.Y - 120f);
        // Worked out before the drag starts, because Expected reads the views' current x positions
        // and the row shifts once a card is lifted. Here view 1 should land between views 9 and
        // 10, at index 9.
        var dropped = HandDrag.Expected(views, views[1], to.X);
        HandDrag.Hold(table.Host, views[1], to);
        // A child without a CardDisplay is the placeholder, which proves the drag really is under
        // way before the key is pressed.
        Assert.Contains(table.Hand.Children, v => v.GetComponent<CardDisplay>() is null);

        table.Host.PressKey(key);
        table.Host.RunFrames(1);

        Assert.Equal(dropped, table.Hand.Children);
        Assert.False(table.World.Events.IsDragging);
        Assert.False(views[1].GetComponent<Draggable>()!.IsDragging);
        Assert.False(Countdown(table).isDragging);
        // M should lay the best window of the order now shown, A the first three of playerHand.
        // This is read while the hand still shows all its views, as the check on the dropped order
        // has just proved.
        var expected = key == Key.M
            ? table.Manager.BestWindow(GameManager.HandCards(table.Hand), logSorts: false)!.Cards
            : table.Human.playerHand.Take(3).ToList();

        // The finger still on the screen moves nothing and clicks nothing.
        table.Host.PointerMove(to + new Vector2(-600f, 0f));
        table.Host.RunFrames(1);
        table.Host.PointerRelease(to + new Vector2(-600f, 0f));
        table.RunUntilDecided();

        Assert.Equal(expected, ManualHand.LaidByHuman(table));
        Assert.Equal(12, table.Manager.cardsOnTble.Count);
        Assert.Equal(dropped.Where(v => !expected.Contains(v.GetComponent<CardDisplay>()!.card!)), table.Hand.Children);
    }

    [Fact]
    public void No_drag_begins_from_the_press_of_a_play_button_until_the_trick_is_collected()
    {
        var table = new TableFixture(seed: 7);
        var pick = table.Manager.BestWindow(GameManager.HandCards(table.Hand), logSorts: false)!;
        // A card outside M's pick stays in the hand for the whole trick, so the same view can be
        // tried at each stage.
        var spare = ManualHand.Views(table).First(v => !pick.Cards.Contains(v.GetComponent<CardDisplay>()!.card!));

        // Pressed in the same frame as the play key.
        table.Host.PressKey(Key.M);
        AssertDragRefused(table, spare);
        // Shows that the key took effect during the refused drag, so the refusal came from a
        // running trick and not from an idle table.
        Assert.NotEmpty(ManualHand.LaidByHuman(table));

        table.RunUntilDecided();
        AssertDragRefused(table, spare);

        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(1);
        AssertDragRefused(table, spare);
        // Guards the test itself: had the collection already ended, the refusal before this line
        // would say nothing about that stage.
        Assert.True(table.Manager.winnerFound, "the collection should still be under way");

        table.RunUntilCollected();
        Assert.False(table.Manager.TrickUnderWay);
        HandDrag.Hold(table.Host, spare, HeadlessHost.CentreOf(spare) + new Vector2(0f, -150f));
        Assert.True(spare.GetComponent<Draggable>()!.IsDragging);
    }

    [Fact]
    public void A_laid_card_cannot_be_dragged()
    {
        var table = new TableFixture(seed: 7);
        table.PlayTrick(Key.M);
        var laid = table.Human.VisualDeck.First(v => !ReferenceEquals(v.Parent, table.Hand));
        // Bring it to the top of its pile so the press lands on it.
        laid.SiblingIndex = laid.Parent!.ChildCount;
        var pile = laid.Parent;
        var at = HeadlessHost.CentreOf(laid);
        // If the press landed on another view, the checks below would pass without testing the
        // laid card.
        Assert.Same(laid, table.World.Events.HitTest(at));

        HandDrag.Hold(table.Host, laid, at + new Vector2(300f, 0f));

        Assert.Same(pile, laid.Parent);
        Assert.False(laid.GetComponent<Draggable>()!.IsDragging);
        Assert.False(Countdown(table).isDragging);
        Assert.Null(table.World.Find("Placeholder"));
        Assert.Equal(10, table.Hand.ChildCount);
    }

    // Whole deals of manual play with drags between tricks, some still held when M is pressed:
    // every trick is valued with full groups and the human lays what the hand showed.
    [Fact]
    public void Manual_play_with_drags_never_values_a_short_human_group()
    {
        for (var seed = 1; seed <= 30; seed++)
        {
            var table = new TableFixture(seed: seed);
            // Coarse frames keep sixty deals quick; drops and picks do not depend on the frame time.
            table.Host.FrameTime = 1f / 10f;
            // The table and the random drags share one seed, so the seed in a failure message is
            // enough to repeat the case.
            var random = new Random(seed);
            for (var deal = 0; deal < 2; deal++)
            {
                // Totals carry over from deal to deal, so the check is on the 360 points added,
                // not on the total itself.
                var totalBefore = TotalScore(table);
                for (var trick = 0; trick < 4; trick++)
                {
                    PlayTrickWithDrags(table, random, trick, $"seed {seed}, deal {deal}, trick {trick}");
                }
                Assert.True(table.Manager.scoreboard.ActiveSelf);
                Assert.Equal(totalBefore + 360, TotalScore(table));
                table.Host.PressKey(Key.Enter);
                table.Host.RunFrames(2);
                Assert.Equal(13, table.Hand.ChildCount);
            }
        }
    }

    /// <summary>
    /// Makes up to three finished drags, then in about half the tricks starts one more and leaves
    /// it held while M is pressed. The trick must lay what the hand shows after that drop, and the
    /// table is collected before the method returns.
    /// </summary>
    private static void PlayTrickWithDrags(TableFixture table, Random random, int trick, string where)
    {
        var host = table.Host;
        for (var n = random.Next(4); n > 0; n--)
        {
            // Read again for each drag, since every drop changes the order and the positions the
            // next expectation depends on.
            var views = ManualHand.Views(table);
            var dragged = views[random.Next(views.Count)];
            var to = RandomTarget(table, random);
            var expected = HandDrag.Expected(views, dragged, to.X);
            host.Drag(dragged, to, steps: 1 + random.Next(6));
            Assert.True(expected.SequenceEqual(table.Hand.Children), where);
        }

        var held = random.Next(2) == 0;
        var order = ManualHand.Views(table);
        if (held)
        {
            var dragged = order[random.Next(order.Count)];
            var to = RandomTarget(table, random);
            // M drops the held card at its placeholder, so from here on the expected order
            // includes that move.
            order = HandDrag.Expected(order, dragged, to.X);
            HandDrag.Hold(host, dragged, to, steps: 1 + random.Next(4));
        }
        host.PressKey(Key.M);
        host.RunFrames(1);
        Assert.True(order.SequenceEqual(table.Hand.Children), where);
        var shown = GameManager.HandCards(table.Hand);
        // Thirteen cards are played as 3, 3, 3 and 4, so on the last trick there is nothing to
        // choose and the whole hand is laid.
        var expectedLaid = shown.Count == 4 ? shown : table.Manager.BestWindow(shown, logSorts: false)!.Cards;

        table.RunUntilDecided();
        Assert.True(table.Manager.cardsOnTble.Count == (trick == 3 ? 16 : 12), where);
        Assert.True(expectedLaid.SequenceEqual(ManualHand.LaidByHuman(table)), where);
        // The finger stays down until the trick is decided, so a late release is covered as well.
        if (held)
        {
            host.PointerRelease(HeadlessHost.CentreOf(table.Hand));
        }

        host.PressKey(Key.Space);
        host.RunFrames(1);
        table.RunUntilCollected();
        // Leaves 10, 7 and 4 cards after the first three tricks, and none after the fourth.
        Assert.Equal(trick == 3 ? 0 : 10 - (3 * trick), table.Hand.ChildCount);
        if (trick < 3)
        {
            // The play buttons come back one second after the collection.
            host.RunSeconds(1.1f);
        }
    }

    /// <summary>
    /// Gives x from 150 to 1750 and y from 60 above the hand's own value to 440 below it in number,
    /// so drops land both on and off the row.
    /// </summary>
    private static Vector2 RandomTarget(TableFixture table, Random random) =>
        new(150f + (random.NextSingle() * 1600f), table.Hand.Position.Y - (random.NextSingle() * 500f) + 60f);

    private static int TotalScore(TableFixture table) => ScoreKeys.Totals.Sum(table.Settings.GetInt);

    private static GoogleMobileAdsDemoScript Countdown(TableFixture table) =>
        table.World.FindWithTag("MainCamera")!.GetComponent<GoogleMobileAdsDemoScript>()!;

    // Presses on the view, moves well past the threshold and checks nothing was lifted.
    private static void AssertDragRefused(TableFixture table, SceneNode view)
    {
        var before = table.Hand.Children.ToList();
        var at = HeadlessHost.CentreOf(view);
        HandDrag.Hold(table.Host, view, at + new Vector2(-400f, -100f));
        // A refusal counts only while a trick is running, so this is checked along with the drag
        // itself.
        Assert.True(table.Manager.TrickUnderWay);
        Assert.Same(table.Hand, view.Parent);
        Assert.False(view.GetComponent<Draggable>()!.IsDragging);
        Assert.False(Countdown(table).isDragging);
        table.Host.PointerRelease(at + new Vector2(-400f, -100f));
        table.Host.RunFrames(1);
        // The human's cards may be laid during these frames, so only views still in the hand are
        // compared, in their earlier order.
        Assert.Equal(before.Where(v => ReferenceEquals(v.Parent, table.Hand)), table.Hand.Children);
        Assert.DoesNotContain(table.Hand.Children, v => v.GetComponent<CardDisplay>() is null);
    }
}
