/*
 * Sets up a headless world whose scene holds a game manager, a hidden scoreboard and the shell
 * built over both, so that shell behaviour can be tested without the real table. The constructor
 * registers that scene and then loads it; from then on the properties look their parts up in the
 * live world at each use. Tests move it on by pressing keys and running frames, and ads load only
 * as those frames pass.
 */
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Tests.Fixtures;

/// <summary>A host running a bare table (a game manager and an empty scoreboard) with the whole shell over it.</summary>
internal sealed class ShellFixture
{
    public const string SceneName = "T";

    public ShellFixture(IApplication? application = null, GameConfig? config = null, Action<GameWorld>? extraBuild = null, IAdNetwork? ads = null)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            AdSettings = new SimulatedAdSettings { LoadDelaySeconds = 0.5f },
            Ads = ads,
            Settings = Settings,
            Application = application,
            Config = config,
        });
        Host.World.Scenes.Register(SceneName, world =>
        {
            var manager = world.CreateNode("GameManager").AddComponent(new GameManager());
            var scoreboard = world.CreateNode("Scoreboard");
            scoreboard.SetActive(false);
            manager.scoreboard = scoreboard;
            ShellSceneBuilder.Build(world, manager, scoreboard);
            extraBuild?.Invoke(world);
        });
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the world is given this same instance.
    /// </summary>
    public RecordingSettings Settings { get; } = new();

    public GameWorld World => Host.World;

    /// <summary>
    /// The cast throws if a test passed in an ad network of another type.
    /// </summary>
    public SimulatedAdNetwork Ads => (SimulatedAdNetwork)Host.World.Ads;

    public GameManager Manager => Single<GameManager>();

    public UIController Ui => Single<UIController>();

    public ADSScript Controller => Single<ADSScript>();

    public SceneNode Scoreboard => Manager.scoreboard;

    public SceneNode Node(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No active node named '{name}'.");

    public SceneNode? Find(string name) => Host.World.Find(name);

    public List<AdObject> Created(AdKind kind) => Ads.Created.Where(a => a.Kind == kind).ToList();

    /// <summary>Runs frames until the current interstitial has loaded.</summary>
    public void WaitForInterstitial()
    {
        Assert.True(Host.RunUntil(() => Controller.IsLoadedInterstitial, 240), "The interstitial never loaded.");
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Fails the test unless the world holds exactly one T.
    /// </summary>
    private T Single<T>() where T : class => Assert.Single(Host.World.FindAll<T>());
}
