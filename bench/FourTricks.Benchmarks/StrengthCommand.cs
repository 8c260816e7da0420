/*
 * Plays deals of four tricks on plain card lists. Run reads the options, calls PlayDeal once per
 * deal with consecutive seeds and turns the points into shares. PlayDeal lets SeatArranger order
 * each hand, lays the groups trick by trick and gives the lead to each winner; a hint player
 * instead asks DealPlanner before every trick. Seats are indexes into SeatNames.Order, with 0 as
 * the player. PlayerTricks is static and not reset, so its counts fit one Run per process.
 */
using System.Diagnostics;
using System.Globalization;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Benchmarks;

/// <summary>
/// A headless strength check of the planner without the table: `strength [DEALS] [--seats
/// classic|strong|expert] [--player auto|hint|choose-hint|strong|expert] [--seed N]
/// [--samples N]`. Plays seeded deals with the planner and the group value alone and prints
/// the player's share of the points with a 95 % interval, the seats' shares and the time per deal.
/// </summary>
internal static class StrengthCommand
{
    // How often the player took each trick, over the deals played.
    private static readonly int[] PlayerTricks = new int[4];

    public static int Run(string[] args)
    {
        var deals = 200;
        var seats = SeatLevel.Classic;
        var player = "auto";
        var seed = 1;
        var samples = 0;
        var strongSeat = false;
        // Options take the next argument as their value, so one must follow; a bare word must be
        // the number of deals, or int.Parse throws.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seats":
                    seats = Enum.Parse<SeatLevel>(args[++i], ignoreCase: true);
                    break;
                case "--player":
                    player = args[++i];
                    break;
                case "--seed":
                    seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--samples":
                    samples = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    deals = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        strongSeat = player == "strong";
        var totals = new long[4];
        var shares = new List<double>();
        var watch = Stopwatch.StartNew();
        for (var d = 0; d < deals; d++)
        {
            var points = PlayDeal(seed + d, seats, player, samples);
            for (var s = 0; s < 4; s++)
            {
                totals[s] += points[s];
            }
            // Each deal's share is kept as a fraction of 360 points, because the interval needs
            // the spread between deals and not just the totals.
            shares.Add(points[0] / 360.0);
        }
        // Average throws on an empty list, so at least one deal must be played.
        var mean = shares.Average();
        // Sample standard deviation, dividing by n - 1; Max keeps a single deal from dividing by
        // zero.
        var spread = Math.Sqrt(shares.Sum(x => (x - mean) * (x - mean)) / Math.Max(1, shares.Count - 1));
        // Half the width of the 95 % interval: a spread of 0.2 over 200 deals gives 1.96 * 0.2 /
        // 14.14, about 0.028, printed as 2.8.
        var half = 1.96 * spread / Math.Sqrt(shares.Count);
        var all = totals.Sum();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{deals} deals, seats {seats}, player {player}{(strongSeat ? " (a Strong seat)" : "")}: player {100.0 * totals[0] / all:F1} % ± {100 * half:F1}; Right {100.0 * totals[1] / all:F1} %, Up {100.0 * totals[2] / all:F1} %, Left {100.0 * totals[3] / all:F1} %; {watch.Elapsed.TotalMilliseconds / deals:F1} ms per deal; player took tricks 1-4 in {string.Join(" / ", PlayerTricks.Select(n => $"{100.0 * n / deals:F0} %"))}"));
        return 0;
    }

    /// <summary>
    /// Returns the points of the four seats. The cards and the first leader depend on dealSeed
    /// alone, so runs with other levels or another player meet the same deals and can be compared.
    /// </summary>
    private static int[] PlayDeal(int dealSeed, SeatLevel seats, string player, int samples)
    {
        var deck = CardPack.CreateRecords().ToArray();
        var random = new Random(dealSeed);
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        var leader = random.Next(4);
        var laid = new Dictionary<string, List<IReadOnlyList<Card>>>();
        foreach (var seat in SeatNames.Order)
        {
            laid[seat] = [];
        }
        var orders = new List<Card>[4];
        var levels = new SeatLevel[4];
        for (var seat = 0; seat < 4; seat++)
        {
            var hand = deck[(seat * 13)..((seat + 1) * 13)].ToList();
            levels[seat] = seat == 0 ? PlayerLevel(player) : seats;
            // A hint player keeps the hand as dealt, since its groups are chosen anew at each
            // trick. For the others the returned order is the plan: the groups are taken from its
            // front.
            orders[seat] = seat == 0 && player is "hint" or "choose-hint" && seat == 0
                ? hand
                : SeatArranger.Arrange(levels[seat], Request(seat, hand, laid, leader, samples, dealSeed, levels)).ToList();
        }
        var points = new int[4];
        Span<int> values = stackalloc int[4];
        for (var t = 0; t < 4; t++)
        {
            var groups = new IReadOnlyList<Card>[4];
            for (var seat = 0; seat < 4; seat++)
            {
                // Three tricks of 3 cards and a last one of 4 use up the 13.
                var size = t == 3 ? 4 : 3;
                if (seat == 0 && player is "hint" or "choose-hint")
                {
                    // Only earlier tricks are in laid at this point, so the plan does not see what
                    // the others lay in this one.
                    var plan = new DealPlanner().PlanFor(new PlanRequest
                    {
                        Seat = SeatNames.Player,
                        Hand = orders[0],
                        Laid = Snapshot(laid),
                        Leader = SeatNames.Order[leader],
                        Opponents = seats,
                        Sorted = true,
                        AnyGroup = player == "choose-hint",
                        Samples = samples,
                        Seed = (dealSeed * 4) + t,
                    });
                    var wanted = plan.Groups[0];
                    IReadOnlyList<Card> group = wanted;
                    if (player == "hint")
                    {
                        // Checks that the hint can be reached by hand: ManualOrder must find an
                        // order whose pick is exactly the wanted group. A mismatch stops the run
                        // rather than spoiling the figures.
                        var order = ManualOrder.OrderFor(orders[0], wanted) ?? throw new InvalidOperationException("The hint cannot be laid.");
                        group = ManualOrder.Pick(order);
                        if (group.Count != wanted.Count || !group.All(c => wanted.Contains(c)))
                        {
                            throw new InvalidOperationException("Manual play lays another group than the hint.");
                        }
                    }
                    groups[0] = group;
                    orders[0] = orders[0].Where(c => !group.Contains(c)).ToList();
                }
                else
                {
                    groups[seat] = orders[seat].Take(size).ToList();
                    orders[seat] = orders[seat].Skip(size).ToList();
                }
                // Sorting works on a copy, so the group recorded in laid keeps its own order.
                var sortedGroup = groups[seat].ToList();
                if (seat == 0)
                {
                    CardSelect.SortDescending(sortedGroup);
                }
                values[seat] = GroupValue.Of(sortedGroup);
            }
            var best = -1;
            var winner = leader;
            // Goes round from the leader, and >= lets the later seat win a tie. With leader 2 the
            // order is 2, 3, 0, 1, so if 3 and 0 share the best value, 0 wins.
            for (var k = 0; k < 4; k++)
            {
                var seat = (leader + k) % 4;
                if (values[seat] >= best)
                {
                    best = values[seat];
                    winner = seat;
                }
            }
            // The winner takes the card scores of all four groups, its own included.
            points[winner] += groups.Sum(g => g.Sum(c => (int)c.cardScore));
            if (winner == 0)
            {
                PlayerTricks[t]++;
            }
            // Recorded only now, after all seats have laid, and before the replanning below, which
            // must know this trick.
            for (var seat = 0; seat < 4; seat++)
            {
                laid[SeatNames.Order[seat]].Add(groups[seat]);
            }
            leader = winner;
            // After the last trick no cards remain to replan.
            if (t < 3)
            {
                for (var seat = 1; seat < 4; seat++)
                {
                    if (levels[seat] == SeatLevel.Expert)
                    {
                        // The seed differs by trick and, through Request, by seat: deal seed 5
                        // after the first trick gives 21, and seat 2 then plans with 21 * 4 + 2 =
                        // 86.
                        orders[seat] = SeatArranger.Replan(levels[seat], Request(seat, orders[seat], laid, leader, samples, (dealSeed * 4) + t + 1, levels)).ToList();
                    }
                }
                if (player == "expert")
                {
                    orders[0] = SeatArranger.Replan(SeatLevel.Expert, Request(0, orders[0], laid, leader, samples, (dealSeed * 4) + t + 1, levels)).ToList();
                }
            }
        }
        return points;
    }

    /// <summary>
    /// Names not listed, among them auto and both hint players, count as Classic; the other seats'
    /// requests carry this level for seat 0.
    /// </summary>
    private static SeatLevel PlayerLevel(string player) => player switch
    {
        "strong" or "start-hint" => SeatLevel.Strong,
        "expert" => SeatLevel.Expert,
        _ => SeatLevel.Classic,
    };

    private static PlanRequest Request(int seat, List<Card> hand, Dictionary<string, List<IReadOnlyList<Card>>> laid, int leader, int samples, int seed, SeatLevel[] levels) => new()
    {
        Seat = SeatNames.Order[seat],
        Hand = hand,
        Laid = Snapshot(laid),
        Leader = SeatNames.Order[leader],
        OpponentLevels = Enumerable.Range(0, 4).ToDictionary(s => SeatNames.Order[s], s => levels[s]),
        Samples = samples,
        Seed = (seed * 4) + seat,
    };

    /// <summary>
    /// Copies each seat's list of groups, so a request is not changed when later tricks are added
    /// to laid. The groups themselves are shared.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Snapshot(Dictionary<string, List<IReadOnlyList<Card>>> laid) =>
        laid.ToDictionary(p => p.Key, p => (IReadOnlyList<IReadOnlyList<Card>>)p.Value.ToList());
}
