using BenchmarkDotNet.Attributes;
using FourTricks.Engine;
using FourTricks.Scene;

namespace FourTricks.Benchmarks;

// One frame at a table where nothing happens: the step every component takes, and the draw
// list the window would compare with the last one. It should allocate nothing.
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private const float FrameTime = 1f / 60f;

    private readonly DrawList _frame = new();
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 4013,
            Log = new DebugLog(keepLines: false),
            AdSettings = new SimulatedAdSettings { FillRate = 0 },
        });
        GameScenes.Register(_host.World);
        _host.LoadScene(GameScenes.Table);
        _host.PressKey(Key.Enter);
        _host.RunFrames(120, FrameTime);
    }

    [Benchmark]
    public int IdleTableFrame()
    {
        _host.World.Step(FrameTime);
        _host.World.BuildDrawList(_frame);
        return _frame.Count;
    }
}
