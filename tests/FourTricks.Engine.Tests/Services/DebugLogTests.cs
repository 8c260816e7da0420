/*
 * Writes to one DebugLog from parallel loops and checks that it hands its sink one line at a time,
 * so a plain list can collect them.
 */
namespace FourTricks.Engine.Tests;

public sealed class DebugLogTests
{
    [Fact]
    public void Lines_written_from_many_threads_at_once_all_reach_a_sink_that_has_no_lock_of_its_own()
    {
        var log = new DebugLog();
        var sunk = new List<string>();
        var inSink = 0;
        var overlapped = false;
        log.AddSink(line =>
        {
            // A sink entered by two threads at once would see this above 1.
            overlapped |= Interlocked.Increment(ref inSink) > 1;
            sunk.Add(line);
            Interlocked.Decrement(ref inSink);
        });

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 2000; i++)
            {
                log.Write($"{thread}:{i}");
            }
        });

        Assert.False(overlapped);
        // 8 loop bodies of 2000 lines give 16000; the distinct count below stops a doubled line
        // from hiding a lost one.
        Assert.Equal(16000, sunk.Count);
        Assert.Equal(16000, sunk.Distinct().Count());
        Assert.Equal(sunk, log.Lines);
    }
}
