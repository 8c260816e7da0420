using System.Globalization;
using System.Text.Json;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Record;

/// <summary>
/// The player's record for the life of the world: the statistics, the game to continue, and
/// the numbers of the deals being played. It reads the world's record store once and writes
/// the whole document back when a deal or a game ends and when the program closes (the store
/// puts it on disk at the end of the frame, in one piece).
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
    private (PlayerStatistics Statistics, SavedGame? Saved)? _beforeDealEnded;

    private RecordBook(GameWorld world)
    {
        _world = world;
        var document = Load(world);
        Statistics = document.Statistics ?? new PlayerStatistics();
        Saved = document.Game is { DealNumber: not 0 } game ? game : null;
        world.Closing += KeepGameInProgress;
    }

    /// <summary>The world's record book, made (and read from the store) on the first call.</summary>
    public static RecordBook For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Keep(w => new RecordBook(w));
    }

    public PlayerStatistics Statistics { get; private set; }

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

    /// <summary>The game on the table takes the finished deals of a continued or replayed game.</summary>
    public void TakeRows(IEnumerable<DealRow> rows)
    {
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
        _beforeDealEnded = (Copy(Statistics), Saved);
        _dealFinished = true;
        _inPlay = true;
        _rows.Add(new DealRow { Number = DealNumber, Scores = [.. scores] });
        var stats = Statistics;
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
            Saved = new SavedGame { Deals = CopyRows(), DealNumber = DealNumbers.Next(DealNumber), Leader = nextLeader };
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
        (Statistics, Saved) = before;
        Save();
    }

    /// <summary>A new game replaces the one on the table: an unfinished game that was played in is abandoned.</summary>
    public void NewGameOverCurrent()
    {
        if (_inPlay && !_over)
        {
            Abandon();
        }
    }

    /// <summary>Play on the start screen: a game waiting to be continued is given up.</summary>
    public void PlayAfresh()
    {
        if (Saved is not null && !_inPlay)
        {
            Abandon();
        }
    }

    /// <summary>Clears the statistics (the game to continue stays) and writes the document.</summary>
    public void ResetStatistics()
    {
        // What a deal added is gone with the rest; a replay has nothing to take back.
        _beforeDealEnded = null;
        Statistics = new PlayerStatistics();
        Save();
    }

    private void Abandon()
    {
        Statistics.GamesAbandoned = RecordLimits.Plus(Statistics.GamesAbandoned, 1);
        Statistics.CurrentStreak = 0;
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
        DealNumber = number;
        _world.Random.Reseed(number);
        _world.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Deal {DealOrdinal} of the game: number {number}"));
    }

    private void GameEnded(IReadOnlyList<int> totals)
    {
        var stats = Statistics;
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
            Saved = new SavedGame { Deals = CopyRows(), DealNumber = DealNumber, Leader = _dealLeader };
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
        var document = new RecordDocument { Statistics = Statistics, Game = Saved };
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
            return document;
        }
        catch (JsonException e)
        {
            world.Records.SetAside(e.Message);
            return new RecordDocument();
        }
    }
}
