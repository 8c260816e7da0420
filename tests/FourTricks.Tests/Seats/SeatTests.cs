/*
 * Checks how the human seat and the computer seats lay their cards: which cards, in what order, at
 * what speed and with what report at the end. Each test builds its own TableFixture, drives a seat
 * by key press, PlayCard, PlayCard_Manual or Test, runs frames on the headless host, and then
 * reads cardsOnTble and the seat's own state. Tests that watch one seat alone put a name in
 * triggerLastPlayer first, because that decides whether the seat's arrival goes on to close the
 * trick.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Seats;

public class SeatTests
{
    [Fact]
    public void Four_automatic_tricks_lay_each_arranged_hand_by_position()
    {
        var table = new TableFixture(seed: 21);
        var gm = table.Manager;
        // The hands are copied before play, so the indices in groups keep pointing at the arranged
        // deal whatever the seats do to their own lists.
        var human = table.Human.playerHand.ToList();
        var right = gm.rightPlayer.myHand.ToList();
        // Thirteen cards go down as 3 + 3 + 3 + 4, so only the fourth trick puts sixteen cards on
        // the table instead of twelve.
        int[][] groups = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [9, 10, 11, 12]];
        for (var trick = 0; trick < 4; trick++)
        {
            // Leading with the human every time fixes the layout of cardsOnTble: its first size
            // cards are the human's and the next size are the right seat's, which the Take and
            // Skip below depend on.
            gm.firstPlayer = "Player";
            table.Host.PressKey(Key.A);
            table.RunUntilDecided();
            var size = groups[trick].Length;
            Assert.Equal(4 * size, gm.cardsOnTble.Count);
            var cards = gm.cardsOnTble.Select(v => v.GetComponent<CardDisplay>()!.card!).ToList();
            Assert.Equal(groups[trick].Select(i => human[i]), cards.Take(size));
            Assert.Equal(groups[trick].Select(i => right[i]), cards.Skip(size).Take(size));
            // The computer seat lays its views in order, each showing its card's face.
            var rightViews = gm.cardsOnTble.Skip(size).Take(size).ToList();
            Assert.Equal(groups[trick].Select(i => gm.rightPlayer.myHandTransform[i]), rightViews);
            Assert.All(rightViews, v => Assert.StartsWith("card/", v.GetComponent<Image>()!.Sprite!.Key));
            Assert.All(rightViews, v => Assert.NotEqual("card/back", v.GetComponent<Image>()!.Sprite!.Key));
            // The count check above expects exactly one trick on the table, so this one must be
            // collected before the next key press.
            table.Collect();
            if (trick < 3)
            {
                table.Host.RunSeconds(1.1f);
            }
        }
        // After the fourth group the seats are back at their starting values, ready for another
        // deal.
        Assert.Equal(0, table.Human.NextGroupIndex);
        Assert.Equal(0, gm.rightPlayer.c);
        Assert.Equal(0, gm.rightPlayer.t);
        Assert.Null(gm.rightPlayer.card4);
    }

    [Fact]
    public void The_human_seat_reports_its_arrival_once_under_its_own_name()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        // Three other seats lay three cards each, so the human's cards start at index 9 of
        // cardsOnTble.
        TrickBuilder.Lay(table, ("Right", "S2 K3 U4"), ("Up", "S6 K7 U8"), ("Left", "M9 S4 M10"));
        // With the human named as last, its arrival is what gets the trick valued.
        gm.triggerLastPlayer = "Player";
        var human = table.Human;
        var cards = human.playerHand.Take(3).ToList();
        human.PlayCard_Manual(cards);
        // The cards are listed as soon as they are played, before any frame has moved them.
        Assert.Equal(cards.Select(c => c.cardTransform), gm.cardsOnTble.Skip(9));
        Assert.True(table.Host.RunUntil(() => !human.IsPuttingCard, 600));
        table.Host.RunFrames(5);

        Assert.All(cards, c => Assert.Equal("Player", c.cardTransform!.Parent!.Tag));
        Assert.Equal(0, human.NextGroupIndex);
        // One report, one valuation: the trick's points were added exactly once.
        var added = FourTricks.Table.SeatNames.Order.Sum(s => table.Settings.GetInt(s + "Score"));
        // Points go to whichever seat wins, so the four totals are summed; a second valuation of a
        // trick worth points would make the sum too large.
        Assert.Equal(gm.CalculateScoreboard(gm.cardsOnTble), added);
    }

    /// <summary>
    /// A fifth card is ignored: given five, the seat lays the first four in the order given.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 4)]
    public void Manual_play_lays_three_or_four_of_the_cards_given(int given, int laid)
    {
        var table = new TableFixture();
        var cards = table.Human.playerHand.Take(given).ToList();
        table.Human.PlayCard_Manual(cards);
        Assert.Equal(cards.Take(laid).Select(c => c.cardTransform), table.Manager.cardsOnTble);
    }

    [Fact]
    public void A_computer_seat_turns_round_five_back_into_one_and_lays_three()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        // Round 5 lies past the last group. The seat must treat it as round 1 and lay three cards,
        // not the four of round 4.
        gm.round = 5;
        gm.rightPlayer.Test(1);
        Assert.Equal(1, gm.round);
        Assert.Equal(3, gm.cardsOnTble.Count);
    }

    [Fact]
    public void A_group_already_in_place_reports_in_the_first_frame()
    {
        var table = new TableFixture();
        var seat = table.Manager.rightPlayer;
        // This matches no seat name, so the arrival is not taken for the last one of the trick.
        table.Manager.triggerLastPlayer = "nobody";
        var places = new[] { seat.card1Position, seat.card2Position, seat.card3Position };
        // Every card already stands on its target, so there is no distance left to fly and one
        // frame has to be enough to end the move.
        for (var k = 0; k < 3; k++)
        {
            seat.myHandTransform[k].Position = places[k].Position;
        }
        seat.Test(1);
        table.Host.RunFrames(1);
        Assert.False(seat.isPuttingCard);
    }

    // One short frame shows each seat's speeds; enough frames show where the cards end.
    [Theory]
    [InlineData("Player", 900f, 50f)]
    [InlineData("Right", 1000f, 3f)]
    [InlineData("Up", 1000f, 3f)]
    public void A_laid_group_moves_grows_and_turns_at_its_seats_speeds(string seatName, float speed, float scaleSpeed)
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.triggerLastPlayer = "nobody";
        gm.round = 4;
        FourTricks.Seats.Seat seat = seatName == "Player" ? table.Human : seatName == "Right" ? gm.rightPlayer : gm.upPlayer;
        // The first three groups go down out of the way; the fourth is the one watched.
        void Lay(int round)
        {
            if (seat is FourTricks.Seats.PlayerController human)
            {
                human.PlayCard();
            }
            else
            {
                ((FourTricks.Seats.AI_Player)seat).Test(round);
            }
        }
        for (var trick = 1; trick <= 3; trick++)
        {
            Lay(trick);
            // Each group must have landed before the next is laid, because card1 to card4 are then
            // reused for the new group.
            table.Host.RunSeconds(3f);
            Assert.False(seat.isPuttingCard);
        }
        gm.cardsOnTble.Clear();
        Lay(4);
        var cards = new[] { seat.card1!, seat.card2!, seat.card3!, seat.card4! };
        var places = new[] { seat.card1Position, seat.card2Position, seat.card3Position, seat.card4Position };
        // Read after the lay but before any frame, so these are the true starting points of the
        // flight.
        var from = cards.Select(c => (c.Position, c.LocalScale)).ToArray();

        // In 0.01 s the human's cards may move 9 units and grow by 0.5, and a computer seat's 10
        // units and 0.03. Math.Min covers a card with less than that left to go, since it stops at
        // its target and does not overshoot.
        table.Host.RunFrames(1, 0.01f);
        for (var k = 0; k < 4; k++)
        {
            var moved = Points.Distance(from[k].Position, cards[k].Position);
            Assert.Equal(Math.Min(speed * 0.01f, Points.Distance(from[k].Position, places[k].Position)), moved, 0.01f);
            var grown = Points.Distance(from[k].LocalScale, cards[k].LocalScale);
            Assert.Equal(Math.Min(scaleSpeed * 0.01f, Points.Distance(from[k].LocalScale, new Vector3(1.2f, 1.2f, 1.2f))), grown, 0.0001f);
        }

        table.Host.RunSeconds(3f);
        Assert.False(seat.isPuttingCard);
        // Angles are brought into 0 to 360 before comparing, so a turn of -200 counts as 160 and
        // one of -214 as 146.
        Assert.Equal([15f, 0f, 160f, 146f], cards.Select(c => MathF.Round(((c.LocalEulerAngles.Z % 360f) + 360f) % 360f, 2)));
        Assert.All(cards, c => Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), c.LocalScale));
    }
}
