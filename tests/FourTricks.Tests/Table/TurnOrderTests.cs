/*
 * Checks the order and timing in which the four seats lay their groups, and which buttons can be
 * used meanwhile. firstPlayer picks the leader, the others follow in a fixed circle one second
 * apart, and triggerLastPlayer names the seat whose report will decide the trick. The tests watch
 * cardsOnTble grow by three views a turn. An unknown leader must leave the hand free, since no
 * trick would ever be collected to free it.
 */
using FourTricks.Engine;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class TurnOrderTests
{
    [Theory]
    [InlineData("Player", "Player,Right,Up,Left")]
    [InlineData("Right", "Right,Up,Left,Player")]
    [InlineData("Up", "Up,Left,Player,Right")]
    [InlineData("Left", "Left,Player,Right,Up")]
    public void The_seats_lay_one_second_apart_from_the_leading_seat_on(string leader, string order)
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.firstPlayer = leader;
        var laid = new List<string>();
        var countBefore = 0;
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(1);
        Assert.Equal(order.Split(',')[^1], gm.triggerLastPlayer);
        Assert.Equal(0f, gm.waitTime);
        Assert.False(gm.manuelButton.ActiveSelf);
        Assert.False(table.AutoButton.Interactable);
        Assert.True(gm.blocker.ActiveSelf);

        // Each seat's group joins the table as one block of three views.
        for (var step = 0; step < 4; step++)
        {
            // Waiting for growth, with a limit of 70 frames, catches each group as it lands and
            // fails if a turn never comes.
            Assert.True(table.Host.RunUntil(() => gm.cardsOnTble.Count > countBefore, 70));
            // The tag of the area that holds the block's first view tells which seat laid it.
            laid.Add(gm.cardsOnTble[countBefore].Parent!.Tag);
            countBefore = gm.cardsOnTble.Count;
            Assert.Equal(3 * (step + 1), countBefore);
        }
        Assert.Equal(order.Split(','), laid);
    }

    [Fact]
    public void Turns_come_a_second_apart_in_game_time()
    {
        var table = new TableFixture();
        table.Host.PressKey(Key.A);
        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            // Thirty frames of a sixtieth of a second make half a second, so each group is seen in
            // two samples before the next one joins.
            table.Host.RunFrames(30, 1f / 60f);
            counts.Add(table.Manager.cardsOnTble.Count);
        }
        // Half a second per sample: the seats lay at 0, 1, 2 and 3 seconds.
        Assert.Equal([3, 3, 6, 6, 9, 9, 12, 12], counts);
    }

    [Theory]
    [InlineData("auto")]
    [InlineData("manual")]
    public void An_unknown_leading_seat_schedules_nothing_and_leaves_the_hand_free(string mode)
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.firstPlayer = "player";
        var before = gm.triggerLastPlayer;
        if (mode == "auto")
        {
            gm.StartRound();
        }
        else
        {
            gm.StartRound_Manual();
        }
        Assert.Equal(0, table.World.DelayedCalls.Count);
        // With no turns scheduled, the last seat keeps its earlier value too.
        Assert.Equal(before, gm.triggerLastPlayer);
        // Automatic play hides the manual button, while manual play keeps its own button shown but
        // not usable.
        Assert.Equal(mode == "manual", gm.manuelButton.ActiveSelf);
        Assert.True(gm.blocker.ActiveSelf);
        Assert.False((mode == "auto" ? table.AutoButton : table.ManualButton).Interactable);
        // Nothing was laid, so nothing will ever be collected: the hand can still be dragged.
        Assert.False(gm.TrickUnderWay);
    }

    [Fact]
    public void The_play_buttons_are_made_usable_again_without_showing_a_hidden_one()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.manuelButton.SetActive(false);
        // The button is both hidden and unusable here, so the call can be seen to change the
        // second state and leave the first.
        table.ManualButton.Interactable = false;
        gm.Button_Manual_Play();
        Assert.True(table.ManualButton.Interactable);
        Assert.False(gm.manuelButton.ActiveSelf);

        gm.autoButton = null!;
        // There is no assert after this: the test passes if a missing button does not make the
        // call throw.
        gm.Button_Play();
    }
}
