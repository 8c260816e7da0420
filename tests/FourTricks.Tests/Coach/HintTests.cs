using FourTricks.Cards;
using FourTricks.Coach;
using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Coach;

public class HintTests
{
    private static HintAdvisor Advisor(TableFixture table) => table.World.FindAll<HintAdvisor>().Single();

    // The planner works off the main loop: wait for it, then let a frame show what it found.
    private static async Task PressAndWait(TableFixture table, Key key)
    {
        table.Host.PressKey(key);
        table.Host.RunFrames(1);
        // Work is null when the key started no planning; then there is nothing to await and only
        // the frames run.
        if (Advisor(table).Work is { } work)
        {
            await work;
        }
        table.Host.RunFrames(2);
    }

    /// <summary>
    /// Badges are matched to cards by place in the hand, and a hidden badge is left out, so an
    /// empty result means that no hint is on show.
    /// </summary>
    private static Dictionary<Card, string> Marks(TableFixture table)
    {
        var marks = new Dictionary<Card, string>();
        var views = table.Hand.Children.ToList();
        var advisor = Advisor(table);
        for (var i = 0; i < views.Count; i++)
        {
            var (badge, number) = advisor.Marks[i];
            if (badge.Node.ActiveSelf)
            {
                marks[views[i].GetComponent<CardDisplay>()!.card!] = number.Content;
            }
        }
        return marks;
    }

    [Fact]
    public async Task The_hint_marks_the_planners_plan_on_the_hand_and_goes_when_the_trick_starts()
    {
        var table = new TableFixture(seed: 61);
        var advisor = Advisor(table);
        // The plan is made from the advisor's own request before the key is pressed. The
        // comparison relies on the planner giving the same plan for the same request.
        var expected = new DealPlanner().PlanFor(advisor.Request());
        await PressAndWait(table, Key.I);

        var shown = advisor.Shown;
        Assert.NotNull(shown);
        // The order of the groups counts, as it is the order of the tricks, but the order of cards
        // within a group does not.
        Assert.Equal(expected.Groups.Select(g => g.ToHashSet()), shown.Groups.Select(g => g.ToHashSet()), new SetComparer());
        // Every card carries the number of the trick its group is planned for; the group for now is gold.
        var marks = Marks(table);
        Assert.Equal(13, marks.Count);
        for (var g = 0; g < shown.Groups.Count; g++)
        {
            // Groups are counted from 0 and tricks from 1, so the cards of group 0 must show "1".
            Assert.All(shown.Groups[g], card => Assert.Equal((g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), marks[card]));
        }
        var box = advisor.Box;
        Assert.True(box.ActiveSelf);
        Assert.Contains(CardWords.Group(shown.Groups[0]), advisor.Body.Content, StringComparison.Ordinal);
        Assert.Contains(HintWords.Points(shown.ExpectedPoints), advisor.Title.Content, StringComparison.Ordinal);

        // The hint only shows: the hand's order is as dealt.
        table.Host.PressKey(Key.A);
        table.Host.RunFrames(2);
        Assert.Null(advisor.Shown);
        Assert.False(box.ActiveSelf);
        Assert.Empty(Marks(table));
    }

    [Fact]
    public async Task Arrange_makes_manual_play_lay_the_hints_group_and_Ctrl_Z_takes_it_back()
    {
        var table = new TableFixture(seed: 62);
        var dealt = table.ShownCards;
        await PressAndWait(table, Key.E);
        var plan = Advisor(table).Shown;
        Assert.NotNull(plan);
        var arranged = table.ShownCards;
        Assert.Equal(dealt.ToHashSet(), arranged.ToHashSet());
        // ManualOrder.Pick is run on the new order to show that the arrangement leads to the
        // hint's group, not merely that the cards moved.
        Assert.Equal(plan.Groups[0].ToHashSet(), ManualOrder.Pick(arranged).ToHashSet());

        table.Host.PressKey(Key.Z, control: true);
        table.Host.RunFrames(2);
        Assert.Equal(dealt, table.ShownCards);

        // Arranged again, manual play lays exactly the hint's group.
        await PressAndWait(table, Key.E);
        table.Host.PressKey(Key.M);
        table.RunUntilDecided();
        Assert.Equal(plan.Groups[0].ToHashSet(), TableGroups.Read(table.Manager.cardsOnTble)[SeatNames.Player].ToHashSet());
    }

    [Fact]
    public async Task In_choose_play_arrange_chooses_the_hints_group_and_a_later_trick_plans_what_is_left()
    {
        var table = new TableFixture(seed: 63);
        var first = table.ShownCards.Take(3).ToList();
        Assert.True(table.Manager.ChooseGroup(first));
        table.PlayTrick(Key.V);
        var advisor = Advisor(table);
        Assert.Single(table.World.FindAll<DealLog>().Single().Tricks);
        Assert.True(advisor.Request().AnyGroup);

        await PressAndWait(table, Key.E);
        var plan = advisor.Shown;
        Assert.NotNull(plan);
        // Three of thirteen cards are gone, and the ten left split into three groups, 3 + 3 + 4.
        Assert.Equal(3, plan.Groups.Count);
        Assert.DoesNotContain(plan.Groups.SelectMany(g => g), first.Contains);
        Assert.Equal(plan.Groups[0].ToHashSet(), table.Manager.ChosenCards.ToHashSet());
        // Numbering goes on from the tricks already played: one is logged, so the first planned
        // group belongs to trick 2.
        Assert.Equal("2", Marks(table)[plan.Groups[0][0]]);
    }

    [Fact]
    public void A_hint_asked_while_a_trick_is_under_way_says_when_hints_are_given_and_auto_play_has_none()
    {
        var table = new TableFixture(seed: 64);
        table.Host.PressKey(Key.M);
        table.Host.RunFrames(2);
        table.Host.PressKey(Key.I);
        table.Host.RunFrames(2);
        // No work at all may have started; the notice checked below is the only answer to the key.
        Assert.Null(Advisor(table).Work);
        Assert.False(Advisor(table).Box.ActiveSelf);
        Assert.Equal(1, table.World.Notices.Count);

        // Auto play lays its own groups: nothing is left to hint at or arrange.
        var auto = new TableFixture(seed: 64);
        auto.PlayTrick(Key.A);
        Assert.All(Advisor(auto).Buttons, b => Assert.False(b.ActiveSelf));
        auto.Host.PressKey(Key.I);
        auto.Host.RunFrames(2);
        Assert.Null(Advisor(auto).Work);
    }

    [Fact]
    public async Task A_hint_asked_in_the_frame_the_table_opens_is_given()
    {
        var table = new TableFixture(seed: 65, dismissStartScreen: false);
        // No frame is run here between Enter and the hint key, so the hint is asked for before the
        // opened table has had a frame to settle.
        table.Host.PressKey(Key.Enter);
        await PressAndWait(table, Key.I);
        Assert.NotNull(Advisor(table).Shown);
    }

    /// <summary>
    /// HashSet's own Equals compares references, so equal groups in two sets need this comparer.
    /// The count serves as hash code because sets with the same cards have the same count. Neither
    /// set may be null.
    /// </summary>
    private sealed class SetComparer : IEqualityComparer<HashSet<Card>>
    {
        public bool Equals(HashSet<Card>? x, HashSet<Card>? y) => x!.SetEquals(y!);

        public int GetHashCode(HashSet<Card> obj) => obj.Count;
    }
}
