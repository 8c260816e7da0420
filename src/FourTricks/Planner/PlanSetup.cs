using FourTricks.Cards;
using FourTricks.Table;

namespace FourTricks.Planner;

// A request read into codes: the seat, its cards, what every seat laid, who leads and how
// each other seat is modelled.
internal sealed class PlanSetup
{
    public PlanSetup(PlanRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Me = SeatNames.IndexOf(request.Seat);
        if (Me < 0)
        {
            throw new ArgumentException($"No such seat: {request.Seat}", nameof(request));
        }
        Leader = SeatNames.IndexOf(request.Leader);
        if (Leader < 0)
        {
            throw new ArgumentException($"No such seat: {request.Leader}", nameof(request));
        }
        Hand = request.Hand.ToArray();
        if (Hand.Length is not (13 or 10 or 7 or 4))
        {
            throw new ArgumentException($"A hand holds 13, 10, 7 or 4 cards, not {Hand.Length}.", nameof(request));
        }
        HandCodes = Hand.Select(PlanCards.Code).ToArray();
        Tricks = (Hand.Length - 1) / 3;
        FirstTrick = 4 - Tricks;
        Sorted = request.Sorted;
        Seed = request.Seed;

        var seen = new bool[PlanCards.Count];
        foreach (var code in HandCodes)
        {
            seen[code] = true;
        }
        for (var seat = 0; seat < 4; seat++)
        {
            var groups = request.Laid.TryGetValue(SeatNames.Order[seat], out var laid) ? laid : [];
            Laid[seat] = groups.Select(g => g.Select(PlanCards.Code).ToArray()).ToArray();
            foreach (var group in Laid[seat])
            {
                foreach (var code in group)
                {
                    seen[code] = true;
                }
            }
            Levels[seat] = request.OpponentLevels is { } levels && levels.TryGetValue(SeatNames.Order[seat], out var level)
                ? level
                : request.Opponents;
        }
        for (var seat = 0; seat < 4; seat++)
        {
            if (seat != Me)
            {
                Unseen[seat] = 13 - Laid[seat].Sum(g => g.Length);
            }
        }
        Pool = Enumerable.Range(0, PlanCards.Count).Where(c => !seen[c]).ToArray();
        if (Pool.Length != Unseen.Sum())
        {
            throw new ArgumentException("The laid groups and the hand do not account for the other seats' cards.", nameof(request));
        }
    }

    public int Me { get; }

    public int Leader { get; }

    public Card[] Hand { get; }

    public int[] HandCodes { get; }

    /// <summary>Tricks left to lay (4 with 13 cards, 1 with 4).</summary>
    public int Tricks { get; }

    /// <summary>The first remaining trick, counted from 0.</summary>
    public int FirstTrick { get; }

    public bool Sorted { get; }

    public int Seed { get; }

    /// <summary>Per seat, its laid groups as codes, in trick order.</summary>
    public int[][][] Laid { get; } = new int[4][][];

    public SeatLevel[] Levels { get; } = new SeatLevel[4];

    /// <summary>Per other seat, how many of its cards are unseen.</summary>
    public int[] Unseen { get; } = new int[4];

    /// <summary>The cards nobody has seen: the other seats' hands between them.</summary>
    public int[] Pool { get; }
}
