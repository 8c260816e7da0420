/*
 * Plays whole deals and checks the review offered at their end, both its figures and the text on
 * its panel. Open presses W, awaits the view's work if there is any and runs frames so that the
 * panel is filled. The expected figures are worked out again from the hand as dealt and the deal's
 * log, so the hand has to be read before the first trick. The second test opens the review over
 * the result of a finished game.
 */
using FourTricks.Cards;
using FourTricks.Coach;
using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Coach;

public class ReviewTests
{
    private static DealReviewView View(TableFixture table) => table.World.FindAll<DealReviewView>().Single();

    private static async Task Open(TableFixture table)
    {
        table.Host.PressKey(Key.W);
        table.Host.RunFrames(1);
        if (View(table).Work is { } work)
        {
            await work;
        }
        table.Host.RunFrames(2);
    }

    [Fact]
    public async Task At_the_end_of_a_deal_the_review_shows_the_tricks_the_best_split_and_the_hints_advice()
    {
        var table = new TableFixture(seed: 71);
        var view = View(table);
        // Laying tricks empties the hand, so the thirteen cards are kept here for the figures
        // worked out further down.
        var dealt = GameManager.HandCards(table.Hand);
        Assert.False(view.Button.Node.ActiveSelf);
        // Before the deal is over the button is hidden, and the key must not get round that.
        table.Host.PressKey(Key.W);
        table.Host.RunFrames(1);
        Assert.False(view.Panel.ActiveSelf);

        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.M);
        }
        table.Host.RunFrames(2);
        var log = table.World.FindAll<DealLog>().Single();
        Assert.True(log.Complete, $"tricks {log.Tricks.Count}, dealt {log.Dealt.Count}");
        Assert.True(view.Button.Node.ActiveInHierarchy);
        await Open(table);
        Assert.True(view.Panel.ActiveSelf);
        var figures = view.Figures;
        Assert.NotNull(figures);

        // The figures are the planner's for the deal as it was played.
        var others = log.Laid(includePlayer: false);
        // The best split is worked out against the groups the other seats laid and the seat that
        // led first, with the player's own groups as the play to compare.
        var exact = DealReview.Of(dealt, others, log.FirstLeader, log.Laid()[SeatNames.Player]);
        Assert.Equal(exact.BestPoints, figures.Review.BestPoints);
        Assert.Equal(table.Settings.GetInt(ScoreKeys.PlayerScore), figures.Review.Taken);
        Assert.True(figures.Review.BestPoints >= figures.Review.Taken);
        // The advice is for the opening of the deal, so no laid groups are passed in. The seed
        // comes from the view's own input; with another seed the expected points might differ.
        var advice = new DealPlanner().PlanFor(new PlanRequest
        {
            Seat = SeatNames.Player,
            Hand = dealt,
            Laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(),
            Leader = log.FirstLeader,
            Sorted = true,
            Seed = view.Input().Seed,
        });
        Assert.Equal(advice.ExpectedPoints, figures.Advice.ExpectedPoints);

        // And the panel says them.
        var texts = view.Panel.Children.SelectMany(Descendants).Select(n => n.GetComponent<Text>()).OfType<Text>()
            .Where(t => t.Node.ActiveInHierarchy).Select(t => t.Content).ToList();
        Assert.Contains(texts, t => t.Contains($"{figures.Review.Taken} of a possible {figures.Review.BestPoints}", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains(HintWords.Points(advice.ExpectedPoints) + " points expected", StringComparison.Ordinal));
        Assert.Contains(texts, t => t.Contains(CardWords.Group(figures.Review.BestGroups[0]), StringComparison.Ordinal));
        foreach (var trick in figures.Review.Tricks!)
        {
            // The panel says "You" for the player's seat and uses the seat name for the others.
            Assert.Contains(texts, t => t.Contains($"Won by {(trick.Winner == SeatNames.Player ? "You" : trick.Winner)}", StringComparison.Ordinal));
        }

        // Escape closes it; the next deal takes the button away.
        table.Host.PressKey(Key.Escape);
        table.Host.RunFrames(1);
        Assert.False(view.Panel.ActiveSelf);
        table.Host.PressKey(Key.Enter);
        table.Host.RunFrames(2);
        Assert.False(view.Button.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_last_deal_of_a_game_is_reviewed_from_the_result_over_it()
    {
        var table = new TableFixture(seed: 72);
        // With 995 points already in the total, this deal ends the game and brings up the result
        // panel.
        table.Settings.SetInt(ScoreKeys.PlayerScoreTotal, 995);
        for (var trick = 0; trick < 4; trick++)
        {
            table.PlayTrick(Key.A);
        }
        table.Host.RunFrames(2);
        var result = table.World.Find("GameOverPanel");
        Assert.NotNull(result);
        var view = View(table);
        Assert.True(view.ResultButton!.IsUsable);
        await Open(table);
        Assert.True(view.Panel.ActiveSelf);
        // The review must be the active modal although the result is still open beneath it.
        // Closing it with W has to hand that role back to the very same result panel.
        Assert.Same(view.Panel, table.World.ActiveModal());
        Assert.NotNull(view.Figures);
        table.Host.PressKey(Key.W);
        table.Host.RunFrames(1);
        Assert.False(view.Panel.ActiveSelf);
        Assert.Same(result, table.World.ActiveModal());
    }

    /// <summary>
    /// Returns the node itself and then everything below it, so texts nested at any depth in the
    /// panel are found.
    /// </summary>
    private static IEnumerable<SceneNode> Descendants(SceneNode node) => [node, .. node.Children.SelectMany(Descendants)];
}
