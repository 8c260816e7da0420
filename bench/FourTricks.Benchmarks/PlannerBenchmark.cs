/*
 * Measures planning on eight deals that Setup prepares once, so shuffling and sorting stay out of
 * the figures. NextDeal moves a shared counter on at each invocation, which spreads a benchmark
 * over the deals instead of timing one hand. Seats are indexes into SeatNames.Order, with 0 as the
 * player and 1 to 3 as the computer seats. The benchmarks return counts or points so that the work
 * is not optimised away.
 */
using BenchmarkDotNet.Attributes;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Benchmarks;

// The planner's costs on seeded deals: a hint at a deal's start, the three computer seats'
// arrangements of one deal at each level (Expert also plans again after trick 1), and one review.
[MemoryDiagnoser]
public class PlannerBenchmark
{
    private const int Deals = 8;

    private readonly DealPlanner _planner = new();
    private readonly Card[][][] _hands = new Card[Deals][][];
    private readonly Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>[] _others = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>[Deals];
    private readonly Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>[] _afterTrick1 = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>[Deals];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        for (var d = 0; d < Deals; d++)
        {
            var deck = CardPack.CreateRecords().ToArray();
            var random = new Random(9100 + d);
            for (var i = deck.Length - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (deck[i], deck[j]) = (deck[j], deck[i]);
            }
            _hands[d] = [deck[..13], deck[13..26], deck[26..39], deck[39..52]];
            _others[d] = [];
            _afterTrick1[d] = [];
            for (var seat = 0; seat < 4; seat++)
            {
                // Sorter gets a copy, so _hands keeps the cards as dealt. Its result is cut by
                // position into groups of 3, 3, 3 and the remaining cards.
                var arranged = new CardSelect().Sorter(_hands[d][seat].ToList());
                List<IReadOnlyList<Card>> groups = [arranged.Take(3).ToList(), arranged.Skip(3).Take(3).ToList(), arranged.Skip(6).Take(3).ToList(), arranged.Skip(9).ToList()];
                // Seat 0 is left out because Review passes the player's hand separately.
                if (seat > 0)
                {
                    _others[d][SeatNames.Order[seat]] = groups;
                }
                // Here all four seats are kept, with only their first group: the state of the
                // table once trick 1 has been laid.
                _afterTrick1[d][SeatNames.Order[seat]] = groups.Take(1).ToList();
            }
        }
    }

    /// <summary>
    /// Runs 0 to 7 and then starts again at 0.
    /// </summary>
    private int NextDeal() => _next++ % Deals;

    [Benchmark]
    public double Hint()
    {
        var d = NextDeal();
        return _planner.PlanFor(Request(d, 0, SeatLevel.Classic, sorted: true)).ExpectedPoints;
    }

    [Benchmark]
    public int StrongArrangementThreeSeats() => Arrange(SeatLevel.Strong);

    [Benchmark]
    public int ExpertArrangementThreeSeats() => Arrange(SeatLevel.Expert);

    [Benchmark]
    public int ExpertReplanAfterTrick1ThreeSeats()
    {
        var d = NextDeal();
        var count = 0;
        for (var seat = 1; seat < 4; seat++)
        {
            var laid = _afterTrick1[d];
            // Cards already laid must leave the hand, since the same request also lists them under
            // Laid.
            var hand = _hands[d][seat].Except(laid[SeatNames.Order[seat]][0]).ToList();
            count += SeatArranger.Replan(SeatLevel.Expert, new PlanRequest
            {
                Seat = SeatNames.Order[seat],
                Hand = hand,
                Laid = laid,
                Leader = SeatNames.Order[d % 4],
                OpponentLevels = Levels(SeatLevel.Expert),
                Seed = d,
            }).Count;
        }
        return count;
    }

    [Benchmark]
    public int Review()
    {
        var d = NextDeal();
        return DealReview.Of(_hands[d][0], _others[d], SeatNames.Order[d % 4]).BestPoints;
    }

    /// <summary>
    /// One invocation covers seats 1 to 3, so the reported time is for three arrangements, not one.
    /// </summary>
    private int Arrange(SeatLevel level)
    {
        var d = NextDeal();
        var count = 0;
        for (var seat = 1; seat < 4; seat++)
        {
            count += SeatArranger.Arrange(level, Request(d, seat, level, sorted: false)).Count;
        }
        return count;
    }

    private PlanRequest Request(int d, int seat, SeatLevel level, bool sorted) => new()
    {
        Seat = SeatNames.Order[seat],
        Hand = _hands[d][seat],
        Laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(),
        Leader = SeatNames.Order[d % 4],
        OpponentLevels = Levels(level),
        Sorted = sorted,
        Seed = d,
    };

    /// <summary>
    /// The player counts as Classic whatever level the computer seats have.
    /// </summary>
    private static Dictionary<string, SeatLevel> Levels(SeatLevel computers) => new()
    {
        [SeatNames.Player] = SeatLevel.Classic,
        [SeatNames.Right] = computers,
        [SeatNames.Up] = computers,
        [SeatNames.Left] = computers,
    };
}
