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

    protected override void Update()
    {
        var gm = GameManager;
        GameManager.HandCards(gm.humanPlayer.playerHandCanvas, _hand);
        // A fresh hand of 13 with nothing on the table: a new deal, or this one dealt again.
        if (_hand.Count == 13 && gm.cardsOnTble.Count == 0 && !gm.TrickUnderWay
            && (_tricks.Count > 0 || _dealt.Count != 13 || !SameCards(_hand, _dealt)))
        {
            _dealt.Clear();
            _dealt.AddRange(_hand);
            _tricks.Clear();
            FirstLeader = gm.firstPlayer;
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
