/*
 * Checks how a decided trick is collected: the flight to the winner's pile, the arrival that
 * closes the trick, the round count, the scoreboard after the fourth trick and the return of the
 * play buttons. Most tests set round by hand and lay chosen groups with TrickBuilder instead of
 * playing a deal. ChooseWinnerTrigger then values the groups and names the winner, and
 * ChooseWinner or table.Collect starts the flight, so they are called in that order. The
 * scoreboard test leaves the valuation out on purpose.
 */
using System.Reflection;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class CollectionTests
{
    private static (string, string) G(string seat, string cards) => (seat, cards);

    [Fact]
    public void A_trick_closes_when_the_deciding_views_reach_the_winners_pile()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.round = 2;
        // Right's ace, king and queen of one suit win, so the views must fly to Right's pile.
        TrickBuilder.Lay(table, G("Player", "S2 K3 U5"), G("Right", "KA KK KQ"), G("Up", "S6 K7 U8"), G("Left", "M9 S4 M10"));
        gm.ChooseWinnerTrigger("Left");
        // The list is copied because closing the trick empties cardsOnTble, and the views are
        // still needed for the checks below.
        var views = gm.cardsOnTble.ToList();
        table.Collect();

        var pile = gm.winPosition_Right.Position;
        // With three views to a seat these are the middle views of the four groups: 0 1 2, 3 4 5,
        // 6 7 8, 9 10 11. Their arrival closes the trick; the other views are not checked for
        // distance.
        foreach (var i in new[] { 1, 4, 7, 10 })
        {
            Assert.True(Points.Distance(views[i].Position, pile) < 0.1f);
        }
        Assert.Empty(gm.cardsOnTble);
        Assert.Equal(3, gm.round);
        Assert.False(gm.winnerFound || gm.winner_Player || gm.winner_Right || gm.winner_Up || gm.winner_Left);
        Assert.All(views, v => Assert.Same(gm.UnnecessaryCardsParent, v.Parent));
        Assert.False(gm.WinArrowImage.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Up", 5)]
    public void After_the_fourth_trick_round_is_one_for_the_human_and_five_for_a_computer(string winner, int round)
    {
        var table = new TableFixture();
        var gm = table.Manager;
        // Round 4 makes this the last trick of the deal, which is laid with four cards a seat.
        gm.round = 4;
        // Three aces beat the weak group, which holds nothing better than high cards, so the
        // theory's seat is sure to win.
        var strong = "SA KA UA M2";
        var weak = "S3 K5 U7 M9";
        TrickBuilder.Lay(table, G("Player", winner == "Player" ? strong : weak), G("Right", weak), G("Up", winner == "Up" ? strong : weak), G("Left", weak));
        gm.ChooseWinnerTrigger("Left");
        table.Collect();
        Assert.Equal(round, gm.round);
    }

    [Fact]
    public void Arrival_needs_a_distance_below_one_tenth()
    {
        var gm = new TableFixture().Manager;
        // The method is private and found by its name as a string, so renaming it breaks this test
        // at run time and not at compile time.
        var isArrived = typeof(GameManager).GetMethod("isArrived", BindingFlags.Instance | BindingFlags.NonPublic)!;
        bool Arrived(float dx) => (bool)isArrived.Invoke(gm, [new System.Numerics.Vector3(dx, 0f, 0f), System.Numerics.Vector3.Zero])!;
        Assert.True(Arrived(0.09f));
        // The comparison is strict: a view exactly 0.1 away has not arrived yet.
        Assert.False(Arrived(0.1f));
    }

    /// <summary>
    /// A total of 1000 ends the game. For the human 960 + 40 wins while 960 + 39 = 999 plays on;
    /// for a computer seat 990 + 10 means a loss. In the third case both reach 1000 in the same
    /// deal and both panels show.
    /// </summary>
    [Theory]
    // deal scores, totals before, totals shown, win panel, lose panel
    [InlineData(new[] { 40, 25, 0, 35 }, new[] { 960, 300, 990, 10 }, new[] { 1000, 325, 990, 45 }, true, false)]
    [InlineData(new[] { 39, 25, 0, 35 }, new[] { 960, 300, 990, 10 }, new[] { 999, 325, 990, 45 }, false, false)]
    [InlineData(new[] { 40, 0, 10, 35 }, new[] { 960, 300, 990, 10 }, new[] { 1000, 300, 1000, 45 }, true, true)]
    [InlineData(new[] { 0, 0, 10, 0 }, new[] { 0, 0, 990, 0 }, new[] { 0, 0, 1000, 0 }, false, true)]
    public void The_end_of_a_deal_fills_the_scoreboard_and_decides_the_game(int[] deal, int[] before, int[] shown, bool win, bool lose)
    {
        var table = new TableFixture();
        var gm = table.Manager;
        string[] seats = ["Player", "Right", "Up", "Left"];
        for (var i = 0; i < 4; i++)
        {
            table.Settings.SetInt(seats[i] + "Score", deal[i]);
            table.Settings.SetInt(seats[i] + "ScoreTotal", before[i]);
        }
        gm.round = 4;
        TrickBuilder.Lay(table, G("Player", "S3 K5 U7 M9"), G("Right", "S3 K5 U7 M9"), G("Up", "S3 K5 U7 M9"), G("Left", "S3 K5 U7 M9"));
        // ChooseWinner is called without ChooseWinnerTrigger, which is the step that adds a
        // trick's points, so the deal scores stay as set above.
        gm.ChooseWinner();

        Text[] columns = [gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText];
        Text[] totals = [gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal($"{deal[i]}\n", columns[i].Content);
            Assert.Equal(shown[i].ToString(System.Globalization.CultureInfo.InvariantCulture), totals[i].Content);
            Assert.Equal(shown[i], table.Settings.GetInt(seats[i] + "ScoreTotal"));
        }
        Assert.Equal(win, gm.youWinPanel.ActiveSelf);
        Assert.Equal(lose, gm.youLosePanel.ActiveSelf);
        // The deal scores are cleared only when the game has ended. The totals are kept even then,
        // as the loop above has checked.
        Assert.Equal(win || lose, seats.All(s => table.Settings.GetInt(s + "Score") == 0));
        Assert.True(gm.scoreboard.ActiveSelf);
        Assert.True(gm.button_NextRound.ActiveSelf);
        Assert.False(gm.button_Continue.ActiveSelf);
    }

    [Fact]
    public void After_an_ordinary_trick_the_play_buttons_come_back_one_second_after_the_press()
    {
        var table = new TableFixture();
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        Assert.False(table.AutoButton.Interactable);
        table.Host.PressKey(Key.Space);
        table.Host.RunFrames(1);
        table.Host.RunSeconds(0.9f);
        // One frame and 0.9 seconds after the press is still short of a second; the next 0.2
        // seconds go past it.
        Assert.False(table.AutoButton.Interactable);
        table.Host.RunSeconds(0.2f);
        Assert.True(table.AutoButton.Interactable);
        Assert.True(table.ManualButton.Interactable);
        // Automatic play hid the manual button. It becomes usable again but stays hidden.
        Assert.False(table.Manager.manuelButton.ActiveSelf);
    }

    [Fact]
    public void In_trick_four_views_one_five_nine_and_twelve_close_it_while_thirteen_is_still_away()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.round = 4;
        // Left's three aces beat the human's jacks, so Left's pile is where the views have to go.
        TrickBuilder.Lay(table, G("Player", "SJ KJ UJ MJ"), G("Right", "S3 K5 U7 M9"), G("Up", "S4 K6 U8 M10"), G("Left", "SA KA UA M2"));
        gm.ChooseWinnerTrigger("Left");
        gm.ChooseWinner();
        var pile = gm.winPosition_Left.Position;
        // With four views to a seat, 1, 5 and 9 are the second views of the first three groups,
        // but 12 is the first view of the last group. View 13, which would continue the pattern,
        // is not waited for.
        foreach (var i in new[] { 1, 5, 9, 12 })
        {
            gm.cardsOnTble[i].Position = pile;
        }
        gm.cardsOnTble[13].Position = pile + new System.Numerics.Vector3(500f, 0f, 0f);

        // The frame is kept tiny so that view 13 cannot arrive: at 2000 units a second it covers 2
        // of its 500 units.
        table.Host.RunFrames(1, 0.001f);
        Assert.Empty(gm.cardsOnTble);
        Assert.Equal(5, gm.round);
    }

    [Fact]
    public void Collected_views_fly_at_two_thousand_units_a_second()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        gm.round = 2;
        TrickBuilder.Lay(table, G("Player", "S2 K3 U5"), G("Right", "KA KK KQ"), G("Up", "S6 K7 U8"), G("Left", "M9 S4 M10"));
        gm.ChooseWinnerTrigger("Left");
        var pile = gm.winPosition_Right.Position;
        var view = gm.cardsOnTble[0];
        view.Position = pile + new System.Numerics.Vector3(0f, 900f, 0f);
        gm.ChooseWinner();

        table.Host.RunFrames(1, 0.1f);
        // In 0.1 seconds a view covers 2000 * 0.1 = 200 units, so 900 - 200 = 700 are left.
        Assert.Equal(700f, Points.Distance(view.Position, pile), 0.01f);
    }

    [Fact]
    public void After_the_last_trick_the_play_buttons_stay_unusable()
    {
        var table = new TableFixture(seed: 4);
        for (var trick = 0; trick < 3; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.PressKey(Key.A);
        table.RunUntilDecided();
        table.Collect();
        // Two seconds outlast the one second after which an ordinary trick gives the buttons back.
        table.Host.RunSeconds(2f);
        Assert.False(table.AutoButton.Interactable);
        Assert.False(table.ManualButton.IsUsable);
        Assert.True(table.NextDealButton.IsUsable);
    }
}
