using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Coach;

/// <summary>
/// What the coach knows of the deal on the table: the player's 13 cards as dealt, the seat that
/// led its first trick, and every decided trick's groups. It only reads the table.
/// </summary>
public sealed class DealLog : Component
{
    public required GameManager GameManager { get; init; }

    private readonly List<Card> _dealt = [];
    private readonly List<TrickRecord> _tricks = [];
    private readonly List<Card> _hand = [];
    private TrickRecord? _seen;

    /// <summary>The player's cards as dealt (13 once a deal is on the table).</summary>
    public IReadOnlyList<Card> Dealt => _dealt;

    /// <summary>The seat that led the deal's first trick.</summary>
    public string FirstLeader { get; private set; } = SeatNames.Player;

    /// <summary>The deal's decided tricks, in order.</summary>
    public IReadOnlyList<TrickRecord> Tricks => _tricks;

    /// <summary>Counts the deals seen, so work begun for one deal is known to be stale in the next.</summary>
    public int DealsSeen { get; private set; }

    /// <summary>True once all four tricks of the deal are decided.</summary>
    public bool Complete => _dealt.Count == 13 && _tricks.Count == 4;

    /// <summary>Every seat's groups laid so far in this deal, in trick order (each group as the table valued it).</summary>
    public Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Laid(bool includePlayer = true)
    {
        var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(StringComparer.Ordinal);
        foreach (var seat in SeatNames.Order)
        {
            if (includePlayer || seat != SeatNames.Player)
            {
                laid[seat] = _tricks.Select(t => (IReadOnlyList<Card>)[.. t.GroupOf(seat)?.Cards ?? []]).ToList();
            }
        }
        return laid;
    }

    protected override void Update() => Refresh();

    /// <summary>Reads the table again now: a key pressed before this frame's step still finds the deal as it is.</summary>
    public void Refresh()
    {
        var gm = GameManager;
        var dealt = gm.humanPlayer.playerHand;
        GameManager.HandCards(gm.humanPlayer.playerHandCanvas, _hand);
        // The arranged hand holds the deal's 13 cards from the deal to the next one, whatever is
        // laid; other cards are a new deal. The same cards back in the hand with tricks already
        // logged: the deal was dealt again.
        var newDeal = dealt.Count == 13 && !SameCards(dealt, _dealt);
        var dealtAgain = _hand.Count == 13 && _tricks.Count > 0 && gm.cardsOnTble.Count == 0;
        if (newDeal || dealtAgain)
        {
            _dealt.Clear();
            _dealt.AddRange(dealt);
            _tricks.Clear();
            var leader = Record.RecordBook.For(World).DealLeader;
            FirstLeader = SeatNames.Order.Contains(leader) ? leader : gm.firstPlayer;
            _seen = gm.DecidedTrick;
            DealsSeen++;
        }
        if (gm.WinningSeat is not null && gm.DecidedTrick is { } trick && !ReferenceEquals(trick, _seen) && _dealt.Count == 13 && _tricks.Count < 4)
        {
            _seen = trick;
            _tricks.Add(trick);
        }
    }

    private static bool SameCards(List<Card> a, List<Card> b)
    {
        foreach (var card in a)
        {
            if (!b.Contains(card))
            {
                return false;
            }
        }
        return a.Count == b.Count;
    }
}
