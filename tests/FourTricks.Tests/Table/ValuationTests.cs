/*
 * Checks ChooseWinnerTrigger, which values the four groups on the table and picks the winner. The
 * tests lay chosen groups in turn order with TrickBuilder and let a seat report; only the report
 * of the last seat with enough views on the table starts the valuation. It sorts the human's
 * group, takes the computers' groups as laid, and lets the later seat win a tie. The result shows
 * in the winner flags, firstPlayer, the arrow, the score settings and the collect button.
 */
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Table;

public class ValuationTests
{
    private static (string, string) G(string seat, string cards) => (seat, cards);

    [Fact]
    public void On_a_tie_the_seat_that_laid_later_wins()
    {
        var table = new TableFixture();
        // The human and Left both hold a pair of nines with a four, worth 364 each, and the other
        // two have only high cards. Left laid last and wins.
        TrickBuilder.Lay(table, G("Player", "S9 K9 U4"), G("Right", "SK K5 U5"), G("Up", "S10 K7 U3"), G("Left", "M9 U9 K4"));
        table.Manager.ChooseWinnerTrigger("Left");
        Assert.Equal("Left", TrickBuilder.Winner(table.Manager));
    }

    [Fact]
    public void A_group_of_the_wrong_size_is_worth_nothing_but_still_takes_part()
    {
        var table = new TableFixture();
        // Left's five cards are worth 0. The other three groups are equal, each ace, nine and five
        // of one suit, so Right wins by laying last. The table holds 14 views, which still counts
        // as full.
        TrickBuilder.Lay(table, G("Up", "KA K9 K5"), G("Left", "S2 K3 U6 M8 S4"), G("Player", "SA S9 S5"), G("Right", "UA U9 U5"));
        table.Manager.ChooseWinnerTrigger("Right");
        Assert.Equal("Right", TrickBuilder.Winner(table.Manager));
    }

    [Theory]
    [InlineData("Player", "Left")]
    [InlineData("Right", "Player")]
    [InlineData("Up", "Right")]
    [InlineData("Left", "Up")]
    public void With_four_equal_values_the_last_seat_of_the_laying_order_wins(string leader, string winner)
    {
        var table = new TableFixture();
        // Starts at the leader and wraps round the table: from Up, index 2, the indices are 2, 3,
        // 0, 1, which gives Up, Left, Player, Right.
        var order = Enumerable.Range(0, 4).Select(i => SeatNames.Order[(SeatNames.Order.ToList().IndexOf(leader) + i) % 4]);
        // Each group is 9, 7, 4 in mixed suits, already in falling order, so all four values are
        // equal whether sorted or not.
        var groups = order.Zip(new[] { "S9 K7 U4", "K9 U7 M4", "U9 M7 S4", "M9 S7 K4" }, (s, c) => G(s, c)).ToArray();
        TrickBuilder.Lay(table, groups);
        table.Manager.ChooseWinnerTrigger(groups[^1].Item1);
        Assert.Equal(winner, TrickBuilder.Winner(table.Manager));
    }

    [Fact]
    public void The_winner_is_marked_leads_next_and_takes_every_point_on_the_table()
    {
        var table = new TableFixture();
        // Eight 5-point and four 10-point cards: 80 points, all to the winner.
        TrickBuilder.Lay(table, G("Player", "S2 K3 U5"), G("Right", "KA KK KQ"), G("Up", "S6 K7 U8"), G("Left", "M9 S4 M10"));
        table.Manager.ChooseWinnerTrigger("Left");

        var gm = table.Manager;
        Assert.Equal("Right", TrickBuilder.Winner(gm));
        Assert.Equal("Right", gm.firstPlayer);
        Assert.Equal(180f, gm.WinArrowImage.Node.LocalEulerAngles.Z);
        Assert.True(gm.WinArrowImage.Node.ActiveSelf);
        Assert.True(gm.chooseWinnerButton.Interactable);
        Assert.Equal(80, table.Settings.GetInt("RightScore"));
        // Points are not negative, so a sum of zero means that none of the three other seats got
        // any.
        Assert.Equal(0, table.Settings.GetInt("PlayerScore") + table.Settings.GetInt("UpScore") + table.Settings.GetInt("LeftScore"));
    }

    /// <summary>
    /// Two conditions must hold: the report comes from the seat that laid last, and at least 12
    /// views are on the table. Up reports with a full table but did not lay last; 11 views are one
    /// too few; 16 are the size of the fourth trick.
    /// </summary>
    [Theory]
    [InlineData("Left", 12, true)]
    [InlineData("Up", 12, false)]
    [InlineData("Left", 11, false)]
    [InlineData("Left", 16, true)]
    public void Only_the_last_seat_with_a_full_table_starts_the_valuation(string reporter, int views, bool decided)
    {
        var table = new TableFixture();
        // Left's group brings the table to the wanted size: 3 * 3 + 2 = 11, 3 * 3 + 3 = 12 or 4 *
        // 4 = 16.
        var sizes = views switch { 11 => "S2 K3", 16 => "S2 K3 U4 M5", _ => "S2 K3 U4" };
        var full = views == 16 ? "S6 K7 U8 M9" : "S6 K7 U8";
        TrickBuilder.Lay(table, G("Player", full), G("Right", full), G("Up", full), G("Left", sizes));
        table.Manager.ChooseWinnerTrigger(reporter);
        Assert.Equal(decided, table.Manager.chooseWinnerButton.Interactable);
    }

    [Fact]
    public void Sorting_the_human_group_logs_its_three_highest_numbers()
    {
        var table = new TableFixture();
        // Lines written while the table was set up would otherwise come first and spoil the
        // comparison below.
        table.Host.Log.Clear();
        TrickBuilder.Lay(table, G("Player", "S7 UK K7 M2"), G("Right", "S6 K7 U8 M9"), G("Up", "S6 K7 U8 M9"), G("Left", "S6 K7 U8 M9"));
        table.Manager.ChooseWinnerTrigger("Left");
        // S7 UK K7 M2 sorts to 13, 7, 7, 2, and the 2 is not among the three numbers logged.
        Assert.Equal(["as", "13", "7", "7"], table.Host.Log.Lines.Take(4));
    }

    [Fact]
    public void A_computer_group_is_valued_as_laid_and_only_the_human_group_sorted()
    {
        var table = new TableFixture();
        // Right's 5 5 K is a pair as laid (213), only high cards sorted (54); Up's A K 9 is 77.
        TrickBuilder.Lay(table, G("Player", "S2 K4 U7"), G("Right", "S5 K5 UK"), G("Up", "SA KK U9"), G("Left", "M2 S3 M7"));
        table.Manager.ChooseWinnerTrigger("Left");
        // Right's 213 beats Up's 77. If the computers' groups were sorted as well, Right would
        // drop to 54 and Up would win.
        Assert.Equal("Right", TrickBuilder.Winner(table.Manager));
    }

    [Theory]
    [InlineData("Player", 90f)]
    [InlineData("Right", 180f)]
    [InlineData("Up", 270f)]
    [InlineData("Left", 0f)]
    public void The_arrow_turns_to_the_winner(string winner, float angle)
    {
        var table = new TableFixture();
        // The winner gets three aces, a troy. The others hold low cards of mixed suits without a
        // pair or a run, so no tie can decide the case.
        var groups = SeatNames.Order.Select(s => G(s, s == winner ? "SA KA UA" : s switch
        {
            "Player" => "S2 K4 U7",
            "Right" => "K2 U4 M7",
            "Up" => "U2 M4 S7",
            _ => "M2 S4 K7",
        })).ToArray();
        TrickBuilder.Lay(table, groups);
        var arrow = table.Manager.WinArrowImage.Node;
        // Starting from 45 degrees shows that the angle is set and not added to. It also makes the
        // case of Left count, whose angle is 0.
        arrow.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 45f);
        table.Manager.ChooseWinnerTrigger("Left");
        Assert.Equal(winner, TrickBuilder.Winner(table.Manager));
        Assert.Equal(angle, arrow.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_leading_view_outside_every_seat_area_marks_no_winner_and_the_trick_still_closes()
    {
        var table = new TableFixture();
        var gm = table.Manager;
        TrickBuilder.Lay(table, G("Player", "SA KA UA"), G("Right", "K2 U4 M7"), G("Up", "U2 M4 S7"), G("Left", "M2 S4 K7"));
        var stray = table.World.CreateNode("Stray");
        // View 0 leads the winning group of aces. The winner's seat is found from the area that
        // holds this view, so moving it elsewhere leaves the best group without a seat.
        gm.cardsOnTble[0].SetParent(stray, true);

        gm.ChooseWinnerTrigger("Left");
        Assert.Equal("", TrickBuilder.Winner(gm));
        Assert.False(gm.WinArrowImage.Node.ActiveSelf);
        Assert.All(ScoreKeys.All, key => Assert.Equal(0, table.Settings.GetInt(key)));
        // Collect must become usable even without a winner, or the table would stay stuck with
        // this trick.
        Assert.True(gm.chooseWinnerButton.Interactable);

        table.Collect();
        Assert.Empty(gm.cardsOnTble);
        // The trick counts as played although nobody won it or scored.
        Assert.Equal(2, gm.round);
    }
}
