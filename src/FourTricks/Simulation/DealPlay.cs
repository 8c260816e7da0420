using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Table;

namespace FourTricks.Simulation;

/// <summary>A deal of a simulation while it is played: what was dealt, laid and taken, trick by trick.</summary>
internal sealed class DealPlay
{
    private readonly Dictionary<string, List<IReadOnlyList<Card>>> _laid = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _points = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<Card>> _hands = new(StringComparer.Ordinal);

    /// <summary>Reads the deal just dealt on <paramref name="gm"/>'s table.</summary>
    public DealPlay(GameWorld world, GameManager gm)
    {
        var book = RecordBook.For(world);
        Number = book.DealNumber;
        Leader = book.DealLeader;
        foreach (var seat in SeatNames.Order)
        {
            _laid[seat] = [];
            _points[seat] = 0;
            _hands[seat] = [.. gm.humanPlayer.Dealer.DealtHands[seat]];
        }
    }

    public int Number { get; }

    /// <summary>The seat that leads the deal's first trick.</summary>
    public string Leader { get; }

    /// <summary>Every seat's groups laid so far, in trick order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<Card>>> LaidSoFar =>
        _laid.ToDictionary(p => p.Key, p => (IReadOnlyList<IReadOnlyList<Card>>)[.. p.Value], StringComparer.Ordinal);

    /// <summary>The trick on the table is decided: every seat's group as laid, and the points to its winner.</summary>
    public void TrickDecided(GameManager gm)
    {
        foreach (var (seat, cards) in TableGroups.Read(gm.cardsOnTble))
        {
            _laid[seat].Add(cards);
        }
        if (gm.DecidedTrick is { } trick)
        {
            _points[trick.Winner] += trick.Points;
        }
    }

    /// <summary>The finished deal, with the human's best split in hindsight.</summary>
    public DealOutcome Outcome()
    {
        var others = SeatNames.Order.Where(s => s != SeatNames.Player)
            .ToDictionary(s => s, s => (IReadOnlyList<IReadOnlyList<Card>>)_laid[s], StringComparer.Ordinal);
        var best = DealReview.Of(_hands[SeatNames.Player], others, Leader);
        return new DealOutcome
        {
            Number = Number,
            Leader = Leader,
            Hands = _hands,
            Laid = _laid.ToDictionary(p => p.Key, p => (IReadOnlyList<IReadOnlyList<Card>>)p.Value, StringComparer.Ordinal),
            Points = _points,
            BestPoints = best.BestPoints,
            BestGroups = best.BestGroups,
        };
    }
}
