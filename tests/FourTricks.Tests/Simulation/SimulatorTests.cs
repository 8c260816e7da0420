using FourTricks.Simulation;

namespace FourTricks.Tests.Simulation;

public class SimulatorTests
{
    [Fact]
    public void Games_run_to_a_thousand_one_after_another_and_replay_from_their_seed()
    {
        var simulator = new Simulator(seed: 77);
        var first = simulator.PlayGame();
        var second = simulator.PlayGame();
        foreach (var game in new[] { first, second })
        {
            int[] totals = [game.Player, game.Right, game.Up, game.Left];
            Assert.Equal(360 * game.Deals, totals.Sum());
            Assert.Contains(totals, t => t >= 1000);
        }
        Assert.Equal(first, new Simulator(seed: 77).PlayGame());
    }
}
