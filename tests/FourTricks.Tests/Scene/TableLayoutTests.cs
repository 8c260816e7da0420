/*
 * Plays seeded deals on a headless table and checks by geometry that cards, buttons, captions,
 * piles and the scoreboard keep to their places. Shapes come from TableGeometry, and Bounds gives
 * their smallest and largest corner where only the edges matter. AssertAtRest holds the rules for
 * resting cards; Settle first gives them time to stop, depending on the animation speed. Two other
 * tests compare the points on the piles with the deal scores, and the end-of-deal scoreboard with
 * a list of nodes it must leave free.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;
using static FourTricks.Tests.Fixtures.TableGeometry;

namespace FourTricks.Tests.Scene;

/// <summary>
/// The table's layout rules, checked at every moment the cards are at rest over whole deals:
/// cards inside the canvas with their margins, no card over a button or a caption, no card
/// over a hand card's index corner, each seat's won cards one tidy stack on its pile.
/// </summary>
public class TableLayoutTests
{
    /// <summary>
    /// Least distance from the canvas edges, in canvas units, for cards, buttons and captions; only
    /// the bottom edge of hand cards has a rule of its own.
    /// </summary>
    private const float Margin = 4f;
    /// <summary>
    /// Hand cards must stay further from the bottom edge than other cards, 11 instead of 4.
    /// </summary>
    private const float HandBottomMargin = 11f;

    /// <summary>
    /// Rows without a third value run at the default, Normal. The key picks the way of play: A lays
    /// automatically, M manually.
    /// </summary>
    [Theory]
    [InlineData(1, Key.A)]
    [InlineData(77, Key.A)]
    [InlineData(2024, Key.M)]
    [InlineData(5, Key.A, AnimationSpeed.Instant)]
    [InlineData(5, Key.A, AnimationSpeed.Fast)]
    public void Cards_at_rest_keep_their_places_over_three_deals(int seed, Key mode, AnimationSpeed speed = AnimationSpeed.Normal)
    {
        var settings = new MemorySettingsStore();
        // The speed is stored before the table is built, so that the first deal already runs at
        // it.
        settings.SetInt(GameSettings.AnimationSpeedKey, (int)speed);
        var table = new TableFixture(seed, settings);
        for (var deal = 1; deal <= 3; deal++)
        {
            // Waiting comes before the first check, so that freshly dealt cards have stopped. One
            // check here and two in each trick make 1 + 4 x 2 = 9 a deal, 27 a case.
            Settle(table, speed);
            AssertAtRest(table, $"deal {deal} dealt");
            for (var trick = 1; trick <= 4; trick++)
            {
                table.Host.PressKey(mode);
                table.RunUntilDecided();
                AssertAtRest(table, $"deal {deal}, trick {trick} decided");
                table.Collect();
                // The collected cards still have to reach their piles, so the rules are checked
                // only after another wait.
                Settle(table, speed);
                AssertAtRest(table, $"deal {deal}, trick {trick} collected");
            }
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(1);
        }
    }

    [Fact]
    public void Every_computer_seat_shows_its_row_of_backs_at_the_start_of_every_deal()
    {
        var table = new TableFixture(seed: 5);
        // The first deal's rows are the model for the two deals that follow.
        var first = RowsOfBacks(table);
        for (var deal = 0; deal < 2; deal++)
        {
            for (var trick = 0; trick < 4; trick++)
            {
                table.PlayTrick(Key.A);
            }
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(2);
            Assert.Equal(first, RowsOfBacks(table));
        }
    }

    /// <summary>
    /// Lists 3 x 13 = 39 backs in a fixed order of seats, each as parent name, rounded place and
    /// sprite key. Tuples compare by value, so two lists are equal when the same pictures lie in
    /// the same places, whichever nodes carry them. A missing card ends in an exception, not in a
    /// shorter list.
    /// </summary>
    private static List<(string, Vector3, string?)> RowsOfBacks(TableFixture table) =>
        [.. new[] { SeatNames.Right, SeatNames.Up, SeatNames.Left }.SelectMany(seat =>
            Enumerable.Range(0, 13).Select(k => table.World.Find($"{seat}Card{k}")!)
                .Select(v => (v.Parent!.Name, Round(v.Position), v.GetComponent<Image>()!.Sprite?.Key)))];

    /// <summary>
    /// Two decimals hide float noise between deals: 100.001 and 100.003 both become 100. Depth is
    /// dropped, since only the place on the table counts.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), 0f);

    // At instant speed everything is at rest the frame after it was asked for.
    private static void Settle(TableFixture table, AnimationSpeed speed = AnimationSpeed.Normal)
    {
        if (speed == AnimationSpeed.Instant)
        {
            table.Host.RunFrames(2);
            return;
        }
        // Fast waits the same 1.2 seconds as Normal; only Instant is told apart.
        table.Host.RunSeconds(1.2f);
    }

    /// <summary>
    /// The moment is used only in failure messages. Nothing on the table is changed, so this can be
    /// called wherever the cards are still.
    /// </summary>
    private static void AssertAtRest(TableFixture table, string moment)
    {
        var world = table.World;
        var canvas = world.CanvasSize;
        var gm = table.Manager;
        var hand = table.Hand;
        var cards = TableGeometry.Cards(world);
        // A card belongs to the hand if its parent is the hand node itself; a laid card has
        // another parent and so gets the smaller bottom margin.
        var handCards = cards.Where(c => ReferenceEquals(c.Parent, hand)).ToList();

        foreach (var card in cards)
        {
            var (min, max) = Bounds(Corners(card));
            var bottom = ReferenceEquals(card.Parent, hand) ? HandBottomMargin : Margin;
            // The y axis grows downwards, so max.Y is the card's lower edge and the one held to
            // the bottom margin.
            Assert.True(min.X >= Margin && min.Y >= Margin && max.X <= canvas.X - Margin && max.Y <= canvas.Y - bottom,
                $"{moment}: {Describe(card)} lies at {min}-{max}, too near the edge of {canvas}");
        }

        // The scoreboard is a panel over the table: what lies under it is covered, not in its way.
        bool OnTable(SceneNode node) => !node.IsDescendantOf(gm.scoreboard) && !ReferenceEquals(node, gm.scoreboard);
        // A button counts only if it is active, has an Image and does not belong to the
        // scoreboard.
        var buttons = world.FindAll<Button>().Where(b => b.Node.ActiveInHierarchy && b.Node.GetComponent<Image>() is not null && OnTable(b.Node))
            .Select(b => b.Node).ToList();
        // Empty texts cover nothing, a button's words are judged with the button, and the pile
        // counts sit on the piles themselves, so these are left out.
        var captions = world.FindAll<Text>()
            .Where(t => t.Node.ActiveInHierarchy && t.Content.Length > 0 && t.Node.GetComponentInParent<Button>() is null
                && !t.Node.Name.StartsWith("PileCount", StringComparison.Ordinal) && OnTable(t.Node))
            .ToList();
        // Buttons are measured by their node's corners, captions by their words, so the empty part
        // of a wide text box may reach under a card.
        foreach (var thing in buttons.Select(b => (b.Name, Shape: Corners(b))).Concat(captions.Select(t => (Name: $"{t.Node.Name} \"{t.Content}\"", Shape: WordsOf(t)))))
        {
            var (min, max) = Bounds(thing.Shape);
            Assert.True(min.X >= Margin && min.Y >= Margin && max.X <= canvas.X - Margin && max.Y <= canvas.Y - Margin,
                $"{moment}: {thing.Name} lies at {min}-{max}, too near the edge");
            foreach (var card in cards)
            {
                Assert.False(Overlap(Corners(card), thing.Shape), $"{moment}: {Describe(card)} lies over {thing.Name}");
            }
        }

        // A hand card's index corner (its number and suit, top left) shows: no other card covers it.
        foreach (var handCard in handCards)
        {
            // Offsets run from the card's centre, so -half is its top left corner. For a card of
            // 100 by 140 the patch goes from (-50, -70) to (-26, -22), 24 wide and 48 high.
            var half = handCard.Size / 2f;
            var corner = Corners(handCard, -half, -half + new Vector2(24f, 48f));
            foreach (var other in cards.Where(c => !ReferenceEquals(c.Parent, hand)))
            {
                Assert.False(Overlap(Corners(other), corner), $"{moment}: {Describe(other)} covers the index of {Describe(handCard)}");
            }
        }

        // Each seat's won cards: one face-down stack inside its pile's frame, with its count.
        var piles = world.FindAll<WonPiles>().Single();
        // The order must match SeatNames.Order, as index s picks the seat, the frame and the count
        // together.
        SceneNode[] frames = [gm.winPosition_Player!, gm.winPosition_Right!, gm.winPosition_Up!, gm.winPosition_Left!];
        for (var s = 0; s < 4; s++)
        {
            var seat = SeatNames.Order[s];
            var pile = piles.PileOf(seat);
            // Cards of a decided trick are not on a pile yet, so the counts are compared only
            // while the table is empty.
            if (gm.cardsOnTble.Count == 0)
            {
                // Counts the won cards a second way, by place: those whose position is less than
                // 20 from the frame's. A card resting 25 away would be missing here although the
                // pile lists it.
                var collected = gm.UnnecessaryCardsParent!.Children.Count(v => Points.Distance(v.Position, frames[s].Position) < 20f);
                Assert.Equal(collected, pile.Count);
            }
            var (frameMin, frameMax) = Bounds(Corners(frames[s]));
            foreach (var view in pile)
            {
                var (min, max) = Bounds(Corners(view));
                // No slack is given: a card that reaches past the frame by any amount fails.
                Assert.True(min.X >= frameMin.X && min.Y >= frameMin.Y && max.X <= frameMax.X && max.Y <= frameMax.Y,
                    $"{moment}: {Describe(view)} on {seat}'s pile lies at {min}-{max}, outside {frameMin}-{frameMax}");
                Assert.Equal(SpriteKeys.CardBack, view.GetComponent<Image>()!.Sprite!.Key);
            }
            var count = piles.Counts[s];
            // An empty pile must hide its count, and a pile with cards must show it.
            Assert.Equal(pile.Count > 0, count.Node.ActiveInHierarchy);
            if (pile.Count > 0)
            {
                Assert.Equal(WonPiles.BadgeWords(pile).ToString(), count.Content);
            }
        }

        // Every laid group, three cards or four, turned as laid, fits its seat's area.
        foreach (var view in gm.cardsOnTble)
        {
            var area = view.Parent!;
            var (areaMin, areaMax) = Bounds(Corners(area));
            var (min, max) = Bounds(Corners(view));
            // Half a unit of overhang is allowed on each side, so that float error at the rim of a
            // group does not fail the test.
            Assert.True(min.X >= areaMin.X - 0.5f && min.Y >= areaMin.Y - 0.5f && max.X <= areaMax.X + 0.5f && max.Y <= areaMax.Y + 0.5f,
                $"{moment}: {Describe(view)} lies at {min}-{max}, outside {area.Name} {areaMin}-{areaMax}");
        }
    }

    /// <summary>
    /// The rows vary the frame length as well as the speed: a wait of 3 seconds is about 90 frames
    /// at 1/30, one of 5 seconds about 300 at 1/60.
    /// </summary>
    [Theory]
    [InlineData(777, 1f / 30f, 3f, AnimationSpeed.Instant)]
    [InlineData(777, 1f / 30f, 3f, AnimationSpeed.Normal)]
    [InlineData(5, 1f / 60f, 5f, AnimationSpeed.Fast)]
    public void Each_pile_holds_its_seat_s_won_cards_and_says_their_points(int seed, float frame, float wait, AnimationSpeed speed)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GameSettings.AnimationSpeedKey, (int)speed);
        var table = new TableFixture(seed, settings);
        var piles = table.World.FindAll<WonPiles>().Single();
        // Presses at a player's pace, some too early: tricks of twelve cards follow one another.
        for (var trick = 1; trick <= 8; trick++)
        {
            table.Host.PressKey(Key.A);
            table.Host.RunSeconds(wait, frame);
            table.Host.PressKey(Key.Space);
            table.Host.RunSeconds(2f, frame);
            // A deal has four tricks, and eight steps leave room for presses that came too early.
            // Once the next-deal button is usable the deal is over and the loop ends.
            if (table.NextDealButton.IsUsable)
            {
                break;
            }
            // Cards the collection left short of the pile go to the trick's winner, not the nearest pile.
            for (var s = 0; s < 4; s++)
            {
                var seat = SeatNames.Order[s];
                var points = piles.PileOf(seat).Sum(v => (int)v.GetComponent<CardDisplay>()!.card!.cardScore);
                // A trick's points are scored when it is decided, before its cards reach the pile.
                // The two sums can differ until then, so the check passes over steps with cards on
                // the table.
                Assert.True(table.Manager.cardsOnTble.Count > 0 || table.Settings.GetInt(ScoreKeys.DealScores[s]) == points, $"step {trick}: {seat}'s pile holds {points} points, its deal score is {table.Settings.GetInt(ScoreKeys.DealScores[s])}");
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void The_end_of_deal_scoreboard_leaves_the_left_column_and_the_seats_clear_however_many_deals(int seed)
    {
        var table = new TableFixture(seed);
        var gm = table.Manager;
        var board = gm.scoreboard;
        // A node renamed in the scene has to be renamed here too, because the loop below passes
        // over names that it does not find active.
        string[] clear =
        [
            "Title", "blocker", "TrickText", "DealText", "Button_Replay", "TrickResult", "LastTrickButton", "SortNumberButton", "SortSuitButton",
            "PlayerLabel", "UpLabel", "LeftLabel", "RightLabel", "UpHand", "winPosition_Up", "winPosition_Left", "winPosition_Right", "winPosition_Player",
            "ShellBar", "NextDealButton", "AutoPlayButton", "ManualPlayButton",
        ];
        // Thirteen deals are the upper limit; the loop ends sooner when the game-over panel comes
        // up.
        for (var deal = 1; deal <= 13; deal++)
        {
            for (var trick = 1; trick <= 4; trick++)
            {
                table.PlayTrick(Key.A);
            }
            table.Host.RunFrames(2);
            Assert.True(board.ActiveInHierarchy);
            if (table.World.Find("GameOverPanel") is { ActiveInHierarchy: true })
            {
                break;
            }
            var (boardMin, boardMax) = Bounds(Corners(board));
            foreach (var name in clear)
            {
                // What is not shown this deal (the mode's rival button, say) covers nothing.
                if (table.World.Find(name) is not { ActiveInHierarchy: true } node)
                {
                    continue;
                }
                // A text is judged by its words and anything else by its whole box; the same shape
                // goes into the failure message.
                var shape = node.GetComponent<Text>() is { } text ? WordsOf(text) : Corners(node);
                Assert.False(Overlap(Corners(board), shape), $"deal {deal}: the scoreboard {boardMin}-{boardMax} covers {name} at {Bounds(shape)}");
            }
            // Up's hand of backs, had it any left, stays in sight too; the hand beside Sort and Last trick is empty, so they stand unusable.
            Assert.All(table.World.Find("UpHand")!.Children, view => Assert.False(Overlap(Corners(board), Corners(view))));
            Assert.All(new[] { "LastTrickButton", "SortNumberButton", "SortSuitButton" }, name => Assert.False(table.World.Find(name)!.GetComponent<Button>()!.IsUsable));
            // Enter deals the next hand, so there are cards to sort again and the button must come
            // back into use.
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(2);
            Assert.True(table.World.Find("SortNumberButton")!.GetComponent<Button>()!.IsUsable);
        }
    }

    /// <summary>
    /// Written for failure messages, so gaps must not throw: a node without a CardDisplay or a card
    /// shows as ?, and a missing parent leaves its name empty.
    /// </summary>
    private static string Describe(SceneNode card) =>
        $"{card.Name} ({card.GetComponent<CardDisplay>()?.card?.ToString() ?? "?"}, under {card.Parent?.Name})";
}
