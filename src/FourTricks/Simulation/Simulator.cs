using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Simulation;

/// <summary>
/// Plays whole games in automatic play without a window, through the table's own keys, as
/// fast as the machine allows: for balance checks and for replaying a seed.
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

    /// <summary>Sets up the table from <paramref name="seed"/>, the number of the first deal.</summary>
    /// <param name="seed">Number of the first game's first deal.</param>
    /// <param name="records">Where the player's record goes; in memory when null.</param>
    public Simulator(int seed, IRecordStore? records = null)
        : this(seed, FrameTime, records)
    {
    }

    /// <summary>Sets up the table from <paramref name="seed"/>, stepped at <paramref name="frameTime"/>.</summary>
    internal Simulator(int seed, float frameTime, IRecordStore? records = null)
    {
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
        GameScenes.Register(_host.World);
        _host.LoadScene(GameScenes.Table);
    }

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
            for (var trick = 0; trick < 4; trick++)
            {
                PlayTrick();
            }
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

    private void PlayTrick()
    {
        _host.PressKey(Key.A);
        Run(() => Manager.chooseWinnerButton.Interactable, "the trick was never decided");
        _host.PressKey(Key.Space);
        _host.RunFrames(1);
        Run(() => !Manager.winnerFound, "the trick was never collected");
        if (!Manager.scoreboard.ActiveSelf)
        {
            // The play buttons come back a second after the collect.
            Run(() => Manager.autoButton.Required<Button>().Interactable, "the play button never came back");
        }
    }

    private void Run(Func<bool> condition, string failure)
    {
        if (!_host.RunUntil(condition, _framesPerStep))
        {
            throw new InvalidOperationException($"Simulation stuck: {failure}.");
        }
    }
}
