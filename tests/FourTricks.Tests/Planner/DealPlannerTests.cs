/*
 * Checks the deal planner's plans against results worked out another way: hands whose outcome is
 * known, full searches over every split, the arranger's groups, and the rules of manual play. A
 * test builds a request from a hand, the tricks already laid, the leader and a seed, then inspects
 * the groups, points and reason that come back. The seed fixes the sampled deals, so a plan and
 * the figure it is held against rest on the same samples and can be compared closely. The helpers
 * at the end pick, deal and split the pack's own records.
 */
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Planner;

public class DealPlannerTests
{
    /// <summary>
    /// No trick has been laid yet: the table's state at the start of a deal.
    /// </summary>
    private static readonly Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> Nothing = [];

    [Fact]
    public void Four_troys_take_every_trick_whatever_the_others_hold()
    {
        var hand = Pack("SA KA UA SK KK UK SQ KQ UQ SJ KJ UJ M2");

        var plan = new DealPlanner().PlanFor(PlannerDeals.Start(SeatNames.Player, hand, SeatNames.Up, sorted: true, samples: 64));

        // Winning all four tricks collects the whole pack: twenty cards from ten up at 10 points
        // and thirty-two lower ones at 5 make 200 + 160 = 360.
        Assert.Equal(360, plan.ExpectedPoints, 9);
        Assert.All(plan.TrickPoints, p => Assert.True(p > 0));
        // The last group has four cards, so Take(3) leaves out the M2, which belongs to no troy.
        Assert.All(plan.Groups, g => Assert.Equal(GroupKind.Troy, GroupValue.KindOf(g.Take(3).ToList())));
        // Every trick is won: the first group is laid to take the first trick.
        Assert.Equal(ReasonKind.TakeNow, plan.Reason.Kind);
        Assert.Same(plan.Groups[0], plan.Reason.Cards);
    }

    [Fact]
    public void The_reason_names_one_of_the_plans_groups_and_the_trick_it_goes_in()
    {
        // One planner serves all twelve deals, while seed % 4 passes the lead round the seats.
        var planner = new DealPlanner();
        for (var seed = 700; seed < 712; seed++)
        {
            var hand = PlannerDeals.Deal(seed)[0];
            var plan = planner.PlanFor(PlannerDeals.Start(SeatNames.Player, hand, SeatNames.Order[seed % 4], sorted: true, seed, samples: 16));

            // Matches by reference, because the reason must point at the plan's own group and not
            // at an equal copy. FindIndex gives -1 when there is none.
            var index = plan.Groups.ToList().FindIndex(g => ReferenceEquals(g, plan.Reason.Cards));
            Assert.True(index >= 0);
            // Tricks count from one, so the group at index 0 goes in trick 1.
            Assert.Equal(index + 1, plan.Reason.Trick);
            Assert.InRange(plan.Reason.WinChance, 0, 1);
            if (plan.Reason.Kind == ReasonKind.KeepStrongest)
            {
                // The group kept is the plan's strongest and waits for a later trick.
                Assert.True(index > 0);
                // Compares values and not groups, so a tie for strongest passes too.
                Assert.Equal(plan.Groups.Max(g => PlanCards.ValueOf(g, sorted: true)), PlanCards.ValueOf(plan.Reason.Cards, sorted: true));
            }
        }
    }

    [Fact]
    public void A_computer_seat_lays_its_last_four_in_the_order_worth_most()
    {
        var pack = CardPack.CreateRecords();
        // The king is not last as the hand is given, so the planner has to reorder the cards to
        // get the troy.
        var hand = Pick(pack, "K5 SK S5 U5");
        // Nine cards laid by each of four seats and these four make 40, which leaves twelve
        // unseen, four for each other seat.
        var laid = PlayedThreeTricks(pack, hand);

        var plan = new DealPlanner().PlanFor(new PlanRequest
        {
            Seat = SeatNames.Right,
            Hand = hand,
            Laid = laid,
            Leader = SeatNames.Player,
            Sorted = false,
            Samples = 16,
        });

        // 5 5 5 K as laid is a troy; K 5 5 5 would only be a pair.
        Assert.Single(plan.Groups);
        // Sorted is false in the request, so the group is valued in the order it is laid and the
        // king has to come fourth.
        Assert.Equal(GroupKind.Troy, GroupValue.KindOf(plan.Groups[0]));
        Assert.Equal(CardNumber.nK, plan.Groups[0][3].number);
        Assert.Equal(ReasonKind.LastFour, plan.Reason.Kind);
    }

    [Fact]
    public void Two_tricks_left_the_plan_is_the_best_of_every_split_on_its_samples()
    {
        var pack = CardPack.CreateRecords();
        for (var seed = 0; seed < 6; seed++)
        {
            // Dealt shuffles a copy, so the one pack serves every seed.
            var hands = Dealt(pack, seed);
            var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>();
            for (var seat = 0; seat < 4; seat++)
            {
                var groups = PlannerDeals.Classic(hands[seat]);
                laid[SeatNames.Order[seat]] = groups.Take(2).ToList();
            }
            // Two groups of three are gone from the thirteen, which leaves seven cards: one group
            // of three and the final four.
            var hand = hands[0].Where(c => !laid[SeatNames.Player].Any(g => g.Contains(c))).ToList();
            var request = new PlanRequest
            {
                Seat = SeatNames.Player,
                Hand = hand,
                Laid = laid,
                Leader = SeatNames.Order[seed % 4],
                Sorted = true,
                AnyGroup = true,
                Samples = 24,
                Seed = seed,
            };
            var planner = new DealPlanner();

            var plan = planner.PlanFor(request);

            // Choosing three of seven gives 35 splits, and the other four cards always form the
            // last group. Each split is scored under the same request, so on the same samples as
            // the plan.
            var best = Threes(hand).Max(g => planner.ExpectedPointsOf(request, [g, hand.Except(g).ToList()]));
            Assert.Equal(best, plan.ExpectedPoints, 9);
            // Scoring the returned groups again must give the stated figure, so the plan cannot
            // report one split's points with another's groups.
            Assert.Equal(plan.ExpectedPoints, planner.ExpectedPointsOf(request, plan.Groups), 9);
        }
    }

    [Theory]
    [InlineData(SeatNames.Player, true)]
    [InlineData(SeatNames.Left, false)]
    public void With_thirteen_cards_the_plan_is_the_best_of_all_1201200_splits_on_its_samples(string seat, bool sorted)
    {
        var hand = PlannerDeals.Deal(91)[SeatNames.IndexOf(seat)];
        var request = new PlanRequest
        {
            Seat = seat,
            Hand = hand,
            Laid = Nothing,
            Leader = SeatNames.Up,
            Sorted = sorted,
            AnyGroup = true,
            Samples = 8,
            Seed = 3,
        };
        // The setup and samples are built from the same request the planner gets below, so both
        // searches face the same deals. The 8 here has to agree with the request's Samples and
        // with the divisor in the last assertion.
        var setup = new PlanSetup(request);
        var samples = SampleDealer.Deal(setup, 8);
        var subsets = new HandSubsets(setup.Hand, sorted);

        // Every ordered split, played sample by sample with no shortcut.
        const int all = (1 << 13) - 1;
        var best = 0;
        var splits = 0;
        foreach (var g1 in SplitSearchThrees(all))
        {
            foreach (var g2 in SplitSearchThrees(all ^ g1))
            {
                foreach (var g3 in SplitSearchThrees(all ^ g1 ^ g2))
                {
                    splits++;
                    // Position is the trick number: the same groups in another order are another
                    // split, since who leads depends on the tricks before.
                    int[] masks = [g1, g2, g3, all ^ g1 ^ g2 ^ g3];
                    var total = 0;
                    for (var s = 0; s < samples.Count; s++)
                    {
                        var leader = setup.Leader;
                        for (var t = 0; t < 4; t++)
                        {
                            // Thresholds are kept per trick and leader, four leaders to a trick:
                            // trick 2 (counted from 0) led by seat 3 is slot 11.
                            var slot = (t * 4) + leader;
                            // Reaching the threshold is enough to win, so equality counts for the
                            // seat.
                            if (subsets.Value[masks[t]] >= samples.Threshold[slot][s])
                            {
                                // A won trick brings the seat's own cards and the opponents'
                                // cards; a lost one adds nothing, but still decides who leads the
                                // next.
                                total += subsets.Points[masks[t]] + samples.Opponents[t][s];
                                leader = setup.Me;
                            }
                            else
                            {
                                leader = samples.Next[slot][s];
                            }
                        }
                    }
                    best = Math.Max(best, total);
                }
            }
        }

        var plan = new DealPlanner().PlanFor(request);

        // 286 × 120 × 35 ways to take three cards from thirteen, then ten, then seven. The count
        // proves that the loops left no split out.
        Assert.Equal(1_201_200, splits);
        // The best total is summed over eight samples, so dividing by 8 gives the mean for one
        // deal.
        Assert.Equal(best / 8.0, plan.ExpectedPoints, 9);
    }

    private static int[] SplitSearchThrees(int mask) => SplitSearch.Threes(mask);

    [Theory]
    [InlineData(SeatNames.Left, false)]
    // The human's plan also checks which groups manual play can lay, on whichever core gets there first.
    [InlineData(SeatNames.Player, true)]
    public void The_same_seed_gives_the_same_plan_on_one_core_or_all(string seat, bool sorted)
    {
        var hands = PlannerDeals.Deal(77);
        var request = PlannerDeals.Start(seat, hands[SeatNames.IndexOf(seat)], SeatNames.Right, sorted, seed: 5, samples: 24);

        var all = new DealPlanner().PlanFor(request);
        // One thread fixes the order of the search; the other runs may finish their parts in any
        // order and must still settle ties the same way.
        var one = new DealPlanner { MaxThreads = 1 }.PlanFor(request);
        var again = new DealPlanner().PlanFor(request);

        Assert.Equal(Describe(all), Describe(one));
        Assert.Equal(Describe(all), Describe(again));
        // Compared with no tolerance: the number of threads must not change even the last digit.
        Assert.Equal(all.ExpectedPoints, one.ExpectedPoints);
        Assert.Equal(all.TrickPoints, one.TrickPoints);
    }

    [Fact]
    public void Planning_from_many_threads_at_once_gives_each_the_plan_it_gets_alone()
    {
        // Seat and hand share the index s % 4, so requests 0 and 4 are for the same seat in
        // different deals. Only that seat's groups are sorted.
        var requests = Enumerable.Range(0, 6)
            .Select(s => PlannerDeals.Start(SeatNames.Order[s % 4], PlannerDeals.Deal(300 + s)[s % 4], SeatNames.Player, sorted: s % 4 == 0, seed: s, samples: 16))
            .ToArray();
        // The planner is shared on purpose: a call that left state behind for another would show
        // up as a changed plan.
        var planner = new DealPlanner();
        var alone = requests.Select(r => Describe(planner.PlanFor(r))).ToArray();

        var together = new string[requests.Length];
        // Each iteration writes only its own slot, so the array needs no lock and keeps the order
        // of the requests.
        Parallel.For(0, requests.Length, i => together[i] = Describe(planner.PlanFor(requests[i])));

        Assert.Equal(alone, together);
    }

    [Theory]
    [InlineData(SeatNames.Player, true)]
    [InlineData(SeatNames.Up, false)]
    public void Over_many_deals_the_plan_expects_no_less_than_the_arranger_on_the_same_samples(string seat, bool sorted)
    {
        var planner = new DealPlanner();
        var index = SeatNames.IndexOf(seat);
        for (var seed = 500; seed < 530; seed++)
        {
            var hand = PlannerDeals.Deal(seed)[index];
            var request = PlannerDeals.Start(seat, hand, SeatNames.Order[seed % 4], sorted, seed, samples: 16);
            // Rebuilt with AnyGroup set, so that the arranger's split is among those the planner
            // may choose. Without it the plan could rightly expect less than the arranger.
            request = new PlanRequest
            {
                Seat = request.Seat,
                Hand = request.Hand,
                Laid = request.Laid,
                Leader = request.Leader,
                Sorted = sorted,
                AnyGroup = true,
                Samples = 16,
                Seed = seed,
            };

            var plan = planner.PlanFor(request);
            var classic = planner.ExpectedPointsOf(request, PlannerDeals.Classic(hand));

            // The small allowance covers floating-point rounding when both sides come to the same
            // points.
            Assert.True(plan.ExpectedPoints >= classic - 1e-9, $"deal {seed}: plan {plan.ExpectedPoints}, arranger {classic}");
            Assert.Equal(plan.ExpectedPoints, plan.TrickPoints.Sum(), 9);
            // Counts card instances, so a record used twice or left out gives fewer than thirteen.
            Assert.Equal(13, plan.LayingOrder().Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    [Fact]
    public void The_human_plan_is_one_manual_play_can_lay_trick_by_trick()
    {
        var planner = new DealPlanner();
        for (var seed = 600; seed < 612; seed++)
        {
            var hand = PlannerDeals.Deal(seed)[0].ToList();
            var plan = planner.PlanFor(PlannerDeals.Start(SeatNames.Player, hand, SeatNames.Order[seed % 4], sorted: true, seed, samples: 16));

            IReadOnlyList<Card> left = hand;
            foreach (var group in plan.Groups)
            {
                // The order is sought among the cards still in hand, because what manual play can
                // pick depends on them. Null means the group cannot be laid.
                var order = ManualOrder.OrderFor(left, group);
                Assert.NotNull(order);
                // Sets are compared, so only which cards are picked matters and not their order.
                Assert.Equal(group.ToHashSet(), ManualOrder.Pick(order).ToHashSet());
                left = left.Except(group).ToList();
            }
        }
    }

    /// <summary>
    /// Keeps the order of groups and of cards within them, so two plans match only if they would be
    /// laid alike.
    /// </summary>
    private static string Describe(Plan plan) => string.Join(" | ", plan.Groups.Select(HandNotation.Describe));

    private static List<Card> Pack(string text) => Pick(CardPack.CreateRecords(), text);

    // The pack's own records (with their points) for the cards written.
    private static List<Card> Pick(List<Card> pack, string text) =>
        HandNotation.Parse(text).Select(w => pack.First(c => c.type == w.type && c.number == w.number)).ToList();

    private static Card[][] Dealt(List<Card> pack, int seed)
    {
        var deck = pack.ToArray();
        var random = new Random(seed);
        // A Fisher-Yates shuffle from the end: each place swaps with itself or an earlier one,
        // hence i + 1 as the exclusive upper bound. The seed makes the deal repeatable.
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return [deck[..13], deck[13..26], deck[26..39], deck[39..52]];
    }

    // Three tricks laid by every seat from the cards `hand` leaves out: the seat's own nine first.
    private static Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>> PlayedThreeTricks(List<Card> pack, List<Card> hand)
    {
        // Both lists must come from one pack, or the hand's cards might not be recognised and left
        // out.
        var rest = pack.Where(c => !hand.Contains(c)).ToList();
        var laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>();
        var at = 0;
        foreach (var seat in new[] { SeatNames.Right, SeatNames.Player, SeatNames.Up, SeatNames.Left })
        {
            var groups = new List<IReadOnlyList<Card>>();
            for (var t = 0; t < 3; t++)
            {
                groups.Add(rest.Skip(at).Take(3).ToList());
                // Runs on across seats, so no card is laid twice; it ends at 36 of the 48 cards.
                at += 3;
            }
            laid[seat] = groups;
        }
        return laid;
    }

    private static IEnumerable<List<Card>> Threes(List<Card> hand)
    {
        // Keeping i < j < k yields each choice of three once, in hand order: seven cards give 35,
        // and fewer than three give none.
        for (var i = 0; i < hand.Count; i++)
        {
            for (var j = i + 1; j < hand.Count; j++)
            {
                for (var k = j + 1; k < hand.Count; k++)
                {
                    yield return [hand[i], hand[j], hand[k]];
                }
            }
        }
    }
}
