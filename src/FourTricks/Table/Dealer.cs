using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Seats;

namespace FourTricks.Table;

/// <summary>
/// The deal: fills the deck from the pack, deals 13 cards to every seat and has each seat's
/// hand arranged. The human seat owns the pack, the deck and the dealt lists and calls this
/// for the first deal of a scene and for every new deal.
/// </summary>
public sealed class Dealer
{
    /// <summary>The seats in the order they are dealt their 13 cards.</summary>
    public static readonly IReadOnlyList<string> DealingOrder = [SeatNames.Player, SeatNames.Up, SeatNames.Left, SeatNames.Right];

    /// <summary>The seats in the order their dealt cards are arranged.</summary>
    public static readonly IReadOnlyList<string> ArrangingOrder = [SeatNames.Right, SeatNames.Up, SeatNames.Left, SeatNames.Player];

    public const int PackSize = 52;
    public const int HandSize = 13;

    private readonly PlayerController _human;
    private readonly Dictionary<string, IReadOnlyList<Card>> _dealt = new(StringComparer.Ordinal);

    public Dealer(PlayerController human)
    {
        ArgumentNullException.ThrowIfNull(human);
        _human = human;
    }

    /// <summary>Every seat's 13 cards of the last deal in the order they were dealt, before any arranging.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Card>> DealtHands => _dealt;

    /// <summary>
    /// Deals the pack afresh from the world's random source. The first deal of a scene makes
    /// the human's views in the order the cards were dealt; a later deal binds the same views
    /// to the arranged hand and shows them shuffled.
    /// </summary>
    public void Deal(IRandomSource random, bool firstOfScene)
    {
        ArgumentNullException.ThrowIfNull(random);
        var human = _human;
        human.deck.Clear();
        foreach (var seat in DealingOrder)
        {
            Dealt(seat).Clear();
        }
        human.deck.AddRange(human.cards);
        foreach (var seat in DealingOrder)
        {
            DealTo(Dealt(seat), random);
            _dealt[seat] = [.. Dealt(seat)];
        }
        if (firstOfScene)
        {
            foreach (var card in human.playerHand)
            {
                human.DistributeCard(card);
            }
        }
        foreach (var seat in ArrangingOrder)
        {
            TakeArranged(seat, Arrange(seat, Dealt(seat)));
        }
        // Seats of a level above Classic then put their arranged hands in their plans' order.
        human.gameManager.levelSeats?.SeatsDealt();
        if (!firstOfScene)
        {
            human.DistributeCardAgain();
        }
    }

    /// <summary>
    /// The one place a seat's 13 dealt cards become the hand it plays from. Every seat is
    /// arranged by the table's arranger; <paramref name="seat"/> names whose hand it is.
    /// </summary>
    private List<Card> Arrange(string seat, List<Card> dealt)
    {
        _ = seat;
        return _human.cardSelecet.Sorter(dealt);
    }

    // Each draw ranges over the whole pack; a dealt slot is simply drawn again.
    private void DealTo(List<Card> hand, IRandomSource random)
    {
        var deck = _human.deck;
        while (hand.Count < HandSize)
        {
            var i = random.Range(0, PackSize);
            if (deck[i] is not { } card)
            {
                continue;
            }
            hand.Add(card);
            deck[i] = null;
        }
    }

    // The list a seat is dealt into: the human's own hand, or the human seat's list for a computer.
    private List<Card> Dealt(string seat) => seat switch
    {
        SeatNames.Player => _human.playerHand,
        SeatNames.Right => _human.rightPlayer,
        SeatNames.Up => _human.upPlayer,
        SeatNames.Left => _human.leftPlayer,
        _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, null),
    };

    private void TakeArranged(string seat, List<Card> arranged)
    {
        switch (seat)
        {
            case SeatNames.Player:
                _human.playerHand = arranged;
                break;
            case SeatNames.Right:
                _human.ai_Right.myHand = arranged;
                break;
            case SeatNames.Up:
                _human.ai_Up.myHand = arranged;
                break;
            case SeatNames.Left:
                _human.ai_Left.myHand = arranged;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(seat), seat, null);
        }
    }
}
