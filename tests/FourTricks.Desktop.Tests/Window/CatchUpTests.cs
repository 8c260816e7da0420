using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class CatchUpTests
{
    [Theory]
    [InlineData(0.016, 0.016, 1)]
    [InlineData(1.0, 1.0, 3)]
    [InlineData(0.7, 1.0, 3)] // woken early by input: still sliced
    [InlineData(2.0, 0.016, 1)] // a real stall is left to the engine's cap
    public void Waits_we_chose_are_sliced_to_the_engines_longest_step(double elapsed, double planned, int slices) =>
        Assert.Equal(slices, CatchUp.Slices(elapsed, planned));

    [Fact]
    public void A_key_that_ends_an_idle_wait_is_handled_after_the_idle_time_not_before_it()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var world = host.World;
        var pressedAt = double.NaN;
        var node = world.CreateNode("Play");
        node.AddComponent(new Button { Shortcut = Key.Enter }).AddListener(() => pressedAt = world.Time.Time);
        world.Step(1f / 60f);
        var before = world.Time.Time;

        // A one-second idle wait that a press of Enter ended at its very end.
        const float idle = 1f;
        CatchUp.Run(world, idle, CatchUp.Slices(idle, idle), () => world.Events.KeyPress(Key.Enter), () => false);

        Assert.Equal(before + idle, pressedAt, 3);
        Assert.Equal(before + idle, world.Time.Time, 3);
    }
}
