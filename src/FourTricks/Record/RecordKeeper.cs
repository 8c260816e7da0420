using System.Globalization;
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Record;

/// <summary>
/// The scene's side of the player's record: Play and Continue on the start screen, Replay this
/// deal, the deal's number on the table and the statistics panel with its reset.
/// </summary>
public sealed class RecordKeeper : Component
{
    public required GameManager GameManager { get; init; }

    /// <summary>Deals the next deal: the human's deal and the computer seats' views.</summary>
    public Action? NewDeal { get; set; }

    /// <summary>Play on the start screen; it moves aside for Continue.</summary>
    public SceneNode? PlayButton { get; set; }

    /// <summary>Continue on the start screen, shown when a game waits to be continued.</summary>
    public SceneNode? ContinueButton { get; set; }

    /// <summary>The caption naming the deal on the table and its number.</summary>
    public Text? DealText { get; set; }

    public SceneNode? StatisticsPanel { get; set; }

    public Text? StatisticsNames { get; set; }

    public Text? StatisticsValues { get; set; }

    /// <summary>The label naming the level whose record the panel shows.</summary>
    public Text? StatisticsLevel { get; set; }

    private SeatLevel _shownLevel;

    /// <summary>The question Reset asks before the statistics go.</summary>
    public SceneNode? ResetQuestion { get; set; }

    private (int Ordinal, int Number)? _shownDeal;

    private RecordBook Book => RecordBook.For(World);

    protected override void Start()
    {
        var resumed = Book.TakeResume();
        if (resumed)
        {
            GameManager.StartGame();
        }
        var offered = !resumed && Book.Saved is not null;
        if (ContinueButton.IsPresent())
        {
            ContinueButton.SetActive(offered);
        }
        if (offered && PlayButton.IsPresent() && ContinueButton.IsPresent())
        {
            // Side by side, Continue on the left where the eye starts: the kept game is the
            // primary choice and takes Enter, so a hasty Enter never gives it up; a fresh game is
            // New game (G).
            var y = PlayButton.LocalPosition.Y;
            ContinueButton.LocalPosition = new Vector3(-230f, y, 0f);
            PlayButton.LocalPosition = new Vector3(230f, y, 0f);
            Restyle(ContinueButton, Phrase.Key("Start.ContinueFirst"), Key.Enter, Scene.Palette.ButtonAccent);
            Restyle(PlayButton, Phrase.Key("Start.NewGame"), Key.G, Scene.Palette.ButtonFace);
        }
        ShowDeal();
    }

    protected override void Update() => ShowDeal();

    private static void Restyle(SceneNode button, Phrase label, Key key, Rgba face)
    {
        button.Required<Button>().Shortcut = key;
        button.Required<Image>().Color = face;
        if (button.ChildCount > 0 && button.GetChild(0).GetComponent<Text>() is { } text)
        {
            text.Say(label);
        }
    }

    /// <summary>Play on the start screen: a fresh game, as ever; a game left to continue is given up.</summary>
    public void Play()
    {
        if (World.Find(GameManager.StartScreen) is null)
        {
            return;
        }
        Book.PlayAfresh();
        GameManager.StartGame();
    }

    /// <summary>Continue on the start screen: the kept game's totals and rows come back and its unfinished deal is dealt again.</summary>
    public void Continue()
    {
        if (Book.Saved is not { } saved || World.Find(GameManager.StartScreen) is null)
        {
            return;
        }
        if (saved.Deals.Count == 0)
        {
            DealFirstAgain(saved.DealNumber);
            return;
        }
        var gm = GameManager;
        Book.TakeRows(saved.Deals, SeatLevels.Parse(saved.Level));
        gm.firstPlayer = saved.Leader;
        gm.StartGame();
        DealAgain(saved.DealNumber, saved.Deals);
        World.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Record: game continued at deal {saved.Deals.Count + 1}."));
    }

    /// <summary>
    /// Replay this deal: the deal on the table is dealt again from its number, with the totals
    /// it began with, and counts in the record once. Not while cards are being laid, and not
    /// once the game is over; a trick flying to its pile lands at once first.
    /// </summary>
    public void Replay()
    {
        var gm = GameManager;
        var laying = gm.TrickUnderWay && !gm.winnerFound;
        if (Book.GameOver || laying || World.Find(GameManager.StartScreen) is not null || gm.humanPlayer.IsPuttingCard)
        {
            return;
        }
        World.Events.EndDrag();
        gm.FinishCollection();
        Book.DealAgain();
        var rows = Book.Rows.Take(Book.DealOrdinal - 1).ToList();
        World.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Record: deal {Book.DealOrdinal} dealt again."));
        // The same cards come back: without a word the press looks like nothing happened.
        var number = Book.DealNumber.ToString(CultureInfo.InvariantCulture);
        World.Notices.PostShort("replay", $"Deal No. {number} dealt again", "Notice.Replayed", ("number", number));
        if (rows.Count == 0)
        {
            DealFirstAgain(Book.DealNumber);
            return;
        }
        Book.TakeRows(rows);
        gm.firstPlayer = Book.DealLeader;
        DealAgain(Book.DealNumber, rows);
    }

    public void ToggleStatistics()
    {
        if (!StatisticsPanel.IsPresent())
        {
            return;
        }
        var show = !StatisticsPanel.ActiveInHierarchy;
        if (show)
        {
            _shownLevel = SeatLevels.Chosen(World.Settings);
            FillStatistics();
            // Over whatever holds the keys now (the start screen, the end of a game): the
            // topmost panel takes them.
            StatisticsPanel.SiblingIndex = int.MaxValue;
            if (ResetQuestion.IsPresent())
            {
                ResetQuestion.SiblingIndex = int.MaxValue;
            }
        }
        if (ResetQuestion.IsPresent())
        {
            ResetQuestion.SetActive(false);
        }
        StatisticsPanel.SetActive(show);
    }

    /// <summary>The statistics panel shows the record against the next level.</summary>
    public void ShowNextLevel()
    {
        _shownLevel = SeatLevels.Next(_shownLevel);
        FillStatistics();
    }

    /// <summary>Reset on the statistics panel: asks first.</summary>
    public void AskReset()
    {
        if (ResetQuestion.IsPresent())
        {
            ResetQuestion.SetActive(true);
        }
    }

    /// <summary>The answer to the reset question.</summary>
    public void AnswerReset(bool reset)
    {
        if (reset)
        {
            Book.ResetStatistics();
            World.Log.Write("Record: statistics reset.");
            FillStatistics();
        }
        if (ResetQuestion.IsPresent())
        {
            ResetQuestion.SetActive(false);
        }
    }

    /// <summary>
    /// One short line of the player's record for the end of a game (games played count the
    /// abandoned ones), or null before the first game.
    /// </summary>
    public string? RecordLine()
    {
        var stats = Book.Statistics;
        return stats.GamesPlayed == 0 ? null
            : World.Say(Phrase.Key("GameOver.Record", ("won", stats.GamesWon), ("played", stats.GamesPlayed), ("rate", Phrase.Percent(stats.WinRate)),
                ("streak", stats.CurrentStreak), ("best", stats.BestStreak)));
    }

    /// <summary>The statistics as two columns of lines, names and values, in English.</summary>
    public static (string Names, string Values) Describe(PlayerStatistics stats) => Describe(stats, new Catalogue(Language.English));

    /// <summary>The statistics as two columns of lines, names and values, in the catalogue's language.</summary>
    public static (string Names, string Values) Describe(PlayerStatistics stats, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(texts);
        var c = CultureInfo.InvariantCulture;
        (string, string)[] lines =
        [
            (texts.Get("Stats.GamesPlayed"), stats.GamesPlayed.ToString(c)),
            (texts.Get("Stats.WonLostAbandoned"), string.Create(c, $"{stats.GamesWon} / {stats.GamesLost} / {stats.GamesAbandoned}")),
            (texts.Get("Stats.WinRate"), stats.GamesPlayed == 0 ? "–" : texts.Percent(stats.WinRate)),
            (texts.Get("Stats.Streak"), string.Create(c, $"{stats.CurrentStreak} / {stats.BestStreak}")),
            (texts.Get("Stats.FinalTotal"), stats.GamesFinished == 0 ? "–" : string.Create(c, $"{stats.BestFinalTotal} / {stats.AverageFinalTotal:0}")),
            (texts.Get("Stats.DealsPlayed"), stats.DealsPlayed.ToString(c)),
            (texts.Get("Stats.BestDeal"), stats.BestDealScore.ToString(c)),
            (texts.Get("Stats.Tricks"), stats.TricksTaken.ToString(c)),
            (texts.Get("Stats.SeatWins"), string.Create(c, $"{stats.RightWins} / {stats.UpWins} / {stats.LeftWins}")),
        ];
        return (string.Join('\n', lines.Select(l => l.Item1)), string.Join('\n', lines.Select(l => l.Item2)));
    }

    // A game's first deal is dealt when the scene starts: the scene starts again, dealing it
    // from its number, and passes the start screen. Its totals were 0; nothing else is lost.
    private void DealFirstAgain(int number)
    {
        Book.DealNextFrom(number);
        Book.ResumeAfterReload();
        World.Scenes.LoadScene(World.Scenes.ActiveSceneName);
    }

    private void DealAgain(int number, IReadOnlyList<DealRow> rows)
    {
        var gm = GameManager;
        gm.RestoreDeals(rows);
        gm.round = 1;
        gm.humanPlayer.ForgetLaidGroups();
        foreach (var seat in new[] { gm.rightPlayer, gm.upPlayer, gm.leftPlayer })
        {
            seat.c = 0;
            seat.t = 0;
        }
        Book.DealNextFrom(number);
        NewDeal?.Invoke();
    }

    private void FillStatistics()
    {
        var stats = Book.StatisticsFor(_shownLevel);
        var texts = GameTexts.Of(World);
        if (StatisticsLevel is not null)
        {
            StatisticsLevel.Say(Phrase.Key("Statistics.Opponents", ("level", SeatLevels.Name(_shownLevel))));
        }
        if (StatisticsNames is not null)
        {
            StatisticsNames.Source = () => Describe(stats, texts.Catalogue).Names;
        }
        if (StatisticsValues is not null)
        {
            StatisticsValues.Source = () => Describe(stats, texts.Catalogue).Values;
        }
    }

    // The caption changes only when the deal does: this runs every frame.
    private void ShowDeal()
    {
        var now = (Book.DealOrdinal, Book.DealNumber);
        if (DealText is null || _shownDeal == now)
        {
            return;
        }
        _shownDeal = now;
        DealText.Say(Phrase.Key("Table.Deal", ("ordinal", Book.DealOrdinal), ("number", Book.DealNumber)));
    }
}
