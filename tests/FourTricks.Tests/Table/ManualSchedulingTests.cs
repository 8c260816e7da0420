/*
 * Checks how StartRound_Manual schedules the four turns of a trick. The turns are delayed calls by
 * method name, one second apart from the leading seat on, and the human's turn is
 * Player_StartManual in place of Player_Start. The tests read the waiting calls through IsInvoking
 * while they move the clock on. A leader whose name is not recognised gets no turns at all.
 */
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class ManualSchedulingTests
{
    /// <summary>
    /// Holds both forms of the human's turn, so that the unknown-leader test can show that neither
    /// is waiting.
    /// </summary>
    private static readonly string[] AllSteps = ["Player_Start", "Player_StartManual", "Right_Start", "Up_Start", "Left_Start"];

    [Theory]
    [InlineData(SeatNames.Player, new[] { "Player_StartManual", "Right_Start", "Up_Start", "Left_Start" }, SeatNames.Left)]
    [InlineData(SeatNames.Right, new[] { "Right_Start", "Up_Start", "Left_Start", "Player_StartManual" }, SeatNames.Player)]
    [InlineData(SeatNames.Up, new[] { "Up_Start", "Left_Start", "Player_StartManual", "Right_Start" }, SeatNames.Right)]
    [InlineData(SeatNames.Left, new[] { "Left_Start", "Player_StartManual", "Right_Start", "Up_Start" }, SeatNames.Up)]
    public void Turns_run_one_second_apart_from_the_leader_with_the_manual_pick_for_the_human(string leader, string[] steps, string last)
    {
        var table = new TableFixture(seed: 4);
        var gm = table.Manager;
        gm.firstPlayer = leader;
        // The count is compared with what was waiting before, so calls that have nothing to do
        // with the turns do not disturb it.
        var waitingBefore = table.World.DelayedCalls.Count;

        gm.StartRound_Manual();

        Assert.Equal(waitingBefore + 4, table.World.DelayedCalls.Count);
        Assert.False(gm.IsInvoking("Player_Start"));
        Assert.Equal(last, gm.triggerLastPlayer);
        Assert.Equal(0f, gm.waitTime);
        Assert.False(gm.autoButton.ActiveSelf);
        Assert.False(table.ManualButton.Interactable);
        Assert.True(gm.blocker.ActiveSelf);
        Assert.True(gm.TrickUnderWay);

        // Half a second past each turn's time, that turn and only the earlier ones have run.
        for (var done = 0; done <= steps.Length; done++)
        {
            for (var k = 0; k < steps.Length; k++)
            {
                // The turns are due at 0, 1, 2 and 3 seconds. The first pass checks before any
                // time has run; the later ones check at 0.5, 1.5, 2.5 and 3.5 seconds. At 1.5
                // seconds done is 2, so steps 0 and 1 have run and steps 2 and 3 still wait.
                Assert.Equal(k >= done, gm.IsInvoking(steps[k]));
            }
            table.Host.RunSeconds(done == 0 ? 0.5f : 1f);
        }

        // The last seat's arrival decides the trick, with every group on the table.
        table.RunUntilDecided();
        Assert.Equal(12, gm.cardsOnTble.Count);
        Assert.Equal(3, ManualHand.LaidByHuman(table).Count);
    }

    [Fact]
    public void An_unknown_leader_schedules_nothing_and_the_table_stays_blocked()
    {
        var table = new TableFixture(seed: 4);
        var gm = table.Manager;
        // Seat names are matched exactly.
        gm.firstPlayer = "player";
        var waitingBefore = table.World.DelayedCalls.Count;

        gm.StartRound_Manual();

        Assert.Equal(waitingBefore, table.World.DelayedCalls.Count);
        Assert.All(AllSteps, step => Assert.False(gm.IsInvoking(step)));
        // The buttons and the blocker change even though no turn is scheduled, so they do not
        // depend on a known leader.
        Assert.False(gm.autoButton.ActiveSelf);
        Assert.True(gm.blocker.ActiveSelf);
        Assert.False(table.ManualButton.Interactable);
        // Five seconds are more than the three that a full set of turns needs, so a turn scheduled
        // by mistake would show up.
        table.Host.RunSeconds(5f);
        Assert.Empty(gm.cardsOnTble);
        Assert.Equal(13, table.Hand.ChildCount);
        Assert.False(table.CollectButton.Interactable);
    }
}
