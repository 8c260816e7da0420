using System.Globalization;
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Table;

public partial class GameManager
{
    private const float CollectSpeed = 2000f;

    public void ChooseWinner()
    {
        Record.TrickCollected(winner_Player);
        winnerFound = true;
        foreach (var view in cardsOnTble)
        {
            view.SetParent(UnnecessaryCardsParent, true);
        }
        WinArrowImage.Node.SetActive(false);
        chooseWinnerButton.Interactable = false;

        if (cardsOnTble.Count == 16)
        {
            AppendDealLine(playerScoreText, ScoreKeys.PlayerScore);
            AppendDealLine(rightScoreText, ScoreKeys.RightScore);
            AppendDealLine(upScoreText, ScoreKeys.UpScore);
            AppendDealLine(leftScoreText, ScoreKeys.LeftScore);

            AddToTotal(playerTotalScoreText, ScoreKeys.PlayerScoreTotal, ScoreKeys.PlayerScore);
            AddToTotal(rightTotalScoreText, ScoreKeys.RightScoreTotal, ScoreKeys.RightScore);
            AddToTotal(upTotalScoreText, ScoreKeys.UpScoreTotal, ScoreKeys.UpScore);
            AddToTotal(leftTotalScoreText, ScoreKeys.LeftScoreTotal, ScoreKeys.LeftScore);
            var (scores, totals) = DealResult();

            if (ScoreKeys.Reached(Prefs, ScoreKeys.PlayerScoreTotal))
            {
                youWinPanel.SetActive(true);
                ScoreKeys.ClearDealScores(Prefs);
            }
            if (ScoreKeys.Reached(Prefs, ScoreKeys.RightScoreTotal) || ScoreKeys.Reached(Prefs, ScoreKeys.UpScoreTotal)
                || ScoreKeys.Reached(Prefs, ScoreKeys.LeftScoreTotal))
            {
                youLosePanel.SetActive(true);
                ScoreKeys.ClearDealScores(Prefs);
            }
            scoreboard.SetActive(true);
            button_Continue.SetActive(false);
            button_NextRound.SetActive(true);
            Record.DealEnded(scores, totals, firstPlayer);
        }

        if (cardsOnTble.Count == 12)
        {
            Invoke(nameof(Button_Play), GameSettings.Wait(Prefs, 1f));
            Invoke(nameof(Button_Manual_Play), GameSettings.Wait(Prefs, 1f));
        }
    }

    // The trick collection: every laid view flies to the winner's pile; the trick closes as
    // soon as the deciding views (the middle of each group) have arrived.
    protected override void Update()
    {
        if (!winnerFound)
        {
            return;
        }
        var target = WinnerPile();
        if (target is null)
        {
            // No seat was marked (the first view lay outside every seat's area): close the
            // trick where it lies rather than leave the table waiting for ever.
            CloseTrick(SeatNames.Player);
            return;
        }
        var step = CollectSpeed * GameSettings.FlightTime(Prefs, DeltaTime);
        var goal = target.Position;
        for (var i = 0; i < cardsOnTble.Count; i++)
        {
            cardsOnTble[i].Position = Points.MoveTowards(cardsOnTble[i].Position, goal, step);
            card1Arrived = ViewArrived(1, goal);
            if (round == 4)
            {
                card5Arrived = ViewArrived(5, goal);
                card9Arrived = ViewArrived(9, goal);
                card12Arrived = ViewArrived(12, goal);
                if (card1Arrived && card5Arrived && card9Arrived && card12Arrived)
                {
                    CloseTrick(WinnerName());
                }
            }
            else
            {
                card4Arrived = ViewArrived(4, goal);
                card7Arrived = ViewArrived(7, goal);
                card10Arrived = ViewArrived(10, goal);
                if (card1Arrived && card4Arrived && card7Arrived && card10Arrived)
                {
                    CloseTrick(WinnerName());
                }
            }
        }
    }

    /// <summary>
    /// Ends a collection under way at once: every view of the trick lands on the winner's pile
    /// and the trick closes. A new trick or a new deal calls this first, so none of them can
    /// start while the old trick's views are still flying and still listed on the table.
    /// </summary>
    public void FinishCollection()
    {
        if (!winnerFound)
        {
            return;
        }
        if (WinnerPile() is not { } target)
        {
            CloseTrick(SeatNames.Player);
            return;
        }
        foreach (var view in cardsOnTble)
        {
            view.Position = target.Position;
        }
        CloseTrick(WinnerName());
    }

    /// <summary>
    /// A new deal puts the play buttons back itself. The calls a collected trick asked for
    /// must not come a moment later and make a play button usable again in the middle of the
    /// new deal's first trick: a second press would lay a second trick over it.
    /// </summary>
    public void CancelPlayButtonCalls()
    {
        CancelInvoke(nameof(Button_Play));
        CancelInvoke(nameof(Button_Manual_Play));
    }

    private bool isArrived(Vector3 start, Vector3 finish) => Points.Distance(start, finish) < 0.1f;

    // A deciding view that a short trick does not have counts as arrived, so the trick can close.
    private bool ViewArrived(int index, Vector3 goal) => index >= cardsOnTble.Count || isArrived(cardsOnTble[index].Position, goal);

    private SceneNode? WinnerPile() => SeatNames.IndexOf(WinningSeat) is var seat and >= 0 ? WinPosition(seat) : null;

    /// <summary>The won-cards pile of the seat at <paramref name="seat"/> in <see cref="SeatNames.Order"/>.</summary>
    public SceneNode WinPosition(int seat) => seat switch
    {
        0 => winPosition_Player,
        1 => winPosition_Right,
        2 => winPosition_Up,
        3 => winPosition_Left,
        _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, null),
    };

    private string WinnerName() => WinningSeat ?? SeatNames.Left;

    private void CloseTrick(string winner)
    {
        if (round == 4)
        {
            round = winner == SeatNames.Player ? 1 : round + 1;
            card1Arrived = card5Arrived = card9Arrived = card12Arrived = false;
        }
        else
        {
            round++;
            card1Arrived = card4Arrived = card7Arrived = card10Arrived = false;
        }
        winnerFound = false;
        winner_Player = winner_Right = winner_Up = winner_Left = false;
        cardsOnTble.Clear();
        TrickUnderWay = false;
    }

    private void AppendDealLine(Text column, string dealKey)
    {
        column.Content = column.Content + Prefs.GetInt(dealKey).ToString(CultureInfo.InvariantCulture) + "\n";
    }

    private void AddToTotal(Text totalText, string totalKey, string dealKey)
    {
        var total = Prefs.GetInt(totalKey) + Prefs.GetInt(dealKey);
        Prefs.SetInt(totalKey, total);
        totalText.Content = total.ToString(CultureInfo.InvariantCulture);
    }
}
