using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Simulation;

/// <summary>
/// Plays whole games without a window, through the table's own keys, as fast as the machine
/// allows: for balance checks, for measuring the levels and the hint, and for replaying a
/// seed. The computer seats play at the setup's level; the human seat plays its policy.
/// </summary>
public sealed class Simulator
{
    /// <summary>
    /// The frame time the games are stepped at: the longest frame game time takes. Every rule
    /// runs on game time, and the seats' and the collection's moves end on arrival, so a game
    /// plays out exactly as at any shorter step, in far fewer frames.
    /// </summary>
    public const float FrameTime = EngineTime.MaxDeltaTime;

    // How long one step of a trick may take before the simulation calls it stuck.
    private const float StepLimitSeconds = 60f;

    private readonly HeadlessHost _host;
    private readonly int _framesPerStep;
    private readonly SimulationSetup _setup;
    private readonly List<DealOutcome> _deals = [];

    /// <summary>Sets up the table from <paramref name="seed"/>, the number of the first deal.</summary>
    /// <param name="seed">Number of the first game's first deal.</param>
    /// <param name="records">Where the player's record goes; in memory when null.</param>
    /// <param name="setup">The seats' level and the human's policy; Classic seats and Auto play when null.</param>
    public Simulator(int seed, IRecordStore? records = null, SimulationSetup? setup = null)
        : this(seed, FrameTime, records, setup)
    {
    }

    /// <summary>Sets up the table from <paramref name="seed"/>, stepped at <paramref name="frameTime"/>.</summary>
    internal Simulator(int seed, float frameTime, IRecordStore? records = null, SimulationSetup? setup = null)
    {
        _setup = setup ?? new SimulationSetup();
        _framesPerStep = (int)MathF.Ceiling(StepLimitSeconds / frameTime);
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Records = records,
            AdSettings = new SimulatedAdSettings { FillRate = 0 },
            // Nobody reads a simulation's log: keeping its lines would only grow with every game.
            Log = new DebugLog(keepLines: false),
        })
        {
            FrameTime = frameTime,
        };
        // The seats take their level from the settings, as at the player's table.
        _host.World.Settings.SetInt(SeatLevels.Key, (int)_setup.Seats);
        GameScenes.Register(_host.World);
        _host.LoadScene(GameScenes.Table);
    }

    /// <summary>Every deal played so far, in order.</summary>
    public IReadOnlyList<DealOutcome> Deals => _deals;

    /// <summary>Runs once for every deal played, as it ends.</summary>
    public event Action<DealOutcome>? DealPlayed;

    /// <summary>The record of the games played so far, as the game itself keeps it.</summary>
    public PlayerStatistics Statistics => RecordBook.For(_host.World).Statistics;

    private GameManager? _manager;

    // The table of the scene now loaded: looked up again only after a reload.
    private GameManager Manager => _manager.IsPresent() ? _manager : _manager = _host.World.FindAll<GameManager>().Single();

    /// <summary>Plays one game to its end and starts the next one; returns how it went.</summary>
    public GameResult PlayGame()
    {
        // Every game opens on the start screen, the first one and each after a reload.
        if (_host.World.Find(GameManager.StartScreen) is not null)
        {
            _host.PressKey(Key.Enter);
            _host.RunFrames(1);
        }
        var deals = 0;
        while (true)
        {
            var deal = new DealPlay(_host.World, Manager);
            for (var trick = 0; trick < 4; trick++)
            {
                PlayTrick(deal, trick);
            }
            var outcome = deal.Outcome();
            _deals.Add(outcome);
            DealPlayed?.Invoke(outcome);
            deals++;
            var gm = Manager;
            var totals = ScoreKeys.Totals.Select(_host.World.Settings.GetInt).ToArray();
            var over = gm.youWinPanel.ActiveSelf || gm.youLosePanel.ActiveSelf;
            _host.PressKey(Key.Enter);
            _host.RunFrames(2);
            if (over)
            {
                return new GameResult(deals, totals[0], totals[1], totals[2], totals[3]);
            }
        }
    }

    private void PlayTrick(DealPlay deal, int trick)
    {
        var gm = Manager;
        switch (_setup.Player)
        {
            case PlayerPolicy.Hint:
                if (Hint(deal, trick, anyGroup: false) is { } group)
                {
                    // Arrange: the hand in an order in which Manual play lays the hint's group.
                    var hand = GameManager.HandCards(gm.humanPlayer.playerHandCanvas);
                    var arranged = ManualOrder.Nearest(hand, group).Order;
                    for (var i = 0; i < arranged.Count; i++)
                    {
                        arranged[i].cardTransform!.SiblingIndex = i;
                    }
                }
                _host.PressKey(Key.M);
                break;
            case PlayerPolicy.ChooseHint:
                if (Hint(deal, trick, anyGroup: true) is { } chosen)
                {
                    gm.ChooseGroup(chosen);
                }
                _host.PressKey(Key.V);
                break;
            case PlayerPolicy.Strong or PlayerPolicy.Expert when trick == 0:
                // The human's hand in the order a seat of that level would lay it, valued as the human's always is.
                var level = _setup.Player == PlayerPolicy.Strong ? SeatLevel.Strong : SeatLevel.Expert;
                if (SeatArrangement.Arrange(SeatNames.Player, gm.humanPlayer.playerHand, deal.Leader, level, deal.Number, sorted: true) is { } order)
                {
                    gm.humanPlayer.playerHand = order;
                }
                _host.PressKey(Key.A);
                break;
            default:
                _host.PressKey(Key.A);
                break;
        }
        Run(() => Manager.chooseWinnerButton.Interactable, "the trick was never decided");
        deal.TrickDecided(Manager);
        _host.PressKey(Key.Space);
        _host.RunFrames(1);
        Run(() => !Manager.winnerFound, "the trick was never collected");
        if (!Manager.scoreboard.ActiveSelf)
        {
            // The play buttons come back a second after the collect; the one of the deal's mode is waited for.
            var mode = _setup.Player switch
            {
                PlayerPolicy.Hint => Manager.manuelButton,
                PlayerPolicy.ChooseHint => Manager.ChooseButton!,
                _ => Manager.autoButton,
            };
            Run(() => mode.Required<Button>().Interactable, "the play button never came back");
        }
    }

    private DealPlanner Planner => LevelWork.For(_host.World).Planner;

    // The hint's group for the trick about to start: the plan for the human's remaining cards
    // against seats of the table's level. Through Manual play only groups it can lay are planned.
    private IReadOnlyList<Card>? Hint(DealPlay deal, int trick, bool anyGroup)
    {
        var gm = Manager;
        var plan = Planner.PlanFor(new PlanRequest
        {
            Seat = SeatNames.Player,
            Hand = GameManager.HandCards(gm.humanPlayer.playerHandCanvas),
            Laid = deal.LaidSoFar,
            Leader = gm.firstPlayer,
            Opponents = _setup.Seats,
            Sorted = true,
            AnyGroup = anyGroup,
            Seed = SeatArrangement.SeedFor(deal.Number, trick, SeatNames.Player, _setup.Seats),
        });
        return plan.Groups.Count > 0 ? plan.Groups[0] : null;
    }

    private void Run(Func<bool> condition, string failure)
    {
        if (!_host.RunUntil(condition, _framesPerStep))
        {
            throw new InvalidOperationException($"Simulation stuck: {failure}.");
        }
    }
}
