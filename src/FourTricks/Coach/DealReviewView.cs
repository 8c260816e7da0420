using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Coach;

/// <summary>
/// The review of the deal just played, opened from the scoreboard at the end of every deal: per
/// trick the player's group, the winning group and the points; the best split of the player's
/// dealt cards in hindsight; the plan the hint would have advised at the deal's start; and how
/// much of the possible the player took. Worked out off the main loop when it opens.
/// </summary>
public sealed class DealReviewView : Component, IChangesLater
{
    private const double PollSeconds = 0.05;

    public required GameManager GameManager { get; init; }

    public required DealLog Log { get; init; }

    /// <summary>The review's modal panel (its root).</summary>
    public required SceneNode Panel { get; init; }

    /// <summary>The scoreboard's Review button, shown at the end of a deal.</summary>
    public required Button Button { get; init; }

    /// <summary>The same on the end-of-game result, which covers the scoreboard.</summary>
    public Button? ResultButton { get; init; }

    public required Text Title { get; init; }

    public required Text Headline { get; init; }

    /// <summary>Per trick (four rows): the trick and its leader, the player's group, the winner's group, the points.</summary>
    public required IReadOnlyList<IReadOnlyList<Text>> TrickRows { get; init; }

    public required Text BestHeading { get; init; }

    /// <summary>The best split's four groups, one line each with how its trick would have gone.</summary>
    public required IReadOnlyList<Text> BestRows { get; init; }

    public required Text HintHeading { get; init; }

    public required Text HintLine { get; init; }

    /// <summary>The level the other seats were planned at for the hint's advice.</summary>
    public Func<SeatLevel> OpponentLevel { get; init; } = () => SeatLevel.Classic;

    private readonly DealPlanner _planner = new();
    private Task<ReviewFigures>? _running;
    private int _runningFor = -1;
    private ReviewFigures? _figures;
    private int _figuresFor = -1;
    private object? _wordsFor;

    /// <summary>The figures shown, once worked out.</summary>
    public ReviewFigures? Figures => _figuresFor == Log.DealsSeen ? _figures : null;

    /// <summary>The work under way, for a caller that must wait for it (tests).</summary>
    public Task? Work => _running;

    /// <summary>True while a finished deal can be reviewed.</summary>
    public bool Available
    {
        get
        {
            Log.Refresh();
            return Log.Complete && GameManager.button_NextRound.ActiveSelf;
        }
    }

    /// <inheritdoc/>
    public DueTime NextChange => _running is null ? DueTime.Never : DueTime.AtRealTime(World.Time.RealTime + PollSeconds);

    /// <summary>Opens the review of the deal just played, or closes it.</summary>
    public void Toggle()
    {
        if (Panel.ActiveSelf)
        {
            Panel.SetActive(false);
            return;
        }
        if (!Available)
        {
            return;
        }
        Panel.SetActive(true);
        if (Figures is null && _running is null)
        {
            StartWork();
        }
        Fill();
    }

    /// <summary>What the review works out for a finished deal: the planner's figures, exact and sampled.</summary>
    public static ReviewFigures WorkOut(DealPlanner planner, ReviewInput input)
    {
        ArgumentNullException.ThrowIfNull(planner);
        ArgumentNullException.ThrowIfNull(input);
        var others = input.Laid.Where(p => p.Key != SeatNames.Player).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        var review = DealReview.Of(input.Dealt, others, input.FirstLeader, input.Laid[SeatNames.Player]);
        var advice = planner.PlanFor(new PlanRequest
        {
            Seat = SeatNames.Player,
            Hand = input.Dealt,
            Laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(StringComparer.Ordinal),
            Leader = input.FirstLeader,
            Opponents = input.Opponents,
            Sorted = true,
            Seed = input.Seed,
        });
        var adviceTricks = DealReview.Score(advice.Groups, others, input.FirstLeader);
        var adviceTook = adviceTricks.Where(t => t.PlayerWon).Sum(t => t.Points);
        return new ReviewFigures(review, advice, adviceTook);
    }

    /// <summary>What the review is worked out from: the deal as the log kept it.</summary>
    public ReviewInput Input() => new(
        [.. Log.Dealt], Log.Laid(), Log.FirstLeader, OpponentLevel(),
        // The seed the hint used in the deal's first trick: the same advice it would have given.
        unchecked((RecordBook.For(World).DealNumber * 31) + 1));

    private void StartWork()
    {
        var input = Input();
        var planner = _planner;
        _runningFor = Log.DealsSeen;
        // As the hint does: headless worlds work it out at once, so what they show does not hang on
        // how busy the machine is; a window works on a worker.
        _running = LevelWork.For(World).InBackground
            ? Task.Run(() => WorkOut(planner, input))
            : AtOnce(planner, input);
    }

    private static Task<ReviewFigures> AtOnce(DealPlanner planner, ReviewInput input)
    {
        try
        {
            return Task.FromResult(WorkOut(planner, input));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Said in the log as a worker's failure is.
            return Task.FromException<ReviewFigures>(e);
        }
    }

    protected override void Update()
    {
        if (_running is { IsCompleted: true } done)
        {
            _running = null;
            if (done.IsCompletedSuccessfully)
            {
                _figures = done.Result;
                _figuresFor = _runningFor;
                World.Log.Write($"Review: took {_figures.Review.Taken} of a possible {_figures.Review.BestPoints}; the hint's advice expected {_figures.Advice.ExpectedPoints:F1}, would have taken {_figures.AdviceTook}");
            }
            else
            {
                World.Log.Write($"Review failed: {done.Exception?.GetBaseException().Message}");
            }
        }
        var available = Available;
        Show(Button, available);
        if (ResultButton is { } fromResult)
        {
            Show(fromResult, available);
        }
        if (Panel.ActiveSelf && !available)
        {
            Panel.SetActive(false);
        }
        if (Panel.ActiveSelf)
        {
            Fill();
        }
    }

    private void Fill()
    {
        var figures = Figures;
        var key = (figures, GameTexts.Of(World).Catalogue, Log.DealsSeen);
        if (Equals(_wordsFor, key))
        {
            return;
        }
        _wordsFor = key;
        var book = RecordBook.For(World);
        Title.Say(Phrase.Key("Review.Title", ("number", book.DealNumber)));
        // The tricks as they went come from the log at once; only the hindsight needs working out.
        for (var t = 0; t < TrickRows.Count; t++)
        {
            var row = TrickRows[t];
            var trick = t < Log.Tricks.Count ? Log.Tricks[t] : null;
            foreach (var cell in row)
            {
                cell.Node.SetActive(trick is not null);
            }
            if (trick is null)
            {
                continue;
            }
            var leader = t == 0 ? Log.FirstLeader : Log.Tricks[t - 1].Winner;
            var mine = trick.GroupOf(SeatNames.Player);
            var winner = trick.GroupOf(trick.Winner);
            row[0].Say(Phrase.Key("Review.TrickLed", ("trick", t + 1), ("seat", SeatWords.Name(leader))));
            row[1].Say(Phrase.Key("Review.Group", ("cards", CardWords.AsLaid(mine?.Cards ?? [])), ("kind", SeatWords.KindName(mine?.Kind ?? GroupKind.HighCards))));
            row[2].Say(Phrase.Key("Review.Won", ("seat", SeatWords.Name(trick.Winner)), ("cards", CardWords.AsLaid(winner?.Cards ?? [])),
                ("kind", SeatWords.KindName(winner?.Kind ?? GroupKind.HighCards))));
            var yours = trick.Winner == SeatNames.Player;
            row[3].Say(yours ? Phrase.Key("Review.PointsYours", ("points", trick.Points)) : Phrase.Key("Review.Points", ("points", trick.Points)));
            var colour = yours ? Palette.Gold : Palette.Ink;
            row[2].Color = colour;
            row[3].Color = colour;
        }
        if (figures is null)
        {
            Headline.Say(Phrase.Key("Review.Working"));
            BestHeading.Node.SetActive(false);
            HintHeading.Node.SetActive(false);
            HintLine.Node.SetActive(false);
            foreach (var row in BestRows)
            {
                row.Node.SetActive(false);
            }
            return;
        }
        var review = figures.Review;
        Headline.Say(Phrase.Key("Review.Took", ("taken", review.Taken), ("possible", review.BestPoints)));
        BestHeading.Node.SetActive(true);
        BestHeading.Say(Phrase.Key("Review.Best", ("points", review.BestPoints)));
        for (var t = 0; t < BestRows.Count; t++)
        {
            var row = BestRows[t];
            var best = t < review.BestTricks.Count ? review.BestTricks[t] : null;
            row.Node.SetActive(best is not null);
            if (best is null)
            {
                continue;
            }
            var group = CardWords.Group(best.PlayerGroup);
            var kind = SeatWords.KindName(GroupValue.KindOf(Sorted(best.PlayerGroup)));
            row.Say(best.PlayerWon
                ? Phrase.Key("Review.BestTake", ("trick", best.Trick), ("cards", group), ("kind", kind), ("points", best.Points))
                : Phrase.Key("Review.BestLose", ("trick", best.Trick), ("cards", group), ("kind", kind), ("seat", SeatWords.Name(best.Winner))));
            row.Color = best.PlayerWon ? Palette.Gold : Palette.Ink;
        }
        HintHeading.Node.SetActive(true);
        HintHeading.Say(Phrase.Key("Review.Hint", ("expected", HintWords.Points(figures.Advice.ExpectedPoints)), ("took", figures.AdviceTook)));
        HintLine.Node.SetActive(true);
        HintLine.Say(Phrase.Fixed(string.Join("   ·   ", figures.Advice.Groups.Select(CardWords.Group))));
    }

    private static void Show(Button button, bool shown)
    {
        if (button.Node.ActiveSelf != shown)
        {
            button.Node.SetActive(shown);
        }
    }

    private static List<Card> Sorted(IReadOnlyList<Card> cards)
    {
        var list = cards.ToList();
        Arranger.CardSelect.SortDescending(list);
        return list;
    }
}
