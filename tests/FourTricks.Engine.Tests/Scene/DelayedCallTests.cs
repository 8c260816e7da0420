using FourTricks.Engine.Tests.Fixtures;

namespace FourTricks.Engine.Tests;

public class DelayedCallTests
{
    /// <summary>
    /// 0.125 is exact in binary, so the frame times add up without rounding and the times in the
    /// journal can be compared as text.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameTime = 0.125f };
    private readonly Journal _journal = new();

    private Ticker NewTicker(Ticker? ticker = null)
    {
        ticker ??= new Ticker();
        ticker.Journal = _journal;
        return _host.World.CreateNode("ticker").AddComponent(ticker);
    }

    /// <summary>
    /// A call runs in the first frame whose time has reached its due time: 0.125 is met exactly by
    /// frame one, while 0.2 waits for 0.25. Zero and negative delays run in the next frame, not at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(0f, "ping@0.125")]
    [InlineData(0.125f, "ping@0.125")]
    [InlineData(0.2f, "ping@0.25")]
    [InlineData(1f, "ping@1")]
    [InlineData(-3f, "ping@0.125")]
    public void A_call_runs_in_the_first_frame_after_its_game_time(float seconds, string entry)
    {
        var ticker = NewTicker();

        ticker.Invoke(Ticker.Ping, seconds);
        _host.RunFrames(12);

        Assert.Equal([entry], _journal.Entries);
        Assert.False(ticker.IsInvoking(Ticker.Ping));
    }

    [Fact]
    public void Private_methods_of_a_base_class_are_found_too()
    {
        // The name belongs to a private method of the base class, which a lookup on the derived
        // type alone would not find.
        var ticker = NewTicker(new LateTicker());

        ticker.Invoke(Ticker.Pong, 0.25f);

        Assert.True(ticker.IsInvoking(Ticker.Pong));
        Assert.False(ticker.IsInvoking(Ticker.Ping));
        _host.RunFrames(2);
        Assert.Equal(["pong@0.25"], _journal.Entries);
    }

    [Fact]
    public void Cancelling_a_name_drops_only_that_components_calls_of_that_name()
    {
        var ticker = NewTicker();
        var other = NewTicker();

        ticker.Invoke(Ticker.Ping, 0.25f);
        ticker.Invoke(Ticker.Ping, 0.5f);
        ticker.Invoke(Ticker.Pong, 0.25f);
        other.Invoke(Ticker.Ping, 0.25f);
        ticker.CancelInvoke(Ticker.Ping);
        // Six frames reach 0.75, past the cancelled call at 0.5, so it would show up if it were
        // still scheduled.
        _host.RunFrames(6);

        Assert.Equal(["pong@0.25", "ping@0.25"], _journal.Entries);
        Assert.False(ticker.IsInvoking(Ticker.Ping));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_the_order_they_were_asked_for()
    {
        var ticker = NewTicker();

        // This call has the latest due time but was asked for first. All three fall into the frame
        // at 0.25, where the order of asking decides, not the due time.
        ticker.Invoke(Ticker.Pong, 0.25f);
        ticker.Invoke(Ticker.Ping, 0.2f);
        ticker.Invoke(Ticker.Pong, 0.2f);
        _host.RunFrames(2);

        Assert.Equal(["pong@0.25", "ping@0.25", "pong@0.25"], _journal.Entries);
    }

    [Fact]
    public void A_call_asked_for_during_a_frame_never_runs_in_that_frame()
    {
        var ticker = NewTicker(new Ticker { ChainDelay = 0f });
        ticker.Invoke(Ticker.Chain, 0f);
        _host.World.CreateNode("updater").AddComponent(new Probe
        {
            WhenUpdate = p =>
            {
                // Only the first Update asks, so the journal gets a single pong.
                if (p.Updates == 1)
                {
                    ticker.Invoke(Ticker.Pong, 0f);
                }
            },
        });

        _host.RunFrames(1);
        Assert.Equal(["chain@0.125"], _journal.Entries);

        _host.RunFrames(1);
        // Both zero-delay calls wait for the second frame. Ping comes first because the chain call
        // asked for it before the updater's Update asked for pong.
        Assert.Equal(["chain@0.125", "ping@0.25", "pong@0.25"], _journal.Entries);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("onping")]
    [InlineData("")]
    public void An_unknown_name_writes_one_log_line_and_schedules_nothing(string name)
    {
        var ticker = NewTicker();

        ticker.Invoke(name, 0f);
        _host.RunFrames(3);

        // One line over three frames: the failure isn't reported again as time goes on.
        Assert.Single(_host.Log.Lines);
        // The node is named "ticker" in lower case, so this ordinal match needs the name of the
        // component's type.
        Assert.Contains("Ticker", _host.Log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(0, _host.World.DelayedCalls.Count);
        Assert.False(ticker.IsInvoking(name));
        Assert.Empty(_journal.Entries);
    }

    [Fact]
    public void Calls_wait_while_game_time_is_paused()
    {
        var ticker = NewTicker();
        ticker.Invoke(Ticker.Ping, 0.25f);
        _host.World.Time.TimeScale = 0f;

        _host.RunFrames(10);
        Assert.Empty(_journal.Entries);

        _host.World.Time.TimeScale = 1f;
        // Two frames of 0.125 are still needed, so the ten paused frames counted for nothing.
        _host.RunFrames(2);
        Assert.Equal(["ping@0.25"], _journal.Entries);
    }

    [Fact]
    public void Only_the_destroyed_component_loses_its_calls()
    {
        var doomed = NewTicker();
        var kept = NewTicker();
        doomed.Invoke(Ticker.Ping, 0.25f);
        kept.Invoke(Ticker.Pong, 0.25f);

        doomed.Node.Destroy();
        _host.RunFrames(3);

        Assert.Equal(["pong@0.25"], _journal.Entries);
        // Asking a destroyed component must still give an answer and not throw.
        Assert.False(doomed.IsInvoking(Ticker.Ping));
    }
}
