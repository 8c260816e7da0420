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
