using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Seats;
using FourTricks.Table;

namespace FourTricks.Levels;

/// <summary>
/// Gives the computer seats the level chosen in the settings. The deal arranges every hand as
/// designed; for Strong and Expert seats this then puts each seat's hand in the order its plan
/// lays it, and an Expert seat plans its remaining cards again once a trick is decided. In a
/// window the plans are made on a worker while the player looks at the hand or the trick, and
/// no trick can start (the play buttons are held unusable) until they are in; headless they are
/// made at once. Either way the plans follow from the deal's number, the tricks and the level.
/// </summary>
public sealed class LevelSeats : Component, IChangesLater
{
    private static readonly string[] SeatOrder = [SeatNames.Right, SeatNames.Up, SeatNames.Left];

    public required GameManager GameManager { get; init; }

    private Task<List<Card>?[]>? _work;
    private (double RealTime, long Frame) _workStarted;
    // Where in each seat's hand the cards the work orders start: 0 for a whole hand.
    private int _workFrom;
    // The arranger's hands of the deal on the table, for going back to Classic before its first trick.
    private List<Card>[]? _designed;
    // The human's groups laid so far this deal, as valued; the computer seats' are their hands' first cards.
    private readonly List<IReadOnlyList<Card>> _humanLaid = [];
    private TrickRecord? _seenTrick;
    // The play buttons this took out of use, given back when the plans are in.
    private readonly List<Button> _held = [];

    /// <summary>True while the seats' plans are still being made: no trick may start.</summary>
    public bool Arranging => _work is not null;

    /// <summary>The level the seats of the deal on the table play at.</summary>
    public SeatLevel Level { get; private set; }

    /// <inheritdoc/>
    public DueTime NextChange => _work is null ? DueTime.Never : DueTime.AtRealTime(World.Time.RealTime);

    private AI_Player[] Seats => [GameManager.rightPlayer, GameManager.upPlayer, GameManager.leftPlayer];

    /// <summary>
    /// Every seat's hand has just been dealt and arranged as designed: the seats take the
    /// chosen level for this deal.
    /// </summary>
    public void SeatsDealt()
    {
        _designed = [.. Seats.Select(s => new List<Card>(s.myHand))];
        _humanLaid.Clear();
        // A trick decided before this deal (a deal dealt again midway) is no trick of it.
        _seenTrick = GameManager.DecidedTrick;
        Arrange(SeatLevels.Chosen(World.Settings));
    }

    /// <summary>
    /// The level was changed in the settings: the deal on the table takes it too while none of
    /// its cards is down, since the seats' hands are hidden until then. True when it did.
    /// </summary>
    public bool LevelChosen()
    {
        var level = SeatLevels.Chosen(World.Settings);
        if (level == Level || !Untouched())
        {
            return false;
        }
        Arrange(level);
        return true;
    }

    private bool Untouched()
    {
        var gm = GameManager;
        var book = RecordBook.For(World);
        return _designed is not null && !gm.TrickUnderWay && gm.cardsOnTble.Count == 0 && !book.DealFinished && !book.GameOver
            && gm.humanPlayer.playerHandCanvas.ChildCount == Dealer.HandSize
            && Seats.All(s => s.c == 0 && s.t == 0 && s.myHand.Count == Dealer.HandSize);
    }

    private void Arrange(SeatLevel level)
    {
        Level = level;
        RecordBook.For(World).DealtAt(level);
        var seats = Seats;
        if (level == SeatLevel.Classic)
        {
            _work = null;
            for (var i = 0; i < seats.Length; i++)
            {
                seats[i].myHand = new List<Card>(_designed![i]);
            }
            Release();
            return;
        }
        var hands = _designed!.Select(h => (IReadOnlyList<Card>)[.. h]).ToArray();
        var leader = GameManager.firstPlayer;
        var number = RecordBook.For(World).DealNumber;
        Start(0, () => [.. SeatOrder.Select((seat, i) => SeatArrangement.Arrange(seat, hands[i], leader, level, number))]);
    }

    protected override void Update()
    {
        if (_work is { } work)
        {
            if (!work.IsCompleted)
            {
                // Whatever made the buttons usable in the meantime (the deal does), they wait.
                Hold();
                return;
            }
            _work = null;
            if (work.IsCompletedSuccessfully)
            {
                Take(work.Result);
                // The frames went on meanwhile: the log shows how long the plans took and how many there were.
                World.Log.Write(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Levels: {SeatLevels.Word(Level)} plans in after {(World.Time.RealTime - _workStarted.RealTime) * 1000:0} ms, {World.Time.FrameCount - _workStarted.Frame} frames on"));
            }
            else
            {
                World.Log.Write($"Levels: the seats' plans failed, they play on as arranged: {work.Exception?.GetBaseException().Message}");
            }
            Release();
        }
        TrickDecided();
    }

    // Once a trick is decided every seat's group is known: an Expert seat plans the rest anew
    // while the player looks at the trick and collects it. The trick may be decided and
    // collected before this step sees it (a quick collect at instant speed): the new record
    // is what tells, never the winner's mark.
    private void TrickDecided()
    {
        var gm = GameManager;
        if (gm.DecidedTrick is not { } trick || ReferenceEquals(trick, _seenTrick) || _designed is null)
        {
            return;
        }
        _seenTrick = trick;
        var seats = Seats;
        var from = seats[0].c;
        if (from == 0 || !LaidAlike(seats, from))
        {
            return;
        }
        var tricks = from / 3;
        var human = _humanLaid;
        if (trick.GroupOf(SeatNames.Player) is { } group && human.Count == tricks - 1)
        {
            human.Add([.. group.Cards]);
        }
        if (Level != SeatLevel.Expert || human.Count != tricks)
        {
            return;
        }
        Replan(seats, from, tricks);
    }

    // No lambda in the check above: its closure would be made on every frame's call, before
    // the check returns.
    private static bool LaidAlike(AI_Player[] seats, int from)
    {
        foreach (var seat in seats)
        {
            if (seat.c != from || seat.myHand.Count != Dealer.HandSize)
            {
                return false;
            }
        }
        return true;
    }

    private void Replan(AI_Player[] seats, int from, int tricks)
    {
        var human = _humanLaid;
        var gm = GameManager;
        var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(StringComparer.Ordinal) { [SeatNames.Player] = [.. human] };
        for (var i = 0; i < seats.Length; i++)
        {
            var hand = seats[i].myHand;
            laid[SeatOrder[i]] = [.. Enumerable.Range(0, tricks).Select(t => (IReadOnlyList<Card>)hand.GetRange(3 * t, 3))];
        }
        var remaining = seats.Select(s => (IReadOnlyList<Card>)s.myHand.Skip(from).ToList()).ToArray();
        var leader = gm.firstPlayer;
        var level = Level;
        var number = RecordBook.For(World).DealNumber;
        Start(from, () => [.. SeatOrder.Select((seat, i) => SeatArrangement.Replan(seat, remaining[i], laid, leader, level, number, tricks))]);
    }

    private void Start(int from, Func<List<Card>?[]> plan)
    {
        _workFrom = from;
        if (!LevelWork.For(World).InBackground)
        {
            _work = null;
            try
            {
                Take(plan());
            }
            catch (ArgumentException e)
            {
                World.Log.Write($"Levels: the seats' plans failed, they play on as arranged: {e.Message}");
            }
            Release();
            return;
        }
        // Plans still being made for an earlier arrangement finish unread.
        _work = Task.Run(plan);
        _workStarted = (World.Time.RealTime, World.Time.FrameCount);
        Hold();
    }

    private void Take(List<Card>?[] orders)
    {
        var seats = Seats;
        for (var i = 0; i < seats.Length; i++)
        {
            if (orders[i] is not { } order)
            {
                continue;
            }
            var hand = seats[i].myHand.Take(_workFrom).ToList();
            hand.AddRange(order);
            seats[i].myHand = hand;
        }
    }

    private void Hold()
    {
        foreach (var node in new[] { GameManager.autoButton, GameManager.manuelButton, GameManager.ChooseButton })
        {
            if (node.IsPresent() && node.GetComponent<Button>() is { Interactable: true } button)
            {
                button.Interactable = false;
                _held.Add(button);
            }
        }
    }

    private void Release()
    {
        foreach (var button in _held)
        {
            if (!button.IsDestroyed)
            {
                button.Interactable = true;
            }
        }
        _held.Clear();
    }
}
