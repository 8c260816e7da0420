/*
 * Times DealPlanner.PlanFor on openings that Request builds from the hand's index alone, so a run
 * can be repeated with the same cards. Run reads the options, builds the requests before any clock
 * starts, plans three of them untimed, then times the rest with one planner and prints averages
 * per hand.
 */
using System.Diagnostics;
using System.Globalization;
using FourTricks.Cards;
using FourTricks.Planner;
using FourTricks.Table;

namespace FourTricks.Benchmarks;

/// <summary>
/// `plan-time [HANDS] [--samples N] [--seat Player|Right] [--any] [--show]`: wall and processor time of
/// one plan at a deal's start, over seeded hands (the benchmarks give the careful figures).
/// </summary>
internal static class PlanTimeCommand
{
    public static int Run(string[] args)
    {
        var hands = 40;
        var samples = 0;
        var seat = SeatNames.Player;
        var any = false;
        var show = false;
        // An option's value is read with ++i, so it must follow its name. A bare word is taken as
        // the number of hands, and int.Parse throws if it is no number.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--samples":
                    samples = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--seat":
                    seat = args[++i];
                    break;
                case "--any":
                    any = true;
                    break;
                case "--show":
                    show = true;
                    break;
                default:
                    hands = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var planner = new DealPlanner();
        // Three extra requests serve as warm-up: 40 hands make 43 requests, of which 0 to 2 run
        // untimed, so compiling on first use weighs less on the averages.
        var requests = Enumerable.Range(0, hands + 3).Select(h => Request(h, seat, samples, any)).ToArray();
        for (var h = 0; h < 3; h++)
        {
            planner.PlanFor(requests[h]);
        }
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        double expected = 0;
        for (var h = 3; h < requests.Length; h++)
        {
            var plan = planner.PlanFor(requests[h]);
            expected += plan.ExpectedPoints;
            // The printing falls inside the timed span, so --show adds its own cost to both times.
            if (show)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{string.Join(" | ", plan.Groups.Select(g => string.Join(' ', g.Select(c => $"{c.type.ToString()[0]}{(int)c.number}"))))}  {plan.ExpectedPoints:F0} [{string.Join(", ", plan.TrickPoints.Select(p => p.ToString("F0", CultureInfo.InvariantCulture)))}]  {plan.Reason.Kind} trick {plan.Reason.Trick} win {plan.Reason.WinChance:P0}"));
            }
        }
        watch.Stop();
        // Refresh drops values the Process object may have cached before the second reading. CPU
        // time adds up all threads, so it can exceed the wall time.
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / hands;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{hands} plans for {seat} ({(samples > 0 ? samples : DealPlanner.DefaultSamples)} samples{(any ? ", any group" : "")}): {watch.Elapsed.TotalMilliseconds / hands:F1} ms wall, {cpuMs:F0} ms CPU each; mean expected {expected / hands:F1} points"));
        return 0;
    }

    /// <summary>
    /// Shuffles a whole pack with a seed taken from h and keeps the first 13 cards. Nothing is laid
    /// yet, and the lead goes round with h: hand 5 is led by SeatNames.Order[1].
    /// </summary>
    internal static PlanRequest Request(int h, string seat, int samples, bool any)
    {
        var deck = CardPack.CreateRecords().ToArray();
        var random = new Random(7000 + h);
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return new PlanRequest
        {
            Seat = seat,
            Hand = deck[..13],
            Laid = new Dictionary<string, IReadOnlyList<IReadOnlyList<Card>>>(),
            Leader = SeatNames.Order[h % 4],
            Sorted = seat == SeatNames.Player,
            AnyGroup = any,
            Samples = samples,
            Seed = h,
        };
    }
}
