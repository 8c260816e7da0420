using System.Globalization;
using System.Text.Json;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Record;

/// <summary>
/// The player's record for the life of the world: the statistics, the game to continue, and
/// the numbers of the deals being played. It reads the world's record store once and writes
/// the whole document back when a deal or a game ends and when the program closes (the store
/// puts it on disk at the end of the frame, in one piece). The statistics are kept per seat
/// level: a deal counts at the level it was dealt at, a game at the weakest level of its deals,
/// so a game cannot be made to count as harder than it was played.
/// </summary>
public sealed class RecordBook
{
    private readonly GameWorld _world;
    private readonly List<DealRow> _rows = [];
    private int? _pendingNumber;
    private bool _resume;
    private bool _dealsStarted;
    private bool _inPlay;
    private bool _over;
    private bool _dealFinished;
    private int _tricksThisDeal;
    private string _dealLeader = SeatNames.Player;

    // The statistics and the game to continue as they stood before the deal on the table
    // ended, so that a replay of it counts it once.
    private (Dictionary<SeatLevel, PlayerStatistics> Statistics, SavedGame? Saved)? _beforeDealEnded;

    private readonly Dictionary<SeatLevel, PlayerStatistics> _statistics = [];
    // Records of levels this program does not know (from a newer one), written back as they came.
    private readonly Dictionary<string, PlayerStatistics> _unknownLevels = new(StringComparer.Ordinal);
    private SeatLevel _dealLevel;
    private SeatLevel? _gameLevel;
    // The game's level before the deal on the table was dealt: a deal arranged anew before its
    // first trick replaces its own level, not the game's.
    private SeatLevel? _dealGameLevel;

    private RecordBook(GameWorld world)
    {
        _world = world;
        var document = Load(world);
        _statistics[SeatLevel.Classic] = document.Statistics ?? new PlayerStatistics();
        foreach (var (word, stats) in document.Levels ?? [])
        {
            if (stats is null)
            {
                continue;
            }
            if (SeatLevels.FromWord(word) is { } level and not SeatLevel.Classic)
            {
                _statistics[level] = stats;
            }
            else
            {
                _unknownLevels[word] = stats;
            }
        }
        Saved = document.Game is { DealNumber: not 0 } game ? game : null;
        world.Closing += KeepGameInProgress;
    }

    /// <summary>The world's record book, made (and read from the store) on the first call.</summary>
    public static RecordBook For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Keep(w => new RecordBook(w));
    }

    /// <summary>The record at the level the game on the table counts at.</summary>
    public PlayerStatistics Statistics => StatisticsFor(GameLevel);

    /// <summary>The record against seats of <paramref name="level"/> (all zero for a level never played).</summary>
    public PlayerStatistics StatisticsFor(SeatLevel level) => _statistics.TryGetValue(level, out var stats) ? stats : new PlayerStatistics();

    // The record a deal or a game at `level` counts in, made when the level is first played.
    private PlayerStatistics CountedAt(SeatLevel level)
    {
        if (!_statistics.TryGetValue(level, out var stats))
        {
            stats = new PlayerStatistics();
            _statistics[level] = stats;
        }
        return stats;
    }

    /// <summary>The level the deal on the table was dealt at.</summary>
    public SeatLevel DealLevel => _dealLevel;

    /// <summary>The level the game on the table counts at: the weakest its deals were dealt at.</summary>
    public SeatLevel GameLevel => _gameLevel ?? _dealLevel;

    /// <summary>
    /// The deal on the table is played against seats of <paramref name="level"/> (told again
    /// when the seats are arranged anew before the deal's first trick).
    /// </summary>
    public void DealtAt(SeatLevel level)
    {
        _dealLevel = level;
        _gameLevel = _dealGameLevel is { } before && before < level ? before : level;
    }

    /// <summary>The game that Continue picks up, or null.</summary>
    public SavedGame? Saved { get; private set; }

    /// <summary>Number of the deal on the table.</summary>
    public int DealNumber { get; private set; }

    /// <summary>Place of the deal on the table in its game: 1 for the first.</summary>
    public int DealOrdinal => _rows.Count + (_dealFinished ? 0 : 1);

    /// <summary>The finished deals of the game being played.</summary>
    public IReadOnlyList<DealRow> Rows => _rows;

    /// <summary>The seat that led the first trick of the deal on the table.</summary>
    public string DealLeader => _dealLeader;

    /// <summary>True once the game on the table has been played in (a trick started, or it was continued).</summary>
    public bool InPlay => _inPlay;

    /// <summary>True when the game on the table has ended with a win or a loss.</summary>
    public bool GameOver => _over;

    /// <summary>True when the deal on the table has been played to its end.</summary>
    public bool DealFinished => _dealFinished;

    /// <summary>
    /// The first deal of a scene's game is about to be dealt: numbers it and restarts the
    /// world's random source from that number. The very first deal of the world is numbered
    /// with the seed the world started from.
    /// </summary>
    public void StartOpeningDeal(string leader)
    {
        _rows.Clear();
        _inPlay = false;
        _over = false;
        _gameLevel = null;
        BeginDeal(_pendingNumber ?? (_dealsStarted ? DealNumbers.Next(DealNumber) : DealNumbers.FromSeed(_world.Random.Seed)), leader);
    }

    /// <summary>A new deal of the same game is about to be dealt: numbers it and restarts the random source.</summary>
    public void StartNewDeal(string leader) =>
        BeginDeal(_pendingNumber ?? DealNumbers.Next(DealNumber), leader);

    /// <summary>The next deal (or the next scene's first deal) is dealt from <paramref name="number"/>.</summary>
    public void DealNextFrom(int number) => _pendingNumber = number;

    /// <summary>
    /// The scene is reloaded only to deal its first deal again: the start screen is passed at
    /// once and the game counts as under way. True once, after <see cref="ResumeAfterReload"/>.
    /// </summary>
    public bool TakeResume()
    {
        var resume = _resume;
        _resume = false;
        if (resume)
        {
            _inPlay = true;
        }
        return resume;
    }

    /// <summary>Marks that the coming scene reload resumes the game rather than starting one.</summary>
    public void ResumeAfterReload() => _resume = true;

    /// <summary>
    /// The game on the table takes the finished deals of a continued or replayed game; a
    /// continued game brings the level it counts at.
    /// </summary>
    public void TakeRows(IEnumerable<DealRow> rows, SeatLevel? level = null)
    {
        if (level is { } kept)
        {
            _gameLevel = kept;
        }
        var copy = Copy(rows);
        _rows.Clear();
        _rows.AddRange(copy);
        _dealFinished = false;
        _inPlay = true;
    }

    /// <summary>A trick was started on the table.</summary>
    public void TrickStarted() => _inPlay = true;

    /// <summary>A trick was collected; <paramref name="playerWon"/> when the human took it.</summary>
    public void TrickCollected(bool playerWon)
    {
        if (playerWon)
        {
            _tricksThisDeal++;
        }
    }

    /// <summary>
    /// The deal on the table has ended: its row joins the game, the statistics take it in and,
    /// when a total has reached the target, the game's result. The document is written.
    /// </summary>
    /// <param name="scores">Deal scores, seats in cyclic order from "Player".</param>
    /// <param name="totals">The totals after the deal, in the same order.</param>
    /// <param name="nextLeader">The seat that leads the next deal.</param>
    public void DealEnded(IReadOnlyList<int> scores, IReadOnlyList<int> totals, string nextLeader)
    {
        ArgumentNullException.ThrowIfNull(scores);
        ArgumentNullException.ThrowIfNull(totals);
        if (_dealFinished || _over)
        {
            return;
        }
        _beforeDealEnded = (_statistics.ToDictionary(p => p.Key, p => Copy(p.Value)), Saved);
        _dealFinished = true;
        _inPlay = true;
        _rows.Add(new DealRow { Number = DealNumber, Scores = [.. scores] });
        var stats = CountedAt(_dealLevel);
        stats.DealsPlayed = RecordLimits.Plus(stats.DealsPlayed, 1);
        stats.BestDealScore = Math.Max(stats.BestDealScore, scores[0]);
        stats.TricksTaken = RecordLimits.Plus(stats.TricksTaken, _tricksThisDeal, 4 * RecordLimits.MaxCount);
        _tricksThisDeal = 0;
        if (ScoreKeys.GameOver(totals))
        {
            _over = true;
            GameEnded(totals);
            Saved = null;
        }
        else
        {
            Saved = new SavedGame { Deals = CopyRows(), DealNumber = DealNumbers.Next(DealNumber), Leader = nextLeader, Level = (int)GameLevel };
        }
        Save();
    }

    /// <summary>
    /// The deal on the table is about to be dealt again. One that had ended takes back what its
    /// end added to the statistics and to the game to continue: the replay counts instead.
    /// </summary>
    public void DealAgain()
    {
        _tricksThisDeal = 0;
        if (!_dealFinished || _beforeDealEnded is not { } before)
        {
            return;
        }
        _beforeDealEnded = null;
        _statistics.Clear();
        foreach (var (level, stats) in before.Statistics)
        {
            _statistics[level] = stats;
        }
        Saved = before.Saved;
        Save();
    }

    /// <summary>A new game replaces the one on the table: an unfinished game that was played in is abandoned.</summary>
    public void NewGameOverCurrent()
    {
        if (_inPlay && !_over)
        {
            Abandon(GameLevel);
        }
    }

    /// <summary>Play on the start screen: a game waiting to be continued is given up.</summary>
    public void PlayAfresh()
    {
        if (Saved is { } saved && !_inPlay)
        {
            Abandon(SeatLevels.Parse(saved.Level));
        }
    }

    /// <summary>Clears the statistics (the game to continue stays) and writes the document.</summary>
    public void ResetStatistics()
    {
        // What a deal added is gone with the rest; a replay has nothing to take back.
        _beforeDealEnded = null;
        _statistics.Clear();
        _unknownLevels.Clear();
        Save();
    }

    private void Abandon(SeatLevel level)
    {
        var stats = CountedAt(level);
        stats.GamesAbandoned = RecordLimits.Plus(stats.GamesAbandoned, 1);
        stats.CurrentStreak = 0;
        Saved = null;
        _inPlay = false;
        Save();
        _world.Log.Write("Record: the unfinished game counts as abandoned.");
    }

    private void BeginDeal(int number, string leader)
    {
        _beforeDealEnded = null;
        _pendingNumber = null;
        _dealsStarted = true;
        _dealFinished = false;
        _tricksThisDeal = 0;
        _dealLeader = leader;
        _dealGameLevel = _gameLevel;
        DealNumber = number;
        _world.Random.Reseed(number);
        _world.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Deal {DealOrdinal} of the game: number {number}"));
    }

    private void GameEnded(IReadOnlyList<int> totals)
    {
        var stats = CountedAt(GameLevel);
        stats.FinalTotalSum += totals[0];
        stats.BestFinalTotal = Math.Max(stats.BestFinalTotal, totals[0]);
        var winner = Winner(totals);
        if (winner == 0)
        {
            stats.GamesWon = RecordLimits.Plus(stats.GamesWon, 1);
            stats.CurrentStreak = RecordLimits.Plus(stats.CurrentStreak, 1);
            stats.BestStreak = Math.Max(stats.BestStreak, stats.CurrentStreak);
            return;
        }
        stats.GamesLost = RecordLimits.Plus(stats.GamesLost, 1);
        stats.CurrentStreak = 0;
        switch (winner)
        {
            case 1:
                stats.RightWins = RecordLimits.Plus(stats.RightWins, 1);
                break;
            case 2:
                stats.UpWins = RecordLimits.Plus(stats.UpWins, 1);
                break;
            default:
                stats.LeftWins = RecordLimits.Plus(stats.LeftWins, 1);
                break;
        }
    }

    /// <summary>
    /// The seat that won a finished game (0 "Player", 1 "Right", 2 "Up", 3 "Left"): the highest
    /// total; on a tie the earlier seat in the order from "Player", so a human level with the
    /// best has won.
    /// </summary>
    public static int Winner(IReadOnlyList<int> totals)
    {
        ArgumentNullException.ThrowIfNull(totals);
        var best = 0;
        for (var seat = 1; seat < 4; seat++)
        {
            if (totals[seat] > totals[best])
            {
                best = seat;
            }
        }
        return best;
    }

    // The window closes: a game under way is kept so that Continue can pick it up.
    private void KeepGameInProgress()
    {
        if (!_inPlay || _over)
        {
            return;
        }
        if (!_dealFinished)
        {
            Saved = new SavedGame { Deals = CopyRows(), DealNumber = DealNumber, Leader = _dealLeader, Level = (int)GameLevel };
        }
        Save();
    }

    private List<DealRow> CopyRows() => Copy(_rows);

    private static PlayerStatistics Copy(PlayerStatistics s) => new()
    {
        GamesWon = s.GamesWon,
        GamesLost = s.GamesLost,
        GamesAbandoned = s.GamesAbandoned,
        CurrentStreak = s.CurrentStreak,
        BestStreak = s.BestStreak,
        BestFinalTotal = s.BestFinalTotal,
        FinalTotalSum = s.FinalTotalSum,
        DealsPlayed = s.DealsPlayed,
        BestDealScore = s.BestDealScore,
        TricksTaken = s.TricksTaken,
        RightWins = s.RightWins,
        UpWins = s.UpWins,
        LeftWins = s.LeftWins,
    };

    private static List<DealRow> Copy(IEnumerable<DealRow> rows) => rows.Select(r => new DealRow { Number = r.Number, Scores = [.. r.Scores] }).ToList();

    private void Save()
    {
        var levels = new Dictionary<string, PlayerStatistics>(_unknownLevels, StringComparer.Ordinal);
        foreach (var (level, stats) in _statistics)
        {
            if (level != SeatLevel.Classic)
            {
                levels[SeatLevels.Word(level)] = stats;
            }
        }
        var document = new RecordDocument { Statistics = StatisticsFor(SeatLevel.Classic), Levels = levels.Count > 0 ? levels : null, Game = Saved };
        _world.Records.Write(JsonSerializer.Serialize(document, RecordJson.Default.RecordDocument));
    }

    private static RecordDocument Load(GameWorld world)
    {
        if (world.Records.Text is not { } text)
        {
            return new RecordDocument();
        }
        try
        {
            var document = JsonSerializer.Deserialize(text, RecordJson.Default.RecordDocument)
                ?? throw new JsonException("the record holds null");
            // Deal number 0 is no game to continue; any other must have come from play.
            if (document.Game is { DealNumber: not 0 } game && RecordLimits.SavedGameDamage(game) is { } gameDamage)
            {
                throw new JsonException(gameDamage);
            }
            if (document.Statistics is { } stats && RecordLimits.StatisticsDamage(stats) is { } damage)
            {
                throw new JsonException(damage);
            }
            foreach (var (word, levelStats) in document.Levels ?? [])
            {
                if (levelStats is not null && RecordLimits.StatisticsDamage(levelStats) is { } levelDamage)
                {
                    throw new JsonException($"{word}: {levelDamage}");
                }
            }
            return document;
        }
        catch (JsonException e)
        {
            world.Records.SetAside(e.Message);
            return new RecordDocument();
        }
    }
}
