/*
 * Chooses by the first argument: soak, strength and plan-time get the remaining arguments and
 * supply the exit code, while anything else goes whole to BenchmarkDotNet's switcher and ends with
 * 0.
 */
using System.Globalization;
using BenchmarkDotNet.Running;

namespace FourTricks.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            return SoakCommand.Run(args.AsSpan(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "strength")
        {
            return StrengthCommand.Run(args.AsSpan(1).ToArray());
        }
        if (args.Length > 0 && args[0] == "plan-time")
        {
            return PlanTimeCommand.Run(args.AsSpan(1).ToArray());
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
