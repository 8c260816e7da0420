using FourTricks.Engine;
using FourTricks.Scene;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// The table the real program shows, built headless in the test: the same seed, the same
/// keys before the first frame, the same fixed frames. It says where to look in a screenshot
/// and where to click in the window.
/// </summary>
internal static class HeadlessTable
{
    /// <summary>
    /// As a screenshot run with <c>--press</c>: the keys before any wait go in before the first
    /// frame, each later key at the start of its frame, all frames at the screenshot's fixed step.
    /// </summary>
    public static HeadlessHost RunScript(int seed, int frames, string press)
    {
        var presses = CommandLine.ParsePresses(press) ?? throw new ArgumentException($"bad key script {press}", nameof(press));
        var host = new HeadlessHost(new WorldOptions { Seed = seed, AnimateLayout = true });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        foreach (var key in presses.Where(p => p.Frame == 0))
        {
            host.PressKey(key.Key);
        }
        for (var i = 0; i < frames; i++)
        {
            foreach (var key in presses.Where(p => p.Frame == i && i > 0))
            {
                host.PressKey(key.Key);
            }
            host.RunFrames(1, 1f / 60f);
        }
        return host;
    }

    public static HeadlessHost Run(int seed, int frames, params Key[] keys)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed });
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        foreach (var key in keys)
        {
            host.PressKey(key);
        }
        host.RunFrames(frames);
        return host;
    }
}
