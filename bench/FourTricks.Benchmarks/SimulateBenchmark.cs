using BenchmarkDotNet.Attributes;
using FourTricks.Simulation;

namespace FourTricks.Benchmarks;

// What --simulate does: whole games from one seed, one after another; the figures are per game.
[MemoryDiagnoser]
public class SimulateBenchmark
{
    private const int Games = 10;
    private const int Seed = 4013;

    [Benchmark(OperationsPerInvoke = Games)]
    public int WholeGame()
    {
        var simulator = new Simulator(Seed);
        var deals = 0;
        for (var game = 0; game < Games; game++)
        {
            deals += simulator.PlayGame().Deals;
        }
        return deals;
    }
}
