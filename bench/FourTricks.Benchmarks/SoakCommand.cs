using System.Diagnostics;
using System.Globalization;
using FourTricks.Tests.Soak;

namespace FourTricks.Benchmarks;

/// <summary>
/// The long random-input soak: `soak [FRAMES] [--seed N]`. The frames are shared out over
/// runs of 25,000 frames, each with its own seed, across both fill rates and both layouts,
/// one after another; it prints frames, deals, games and faults and exits 1 on a fault.
/// </summary>
internal static class SoakCommand
{
    private const long FramesPerRun = 25_000;
    private static readonly (double Fill, bool Animated)[] Setups = [(1.0, true), (1.0, false), (0.5, true), (0.5, false)];

    public static int Run(string[] args)
    {
        long frames = 1_000_000;
        int? onlySeed = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var seed))
            {
                onlySeed = seed;
                i++;
            }
            else if (long.TryParse(args[i], CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                frames = n;
            }
            else
            {
                Console.Error.WriteLine($"soak: unknown argument '{args[i]}'; it takes [FRAMES] [--seed N]");
                return 2;
            }
        }

        var runs = onlySeed is null ? (int)((frames + FramesPerRun - 1) / FramesPerRun) : Setups.Length;
        var perRun = onlySeed is null ? FramesPerRun : frames;
        var reports = new SoakReport[runs];
        var clock = Stopwatch.StartNew();
        // One world at a time: the ad controller's instance is class-wide.
        for (var i = 0; i < runs; i++)
        {
            var (fill, animated) = Setups[i % Setups.Length];
            var seed = onlySeed ?? (1 + (i / Setups.Length));
            var budget = onlySeed is null ? Math.Min(perRun, frames - (i * FramesPerRun)) : perRun;
            reports[i] = new SoakDriver(seed, fill, animated).Run(budget);
        }
        var total = new SoakReport();
        foreach (var report in reports)
        {
            total.Add(report);
        }
        foreach (var fault in total.Faults.Take(20))
        {
            Console.WriteLine(fault);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {total} in {clock.Elapsed.TotalSeconds:F0} s"));
        return total.Faults.Count == 0 ? 0 : 1;
    }
}
