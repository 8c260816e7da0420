using FourTricks.Engine;
using FourTricks.Shell;

namespace FourTricks.Table;

public partial class GameManager
{
    // One row per leading seat: the turn steps in laying order; the last seat closes the trick.
    private static readonly Dictionary<string, string[]> TurnSteps = new(StringComparer.Ordinal)
    {
        [SeatNames.Player] = [nameof(Player_Start), nameof(Right_Start), nameof(Up_Start), nameof(Left_Start)],
        [SeatNames.Right] = [nameof(Right_Start), nameof(Up_Start), nameof(Left_Start), nameof(Player_Start)],
        [SeatNames.Up] = [nameof(Up_Start), nameof(Left_Start), nameof(Player_Start), nameof(Right_Start)],
        [SeatNames.Left] = [nameof(Left_Start), nameof(Player_Start), nameof(Right_Start), nameof(Up_Start)],
    };

    private static readonly Dictionary<string, string> LastSeat = new(StringComparer.Ordinal)
    {
        [SeatNames.Player] = SeatNames.Left,
        [SeatNames.Right] = SeatNames.Player,
        [SeatNames.Up] = SeatNames.Right,
        [SeatNames.Left] = SeatNames.Up,
    };

    public void StartRound()
    {
        if (SeatsArranging)
        {
            return;
        }
        if (manuelButton.IsPresent())
        {
            manuelButton.SetActive(false);
        }
        BeginTrick(nameof(Player_Start));
        autoButton.Required<Button>().Interactable = false;
    }

    /// <summary>True from the press of a play button until the trick collection closes the trick.</summary>
    public bool TrickUnderWay { get; private set; }

    private void BeginTrick(string humanStep)
    {
        // A card still held by the pointer drops where its placeholder stands before anything
        // is laid or read from the hand; no new drag starts until the trick is collected.
        World.Events.EndDrag();
        FinishCollection();
        blocker.SetActive(true);
        // Only scheduled turns make a trick: with an unknown leader nothing is laid, nothing
        // will ever be collected, and the hand must stay free to drag.
        TrickUnderWay = ScheduleTurns(humanStep);
        if (TrickUnderWay)
        {
            Record.TrickStarted();
        }
    }

    /// <summary>
    /// Schedules the four turns one second apart from the leading seat on, with
    /// <paramref name="humanStep"/> as the human's turn. Nothing is scheduled for an unknown seat.
    /// </summary>
    /// <returns>Whether the turns were scheduled.</returns>
    private bool ScheduleTurns(string humanStep)
    {
        if (!TurnSteps.TryGetValue(firstPlayer, out var steps))
        {
            return false;
        }
        foreach (var step in steps)
        {
            Invoke(step == nameof(Player_Start) ? humanStep : step, GameSettings.Wait(Prefs, waitTime));
            waitTime += 1f;
        }
        waitTime = 0f;
        triggerLastPlayer = LastSeat[firstPlayer];
        return true;
    }

    private void Player_Start() => humanPlayer.PlayCard();

    private void Right_Start() => rightPlayer.Test(round);

    private void Up_Start() => upPlayer.Test(round);

    private void Left_Start() => leftPlayer.Test(round);
}
