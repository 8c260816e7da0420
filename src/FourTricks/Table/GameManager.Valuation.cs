using System.Globalization;
using System.Numerics;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Table;

public partial class GameManager
{
    // For each leading seat, the seats compared for the highest value: the laying order read
    // backwards, so on a tie the seat that laid latest wins.
    private static readonly Dictionary<string, string[]> TieBreak = new(StringComparer.Ordinal)
    {
        [SeatNames.Player] = [SeatNames.Left, SeatNames.Up, SeatNames.Right, SeatNames.Player],
        [SeatNames.Right] = [SeatNames.Player, SeatNames.Left, SeatNames.Up, SeatNames.Right],
        [SeatNames.Up] = [SeatNames.Right, SeatNames.Player, SeatNames.Left, SeatNames.Up],
        [SeatNames.Left] = [SeatNames.Up, SeatNames.Right, SeatNames.Player, SeatNames.Left],
    };

    public void ChooseWinnerTrigger(string lastPlayer)
    {
        if (string.Equals(lastPlayer, triggerLastPlayer, StringComparison.Ordinal) && cardsOnTble.Count >= 12)
        {
            CalculateCardsScore();
        }
    }

    /// <summary>
    /// The trick as it was valued when its winner was marked: the human's group sorted high to
    /// low, the computer seats' as laid, each with its kind. Kept as read then, since the views
    /// soon leave the seats' areas for the pile.
    /// </summary>
    public TrickRecord? DecidedTrick { get; private set; }

    public void CalculateCardsScore()
    {
        var groups = TableGroups.Read(cardsOnTble);

        // The human's group is valued sorted; the computer seats' groups as they were laid.
        var human = groups[SeatNames.Player];
        if (human.Count >= 3)
        {
            SortCards(human);
        }
        var values = SeatNames.Order.ToDictionary(seat => seat, seat => GroupValue.Of(groups[seat]), StringComparer.Ordinal);
        var highest = values.Values.Max();

        var leaderTag = cardsOnTble.Count > 0 ? cardsOnTble[0].Parent?.Tag : null;
        if (leaderTag is not null && TieBreak.TryGetValue(leaderTag, out var compared))
        {
            var winner = compared.First(seat => values[seat] == highest);
            MarkWinner(winner);
            var seats = SeatNames.Order.Select(seat => new SeatGroup(seat, groups[seat], GroupValue.KindOf(groups[seat]))).ToList();
            var tied = SeatNames.Order.Where(seat => seat != winner && values[seat] == highest).ToList();
            DecidedTrick = cardsOnTble.Count >= 12 ? new TrickRecord(seats, WinningSeat!, CalculateScoreboard(cardsOnTble), tied) : null;
        }
        chooseWinnerButton.Interactable = true;
    }

    private void MarkWinner(string winner)
    {
        float angle;
        string key;
        switch (winner)
        {
            case SeatNames.Player:
                winner_Player = true;
                angle = 90f;
                key = ScoreKeys.PlayerScore;
                break;
            case SeatNames.Right:
                winner_Right = true;
                angle = 180f;
                key = ScoreKeys.RightScore;
                break;
            case SeatNames.Up:
                winner_Up = true;
                angle = 270f;
                key = ScoreKeys.UpScore;
                break;
            default:
                winner_Left = true;
                angle = 0f;
                key = ScoreKeys.LeftScore;
                break;
        }
        var arrow = WinArrowImage.Node;
        arrow.LocalEulerAngles = new Vector3(0f, 0f, angle);
        arrow.SetActive(true);
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, 0);
        }
        Prefs.SetInt(key, Prefs.GetInt(key) + CalculateScoreboard(cardsOnTble));
        firstPlayer = winner;
    }

    private List<Card> SortCards(List<Card> unSortedCards)
    {
        World.Log.Write("as");
        CardSelect.SortDescending(unSortedCards);
        for (var i = 0; i < 3; i++)
        {
            World.Log.Write(((int)unSortedCards[i].number).ToString(CultureInfo.InvariantCulture));
        }
        return unSortedCards;
    }

    public int CalculateScoreboard(List<SceneNode> cardsOnTable)
    {
        var sum = 0;
        foreach (var view in cardsOnTable)
        {
            sum += (int)(view.GetComponent<CardDisplay>()?.card?.cardScore ?? 0);
        }
        return sum;
    }
}
