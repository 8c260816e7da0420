using System.Text;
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

    // Every rule runs on game time and every move ends on arrival, so the coarse step the
    // simulator uses must play each game exactly as the fine one did, reload after reload.
    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2024)]
    [InlineData(90210)]
    [InlineData(int.MaxValue)]
    public void Games_at_the_largest_step_end_byte_for_byte_as_at_a_twentieth_of_a_second(int seed)
    {
        var fine = new Simulator(seed, frameTime: 1f / 20f);
        var coarse = new Simulator(seed);
        for (var game = 0; game < 3; game++)
        {
            Assert.Equal(Encoding.UTF8.GetBytes(fine.PlayGame().ToString()), Encoding.UTF8.GetBytes(coarse.PlayGame().ToString()));
        }
    }
}
