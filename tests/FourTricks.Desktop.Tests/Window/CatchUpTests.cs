using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class CatchUpTests
{
    [Theory]
    [InlineData(0.016, 0.016, 1)]
    [InlineData(1.0, 1.0, 3)]
    [InlineData(0.7, 1.0, 3)] // woken early by input: still sliced
    [InlineData(2.0, 0.016, 1)] // a real stall is left to the engine's cap
    [InlineData(60.0, 60.0, 180)] // a sleep until the banner's renewal
    [InlineData(59.0, 60.0, 177)]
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

    [Fact]
    public void A_minute_slept_until_a_delayed_call_is_due_runs_it_then_with_game_time_in_step()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var world = host.World;
        var alarm = world.CreateNode("Later").AddComponent(new Alarm());
        world.Step(1f / 60f);
        var before = world.Time.Time;
        alarm.Invoke(nameof(Alarm.Ring), 59.5f);

        // The loop's sleep: exactly until the call is due, stepped in slices on waking.
        var sleep = (float)new FramePacer(60).Period(100, minimized: false, focused: true, world.NextDue().RealSecondsFrom(world.Time));
        Assert.Equal(59.5f, sleep, 2);
        CatchUp.Run(world, sleep, CatchUp.Slices(sleep, sleep), () => { }, () => false);

        Assert.Equal(before + sleep, alarm.RangAt, 2);
        Assert.Equal(world.Time.RealTime, world.Time.Time, 2);
    }

    private sealed class Alarm : Component
    {
        public double RangAt { get; private set; } = double.NaN;

        public void Ring() => RangAt = World.Time.Time;
    }
}
