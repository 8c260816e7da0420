using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Coach;

/// <summary>
/// The hint and Arrange. Between tricks the hint asks the planner, off the main loop, for the
/// plan of the player's remaining cards, then marks on each hand card the trick its plan lays it
/// in (the group to lay now in gold) and writes the plan, its expected points and why the first
/// group goes down now. Arrange orders the hand so that Manual play lays the plan's group now
/// (or the nearest group it can, saying so); in Choose play it chooses that group. Neither
/// changes anything but what the player sees and the order of the hand.
/// </summary>
public sealed class HintAdvisor : Component, IChangesLater
{
    // How often a thinking hint looks whether the planner is done, in seconds of real time.
    private const double PollSeconds = 0.05;

    public required GameManager GameManager { get; init; }

    public required DealLog Log { get; init; }

    /// <summary>The panel over the player's table area that holds the hint's words.</summary>
    public required SceneNode Box { get; init; }

    public required Text Title { get; init; }

    public required Text Body { get; init; }

    /// <summary>One mark per hand card: a round badge with the trick number, and its label.</summary>
    public required IReadOnlyList<(Image Badge, Text Number)> Marks { get; init; }

    /// <summary>The hint's and Arrange's buttons: hidden while Auto play holds the deal, which nothing can steer.</summary>
    public IReadOnlyList<SceneNode> Buttons { get; init; } = [];

    /// <summary>The level the other seats are planned at (the table's level; Classic as designed).</summary>
    public Func<SeatLevel> OpponentLevel { get; init; } = () => SeatLevel.Classic;

    private readonly DealPlanner _planner = new();
    private readonly List<Card> _hand = [];
    private readonly List<SceneNode> _views = [];
    private Task<Plan>? _running;
    private (int Deal, int Trick, SeatLevel Level)? _runningFor;
    private bool _arrangeWhenDone;
    private bool _wanted;
    private Plan? _plan;
    private (int Deal, int Trick, SeatLevel Level)? _planFor;
    private (int Deal, int Trick, SeatLevel Level)? _failedFor;
    private object? _wordsFor;

    /// <summary>The plan shown now, or null.</summary>
    public Plan? Shown { get; private set; }

    /// <summary>True while the planner works on a hint asked for.</summary>
    public bool Thinking => _wanted && _running is not null;

    /// <summary>The planner's work under way, for a caller that must wait for it (tests).</summary>
    public Task? Work => _running;

    /// <summary>The trick the shown plan starts with (1 to 4).</summary>
    public int FirstTrick => Log.Tricks.Count + 1;

    /// <inheritdoc/>
    public DueTime NextChange => _running is null ? DueTime.Never : DueTime.AtRealTime(World.Time.RealTime + PollSeconds);

    /// <summary>Shows the hint, or hides it when it shows.</summary>
    public void Toggle()
    {
        if (_wanted)
        {
            _wanted = false;
            _arrangeWhenDone = false;
            return;
        }
        Ask(arrange: false);
    }

    /// <summary>Orders the hand for the hint's group (working the hint out first when needed).</summary>
    public void Arrange()
    {
        var gm = GameManager;
        if (!gm.manuelButton.ActiveSelf && !gm.ChooseMode)
        {
            World.Notices.Post(World.Say(Phrase.Key("Coach.ArrangeNotManual")));
            return;
        }
        if (Current() is { } now && _plan is not null && _planFor == now)
        {
            _wanted = true;
            ApplyArrange(_plan);
            return;
        }
        Ask(arrange: true);
    }

    private void Ask(bool arrange)
    {
        if (Current() is not { } now)
        {
            World.Notices.Post(World.Say(Phrase.Key("Coach.HintBetweenTricks")));
            return;
        }
        _wanted = true;
        _arrangeWhenDone |= arrange;
        _failedFor = null;
        if (_plan is not null && _planFor == now)
        {
            if (_arrangeWhenDone)
            {
                _arrangeWhenDone = false;
                ApplyArrange(_plan);
            }
            return;
        }
        if (_running is not null)
        {
            // One plan at a time; a stale one finishing first is dropped, then this one starts.
            return;
        }
        Start(now);
    }

    /// <summary>What the planner is asked for the hand on the table now (the hint asks exactly this).</summary>
    public PlanRequest Request()
    {
        var gm = GameManager;
        GameManager.HandCards(gm.humanPlayer.playerHandCanvas, _hand);
        var deal = Record.RecordBook.For(World).DealNumber;
        return new PlanRequest
        {
            Seat = SeatNames.Player,
            Hand = [.. _hand],
            Laid = Log.Laid(),
            Leader = gm.firstPlayer,
            Opponents = OpponentLevel(),
            Sorted = true,
            // Choose play lays any group; otherwise the plan keeps to groups manual play can lay.
            AnyGroup = gm.ChooseMode,
            Seed = unchecked((deal * 31) + Log.Tricks.Count + 1),
        };
    }

    private void Start((int Deal, int Trick, SeatLevel Level) now)
    {
        var request = Request();
        var planner = _planner;
        World.Log.Write($"Hint asked: trick {now.Trick}, hand {string.Join(", ", request.Hand)}");
        // Headless worlds (tests, the soak, screenshots) plan at once, so what they see does not
        // depend on how busy the machine is; a window plans on a worker and no frame waits.
        _running = LevelWork.For(World).InBackground
            ? Task.Run(() => planner.PlanFor(request))
            : Task.FromResult(planner.PlanFor(request));
        _runningFor = now;
    }

    protected override void Update()
    {
        var now = Current();
        if (_running is { IsCompleted: true } done)
        {
            _running = null;
            if (_runningFor == now && done.IsCompletedSuccessfully)
            {
                _plan = done.Result;
                _planFor = now;
                World.Log.Write($"Hint: {string.Join(" | ", _plan.Groups.Select(g => string.Join(", ", g)))}; expected {_plan.ExpectedPoints:F1}");
                if (_arrangeWhenDone && _wanted)
                {
                    ApplyArrange(_plan);
                }
                _arrangeWhenDone = false;
            }
            else if (_runningFor == now)
            {
                _failedFor = now;
                _arrangeWhenDone = false;
                World.Log.Write($"Hint failed: {done.Exception?.GetBaseException().Message}");
            }
        }
        if (now is null)
        {
            // A trick started or the deal is over: the hint was for cards no longer in the hand.
            _wanted = false;
            _arrangeWhenDone = false;
        }
        else if (_wanted && _planFor != now && _failedFor != now && _running is null)
        {
            // Asked while a stale plan was still being worked out: this moment's starts now.
            Start(now.Value);
        }
        // Auto play holds the deal once it has hidden Manual play; after the last trick nothing is left to steer.
        var gm = GameManager;
        var steerable = !(gm.autoButton.ActiveSelf && !gm.manuelButton.ActiveSelf) && !gm.button_NextRound.ActiveSelf;
        // By index: this runs every frame and an interface's enumerator would be allocated.
        for (var i = 0; i < Buttons.Count; i++)
        {
            SetActive(Buttons[i], steerable);
        }
        Show(now);
    }

    private void ApplyArrange(Plan plan)
    {
        var gm = GameManager;
        var group = plan.Groups[0];
        if (gm.ChooseMode)
        {
            if (gm.ChooseGroup(group))
            {
                World.Notices.Post(World.Say(Phrase.Key("Coach.ArrangeChose", ("cards", CardWords.Group(group)))));
            }
            return;
        }
        var hand = gm.humanPlayer.playerHandCanvas;
        if (gm.TrickUnderWay || World.Events.IsDragging)
        {
            return;
        }
        GameManager.HandCards(hand, _hand);
        var choice = ManualOrder.Nearest(_hand, group);
        for (var i = 0; i < choice.Order.Count; i++)
        {
            if (choice.Order[i].cardTransform is { } view && ReferenceEquals(view.Parent, hand))
            {
                view.SiblingIndex = i;
            }
        }
        World.Log.Write($"Arranged for {string.Join(", ", choice.Group)} (exact: {choice.Exact})");
        World.Notices.Post(World.Say(choice.Exact
            ? Phrase.Key("Coach.Arranged", ("cards", CardWords.Group(choice.Group)))
            : Phrase.Key("Coach.ArrangedNearest", ("wanted", CardWords.Group(group)), ("cards", CardWords.Group(choice.Group)))));
    }

    // The moment a hint is for: the deal, its trick and the seats' level, while the hand waits between tricks.
    private (int Deal, int Trick, SeatLevel Level)? Current()
    {
        var gm = GameManager;
        Log.Refresh();
        if (gm.TrickUnderWay || gm.button_NextRound.ActiveSelf || Log.Dealt.Count != 13)
        {
            return null;
        }
        GameManager.HandCards(gm.humanPlayer.playerHandCanvas, _hand);
        var tricks = Log.Tricks.Count;
        return _hand.Count == 13 - (3 * tricks) && tricks < 4 ? (Log.DealsSeen, tricks + 1, OpponentLevel()) : null;
    }

    private void Show((int Deal, int Trick, SeatLevel Level)? now)
    {
        var plan = _wanted && _plan is not null && _planFor == now ? _plan : null;
        var boxShown = _wanted && now is not null && !World.Events.IsDragging;
        // What the hand shows, not a plan kept for a moment that has passed (a deal dealt again).
        Shown = boxShown ? plan : null;
        SetActive(Box, boxShown);
        if (boxShown)
        {
            // Worded once per plan and language: this runs every frame.
            var failed = _failedFor == now;
            var wordsFor = (plan, failed, GameTexts.Of(World).Catalogue);
            if (!Equals(_wordsFor, wordsFor))
            {
                _wordsFor = wordsFor;
                var title = plan is not null ? HintWords.Title(plan)
                    : failed ? Phrase.Key("Coach.HintFailed")
                    : Phrase.Key("Coach.Thinking");
                SetText(Title, World.Say(title));
                SetText(Body, plan is null ? "" : World.Say(Phrase.Lines(
                    [.. HintWords.PlanLines(plan, now!.Value.Trick), Phrase.Fixed(""),
                        Phrase.Fixed(CardWords.Wrap(World.Say(HintWords.Reason(plan.Reason)), HintWords.ReasonWidth))])));
            }
        }
        HandViews.Read(GameManager.humanPlayer.playerHandCanvas, _views);
        for (var i = 0; i < Marks.Count; i++)
        {
            var (badge, number) = Marks[i];
            var trick = plan is not null && boxShown && i < _views.Count ? TrickOf(plan, HandViews.CardOf(_views[i])) : -1;
            if (trick < 0)
            {
                SetActive(badge.Node, false);
                continue;
            }
            var view = _views[i];
            // Low on the card's visible left part: clear of its index and of the next card.
            var at = view.Position + new System.Numerics.Vector3(-14f, 50f, 0f);
            if (badge.Node.Position != at)
            {
                badge.Node.Position = at;
            }
            var now1 = trick == 0;
            badge.Color = now1 ? Palette.Gold : Palette.PanelBody;
            number.Color = now1 ? Palette.ButtonText : Palette.Ink;
            SetText(number, (FirstTrick + trick).ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetActive(badge.Node, true);
        }
    }

    private static int TrickOf(Plan plan, Card card)
    {
        for (var g = 0; g < plan.Groups.Count; g++)
        {
            foreach (var c in plan.Groups[g])
            {
                if (ReferenceEquals(c, card))
                {
                    return g;
                }
            }
        }
        return -1;
    }

    private static void SetActive(SceneNode node, bool active)
    {
        if (node.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }

    private static void SetText(Text text, string content)
    {
        if (text.Content != content)
        {
            text.Content = content;
        }
    }
}
