using System.Globalization;
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Tests.Soak;

/// <summary>
/// Seeded random input on the real table scene with the simulated ad network: waits, keys,
/// clicks, drags and bursts, broken up by phases of a sensible player that must get the game
/// somewhere. Every frame is checked; a fault names the seed and the frame that reproduce it.
/// </summary>
public sealed class SoakDriver
{
    /// <summary>A sensible player gets a trick closed, a deal ended or the scene reloaded within this much play.</summary>
    public const double ProgressLimitSeconds = 300;

    private static readonly float[] Waits = [0f, 1f / 144f, 1f / 60f, 1f / 20f, 1f / 3f, 2f];
    // Every key the table, its bar and its panels bind (Replay D, Continue C, Settings P and the
    // settings' own C I N O, Statistics T with its reset X, the sorts N U, the last trick L,
    // Arrange E, the chosen play V, the arrows of the hand's focus and the deal review W), the
    // help F1, the menu F10, Ctrl+N and Ctrl+Q, and Tab, which nothing binds.
    private static readonly Key[] Keys =
    [
        Key.A, Key.M, Key.Space, Key.Enter, Key.S, Key.H, Key.G, Key.R, Key.O, Key.Escape, Key.Y, Key.N, Key.Tab,
        Key.D, Key.C, Key.P, Key.I, Key.T, Key.X, Key.U, Key.L, Key.Z,
        Key.E, Key.V, Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.F1, Key.F10, Key.Q,
    ];

    private readonly Random _random;
    private readonly double _fillRate;
    private readonly bool _animateLayout;
    private readonly MemorySettingsStore _settings = new();
    private readonly IRecordStore _records = new MemoryRecordStore();
    private HeadlessHost _host;
    private readonly SoakInvariants _invariants = new();
    private readonly string _name;
    private SoakTable _table;
    private int _loads;
    private long _frame;
    private bool _collecting;
    private bool _dealOver;
    private bool _gameOver;
    private double _played;
    private double _progressAt;
    private SceneNode? _held;
    private int _replayIn;
    private int _sortIn;
    private List<Card>? _sortedDuringCollection;
    private bool _sortPressed;
    private const int TraceLength = 16;
    private readonly Queue<string> _trace = new();

    public SoakDriver(int seed, double fillRate, bool animateLayout)
    {
        _name = string.Create(CultureInfo.InvariantCulture, $"seed {seed}, fill {fillRate}, {(animateLayout ? "animated" : "instant")} layout");
        _random = new Random(seed);
        (_fillRate, _animateLayout) = (fillRate, animateLayout);
        // The seed decides the opponents' level the run opens at; the level switch (E in the
        // settings) changes it on the way.
        _settings.SetInt(SeatLevels.Key, seed % SeatLevels.All.Count);
        (_host, _table) = Open(seed);
    }

    // Starts the game on the run's settings and record, as a new start of the program does.
    private (HeadlessHost, SoakTable) Open(int seed)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Log = new SilentLog(),
            AnimateLayout = _animateLayout,
            Settings = _settings,
            Records = _records,
            AdSettings = new SimulatedAdSettings { FillRate = _fillRate, Seed = seed },
        });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        host.RunFrames(1);
        _loads = host.World.Scenes.LoadCount;
        return (host, new SoakTable(host.World));
    }

    // The window closes and the game starts again on the same record: the start screen may
    // then offer Continue.
    private void Restart()
    {
        World.Close();
        (_host, _table) = Open(_random.Next(1, int.MaxValue));
        _invariants.Restarted();
        (_collecting, _dealOver, _gameOver, _held, _replayIn, _sortIn, _sortedDuringCollection) = (false, false, false, null, 0, 0, null);
        Report.Restarts++;
    }

    public SoakReport Report { get; } = new();

    private GameWorld World => _host.World;

    /// <summary>Runs about <paramref name="frames"/> frames; stops at the first fault.</summary>
    public SoakReport Run(long frames)
    {
        // Counted from the current frame, so a second call continues the same game. Clicks and
        // drags step frames of their own without looking at the end, so a run can go slightly past
        // it.
        var end = _frame + frames;
        while (_frame < end && Report.Faults.Count == 0)
        {
            // About one phase in three is sensible, with 1 to 24 goals; the others are random,
            // with 20 to 419 steps.
            if (_random.Next(3) == 0)
            {
                SensiblePhase(1 + _random.Next(24), end);
            }
            else
            {
                RandomPhase(20 + _random.Next(400), end);
            }
        }
        return Report;
    }

    private void RandomPhase(int steps, long end)
    {
        for (var i = 0; i < steps && _frame < end && Report.Faults.Count == 0; i++)
        {
            switch (_random.Next(10))
            {
                case 0:
                case 1:
                    PressRandomKey();
                    break;
                case 2:
                case 3:
                    ClickUsableButton();
                    break;
                case 4:
                    Click(RandomPoint());
                    break;
                case 5:
                case 6:
                    DragHandView();
                    break;
                case 7:
                    Burst();
                    break;
                case 8 when _random.Next(60) == 0:
                    Restart();
                    // Mostly a person who comes back picks up where they were, or starts afresh.
                    if (_random.Next(4) != 0)
                    {
                        ClosePanel();
                    }
                    break;
            }
            Step(Waits[_random.Next(Waits.Length)]);
        }
    }

    // Plays as a person would, until the game has moved on `goals` times.
    private void SensiblePhase(int goals, long end)
    {
        // A random phase may end in the middle of a drag, and sensible play must not start with a
        // card still held.
        ReleaseHeld();
        var reached = 0;
        // Time spent in random phases does not count against the sensible player.
        _progressAt = _played;
        while (reached < goals && _frame < end && Report.Faults.Count == 0)
        {
            // The three counters only grow, so any difference after the step is progress. Two of
            // them moving in the same frame still make one goal.
            var before = Report.TricksClosed + Report.Deals + Report.SceneLoads;
            Step(SensibleMove());
            if (Report.TricksClosed + Report.Deals + Report.SceneLoads != before)
            {
                reached++;
                _progressAt = _played;
            }
            else if (_played - _progressAt > ProgressLimitSeconds)
            {
                Fault($"a sensible player got nowhere in {ProgressLimitSeconds} s ({Describe()})");
            }
        }
    }

    private float SensibleMove()
    {
        var t = _table;
        var wait = _random.Next(2) == 0 ? 1f / 20f : 1f / 3f;
        if (ClosePanel())
        {
            return 1f / 3f;
        }
        if (_replayIn > 0 && --_replayIn == 0)
        {
            // Replay soon after a Collect, while the trick flies to its pile or just after.
            Press(Key.D);
            return 1f / 60f;
        }
        if (_sortIn > 0 && --_sortIn == 0 && t.Manager.winnerFound)
        {
            // A sort while the trick flies to its pile: it must come, and stay once it lands.
            Press(Key.N);
            _sortPressed = true;
            return 1f / 60f;
        }
        if (t.Collect.IsUsable)
        {
            Press(Key.Space);
            if (_random.Next(6) == 0)
            {
                _replayIn = 1 + _random.Next(40);
                return 1f / 60f;
            }
            if (_random.Next(4) == 0)
            {
                _sortIn = 1 + _random.Next(12);
                return 1f / 60f;
            }
        }
        else if (t.NextDeal.IsUsable)
        {
            Press(Key.Enter);
        }
        else if (t.Auto.IsUsable)
        {
            Press(Key.A);
        }
        else if (t.Manual.IsUsable)
        {
            Press(Key.M);
        }
        else if (t.Choose is { IsUsable: true } && t.Manager.ChooseMode)
        {
            ChooseAndPlay();
        }
        else if (t.Manager.scoreboard is { ActiveSelf: true })
        {
            Press(Key.S);
        }
        return _replayIn > 0 ? 1f / 60f : wait;
    }

    /// <summary>
    /// Whatever holds the input on top is dealt with as a person would: an ad is closed once it
    /// can be, the start screen is left by Play or Continue, a panel or question is closed by
    /// Escape (its No), and a panel without Escape by its first usable button (Play again).
    /// False when nothing is open. A new panel needs nothing here if Escape closes it.
    /// </summary>
    private bool ClosePanel()
    {
        if (World.ActiveModal() is not { } modal)
        {
            return false;
        }
        var buttons = new List<Button>();
        Collect(modal, buttons);
        if (modal.FindDescendant("AdClose") is { } close)
        {
            if (close.GetComponent<Button>()!.IsUsable)
            {
                Click(HeadlessHost.CentreOf(close));
            }
        }
        else if (ReferenceEquals(modal, _table.StartScreen))
        {
            var resume = _random.Next(4) != 0 && modal.FindDescendant("Button_Start_Continue") is { ActiveSelf: true };
            Report.Continues += resume ? 1 : 0;
            // Play's key is Enter, or G beside a kept game that Enter continues.
            Press(resume ? Key.C : modal.FindDescendant("Button_Start_Play")?.GetComponent<Button>()?.Shortcut ?? Key.Enter);
        }
        else if (buttons.Any(b => b.Shortcut == Key.Escape))
        {
            // Now and then a player in the settings picks other opponents (at once before a
            // deal's first trick, else from the next deal), or looks at another level's record.
            if (modal.Name == "SettingsPanel" && _random.Next(3) == 0)
            {
                Press(Key.E);
            }
            else if (modal.Name == "StatisticsPanel" && _random.Next(3) == 0)
            {
                Press(Key.L);
            }
            Press(Key.Escape);
        }
        else if (buttons.Count > 0)
        {
            Click(HeadlessHost.CentreOf(buttons[0].Node));
        }
        return true;
    }

    // A deal held by Choose play: click the hand's cards one by one until the group is
    // chosen, then lay it.
    private void ChooseAndPlay()
    {
        var gm = _table.Manager;
        if (gm.ChoiceComplete)
        {
            Press(Key.V);
            return;
        }
        var hand = _table.Human.playerHandCanvas;
        for (var i = 0; i < hand.ChildCount; i++)
        {
            var view = hand.GetChild(i);
            if (view.GetComponent<CardDisplay>()?.card is { } card && !gm.ChosenCards.Contains(card))
            {
                Click(HeadlessHost.CentreOf(view));
                return;
            }
        }
    }

    private void PressRandomKey()
    {
        var key = Keys[_random.Next(Keys.Length)];
        // Z alone does nothing, with Control it takes back the last rearrangement; Control
        // with an arrow moves the focused card; N and Q with Control ask for a new game or to leave.
        Press(key, control: key is Key.Z or Key.Left or Key.Right or Key.N or Key.Q && _random.Next(3) != 0);
    }

    private void Press(Key key, bool control = false)
    {
        // Any other input may rearrange the hand: the sort's order is no longer expected.
        _sortedDuringCollection = null;
        Trace(control ? $"Ctrl+{key}" : key.ToString());
        _host.PressKey(key, control);
    }

    // The last inputs before a fault, to read with the seed and frame that reproduce it.
    private void Trace(string what)
    {
        if (_trace.Count == TraceLength)
        {
            _trace.Dequeue();
        }
        _trace.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{_frame}:{what}"));
    }

    private void ClickUsableButton()
    {
        var buttons = new List<Button>();
        // Both trees are searched, so buttons in overlays can be hit as well as those in the
        // scene.
        Collect(World.SceneRoot, buttons);
        Collect(World.OverlayRoot, buttons);
        if (buttons.Count > 0)
        {
            Click(HeadlessHost.CentreOf(buttons[_random.Next(buttons.Count)].Node));
        }
    }

    private static void Collect(SceneNode node, List<Button> buttons)
    {
        // A hidden node hides its whole subtree, so active children below it are skipped too.
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<Button>() is { IsUsable: true } button)
        {
            buttons.Add(button);
        }
        foreach (var child in node.Children)
        {
            Collect(child, buttons);
        }
    }

    private void Click(Vector2 at)
    {
        Trace(string.Create(CultureInfo.InvariantCulture, $"click {at.X:F0},{at.Y:F0}"));
        _host.PointerMove(at);
        _host.PointerPress(at);
        if (_random.Next(4) == 0)
        {
            // Press and release a frame apart, as a real click mostly comes.
            Step(1f / 60f);
        }
        _host.PointerRelease(at);
        _held = null;
    }

    // Picks up a hand view and moves it over a few frames; now and then it is never let go,
    // or a key is pressed on the way.
    private void DragHandView()
    {
        var hand = _table.Human.playerHandCanvas;
        if (hand.ChildCount == 0)
        {
            return;
        }
        var view = hand.GetChild(_random.Next(hand.ChildCount));
        var from = HeadlessHost.CentreOf(view);
        _host.PointerMove(from);
        _host.PointerPress(from);
        _held = view;
        var moves = 1 + _random.Next(8);
        var to = from;
        for (var i = 0; i < moves && Report.Faults.Count == 0; i++)
        {
            to += new Vector2(_random.Next(-300, 301), _random.Next(-120, 121));
            _host.PointerMove(to);
            if (_random.Next(6) == 0)
            {
                PressRandomKey();
            }
            Step(Waits[_random.Next(4)]);
        }
        if (_random.Next(5) != 0)
        {
            _host.PointerRelease(to);
            _held = null;
        }
    }

    private void ReleaseHeld()
    {
        if (_held is not null)
        {
            _host.PointerRelease(RandomPoint());
            _held = null;
        }
    }

    private void Burst()
    {
        for (var i = 0; i < 30; i++)
        {
            var at = RandomPoint();
            switch (_random.Next(4))
            {
                case 0:
                    _host.PointerMove(at);
                    break;
                case 1:
                    _host.PointerPress(at);
                    break;
                case 2:
                    _host.PointerRelease(at);
                    break;
                default:
                    PressRandomKey();
                    break;
            }
        }
    }

    /// <summary>
    /// X runs from -40 to 1960 and y from -40 to 1120, so some points have negative coordinates.
    /// </summary>
    private Vector2 RandomPoint() =>
        new((float)(_random.NextDouble() * 2000) - 40f, (float)(_random.NextDouble() * 1160) - 40f);

    // A sort pressed during a collection is in the hand after that frame, and still there the
    // frame after the trick closed.
    private string? SortDuringCollection(GameManager gm)
    {
        var shown = GameManager.HandCards(gm.humanPlayer.playerHandCanvas);
        if (_sortPressed)
        {
            _sortPressed = false;
            var numbers = shown.Select(c => (int)c.number).ToList();
            if (!numbers.SequenceEqual(numbers.OrderByDescending(n => n)))
            {
                return $"N pressed while the trick flew to its pile did not sort the hand ({Describe()})";
            }
            _sortedDuringCollection = shown;
            return null;
        }
        if (_sortedDuringCollection is { } sorted && !gm.winnerFound)
        {
            _sortedDuringCollection = null;
            if (!shown.SequenceEqual(sorted))
            {
                return $"the sort made while the trick flew was undone when it landed ({Describe()})";
            }
        }
        return null;
    }

    private void Step(float seconds)
    {
        _frame++;
        _played += seconds;
        Report.Frames++;
        try
        {
            World.Step(seconds);
        }
        catch (Exception thrown)
        {
            // A delayed call's fault comes wrapped; the inner one says where it happened.
            var e = thrown is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : thrown;
            var at = (e.StackTrace ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Contains("FourTricks", StringComparison.Ordinal)).Take(4);
            Fault($"{e.GetType().Name}: {e.Message} {string.Join(" < ", at)}");
            return;
        }
        if (World.Scenes.LoadCount != _loads)
        {
            // The new scene's components start in the next frame; check it from then on.
            _loads = World.Scenes.LoadCount;
            Report.SceneLoads++;
            _table = new SoakTable(World);
            (_collecting, _dealOver, _gameOver) = (false, false, false);
            return;
        }
        var gm = _table.Manager;
        if (SortDuringCollection(gm) is { } lost)
        {
            Fault(lost);
            return;
        }
        if (_collecting && !gm.winnerFound)
        {
            Report.TricksClosed++;
        }
        _collecting = gm.winnerFound;
        var dealOver = gm.button_NextRound.ActiveSelf;
        if (dealOver && !_dealOver)
        {
            Report.Deals++;
        }
        _dealOver = dealOver;
        if (_table.GameOver && !_gameOver)
        {
            Report.Games++;
        }
        _gameOver = _table.GameOver;
        if (_invariants.Check(World, _table) is { } broken)
        {
            Fault(broken);
        }
    }

    /// <summary>
    /// Snapshot of the table for the no-progress fault, listing what could be blocking the player:
    /// button states, cards still being laid, pending calls, time scale and open modals.
    /// </summary>
    private string Describe()
    {
        var gm = _table.Manager;
        return string.Create(CultureInfo.InvariantCulture,
            $"round {gm.round}, lead {gm.firstPlayer}, last {gm.triggerLastPlayer}, laid {gm.cardsOnTble.Count}, collecting {gm.winnerFound}, trick {gm.TrickUnderWay}, " +
            $"auto {gm.autoButton.ActiveSelf}/{_table.Auto.Interactable}, manual {gm.manuelButton.ActiveSelf}/{_table.Manual.Interactable}, collect {_table.Collect.IsUsable}, " +
            $"next {_table.NextDeal.IsUsable}, human laying {_table.Human.IsPuttingCard}, seats laying {string.Join('/', _table.Seats.Select(a => a.isPuttingCard))}, " +
            $"hand {_table.Human.playerHandCanvas.ChildCount}, delayed {World.DelayedCalls.Count}, time scale {World.Time.TimeScale}, modals {string.Join('/', Modals(World.SceneRoot).Concat(Modals(World.OverlayRoot)))}");
    }

    private static IEnumerable<string> Modals(SceneNode node)
    {
        // Modals under a hidden node are left out, since they cannot be blocking input.
        if (!node.ActiveSelf)
        {
            yield break;
        }
        if (node.GetComponent<ModalLayer>() is not null)
        {
            yield return node.Name;
        }
        foreach (var child in node.Children)
        {
            foreach (var name in Modals(child))
            {
                yield return name;
            }
        }
    }

    private void Fault(string what) =>
        Report.Faults.Add(string.Create(CultureInfo.InvariantCulture, $"{_name}, frame {_frame}: {what} (last input {string.Join(' ', _trace)})"));

    private sealed class SilentLog : IDebugLog
    {
        public void Write(string line)
        {
        }
    }
}
