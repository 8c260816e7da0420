/*
 * Checks what happens when the player presses on while a decided trick's views are still flying to
 * the pile. The tests play up to a decided trick, start the collection, then ask for the next deal
 * or the next trick before the flight ends. winnerFound marks that time: it must be true just
 * before the second press and false after it. The old trick has to be closed before anything new
 * is dealt or laid, or views of two tricks would mix in cardsOnTble.
 */
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class CollectionRaceTests
{
    // Plays three tricks and lays the fourth, up to the moment Collect becomes usable.
    private static TableFixture LastTrickDecided(int seed)
    {
        var table = new TableFixture(seed);
        for (var trick = 0; trick < 3; trick++)
        {
            table.PlayTrick(Key.A);
        }
        // The fourth trick is only laid and decided here, not collected as PlayTrick would do, so
        // that the caller chooses when the flight starts.
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        return table;
    }

    public static TheoryData<string, int> QuickPresses => new()
    {
        { "keys", 0 },
        { "keys", 6 },
        { "keys", 30 },
        { "double click", 0 },
        { "double click", 12 },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void Next_deal_pressed_while_the_last_trick_flies_closes_it_first_and_deals_cleanly(string how, int framesBetween)
    {
        var table = LastTrickDecided(seed: 5);
        var gm = table.Manager;
        var collect = table.CollectButton.Node;
        if (how == "keys")
        {
            table.Host.PressKey(Key.Space);
            // The extra frame lets the key press take effect, so the case with 0 frames between
            // still finds a collection under way. A click needs no such frame: winnerFound is
            // checked right after it.
            table.Host.RunFrames(1 + framesBetween);
            Assert.True(gm.winnerFound, "the collection should still be under way");
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(1);
        }
        else
        {
            table.Host.Click(collect);
            table.Host.RunFrames(framesBetween);
            Assert.True(gm.winnerFound, "the collection should still be under way");
            // Next deal stands where Collect was.
            table.Host.Click(collect);
        }

        Assert.False(gm.winnerFound);
        Assert.Empty(gm.cardsOnTble);
        Assert.False(gm.scoreboard.ActiveSelf);
        // Three tricks of 3 cards and one of 4 use up the 13, so a full hand here means that a new
        // deal was made.
        Assert.Equal(13, table.Hand.ChildCount);
        Assert.Equal("Trick 1 of 4", table.World.Find("TrickText")!.GetComponent<Text>()!.Content);

        // The new deal plays through: every trick lays 12 distinct views of distinct cards.
        for (var trick = 0; trick < 3; trick++)
        {
            table.Host.PressKey(Key.A);
            table.RunUntilDecided();
            // Four seats lay 3 views each. A view left over from the old deal would push the count
            // above 12, and one laid twice would bring it below.
            Assert.Equal(12, gm.cardsOnTble.Distinct().Count());
            Assert.Equal(12, gm.cardsOnTble.Select(v => v.GetComponent<CardDisplay>()!.card).Distinct().Count());
            table.Collect();
            // The play buttons come back one second after the collect press, so the wait must
            // outlast that before the next key can start a trick.
            table.Host.RunSeconds(1.1f);
        }
    }

    [Fact]
    public void A_play_button_pressed_while_a_trick_flies_closes_it_before_laying()
    {
        var table = new TableFixture(seed: 3);
        var gm = table.Manager;
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(2);
        Assert.True(gm.winnerFound);

        // As if the buttons had come back early.
        gm.Button_Play();
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(1);

        Assert.False(gm.winnerFound);
        // Round 2 shows that the flying trick was closed once, and not skipped or counted twice.
        Assert.Equal(2, gm.round);
        table.RunUntilDecided();
        Assert.Equal(12, gm.cardsOnTble.Distinct().Count());
    }

    [Fact]
    public void The_caption_names_trick_one_when_a_computer_seat_took_the_last_trick()
    {
        // A seed whose fourth trick a computer seat wins.
        for (var seed = 1; seed < 40; seed++)
        {
            var table = LastTrickDecided(seed);
            // When the human takes the fourth trick, round goes back to 1 by itself and the
            // caption would prove nothing. Only a computer's win leaves round at 5 when the next
            // deal starts.
            if (table.Manager.winner_Player)
            {
                continue;
            }
            table.Collect();
            Assert.Equal(5, table.Manager.round);
            table.Host.PressKey(Key.Enter);
            table.Host.RunFrames(1);
            Assert.Equal("Trick 1 of 4", table.World.Find("TrickText")!.GetComponent<Text>()!.Content);
            return;
        }
        // Without this the test would pass unnoticed if none of the seeds 1 to 39 reached the
        // asserts.
        Assert.Fail("no seed gave a computer seat the fourth trick");
    }
}
