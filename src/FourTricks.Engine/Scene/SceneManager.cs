namespace FourTricks.Engine;

/// <summary>
/// Scenes are C# builders registered by name. Loading is carried out at the end of the
/// frame: every component is torn down, every node destroyed, then the builder runs again.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<GameWorld>> _builders = new(StringComparer.Ordinal);
    private readonly GameWorld _world;

    internal SceneManager(GameWorld world)
    {
        _world = world;
    }

    /// <summary>The name of the scene on screen, or "" before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many times a scene was built.</summary>
    public int LoadCount { get; private set; }

    internal string? PendingLoad { get; private set; }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<GameWorld> builder) => _builders[name] = builder;

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (IsKnown(name))
        {
            PendingLoad = name;
        }
    }

    /// <summary>Loads a scene right now; for start-up, before the first frame.</summary>
    public void LoadImmediately(string name)
    {
        // Checked before the teardown: a wrong name must not leave an empty world behind.
        if (IsKnown(name))
        {
            PendingLoad = name;
            CarryOutPendingLoad();
        }
    }

    private bool IsKnown(string name)
    {
        if (_builders.ContainsKey(name))
        {
            return true;
        }
        _world.Log.Write($"Scenes: no scene named '{name}'.");
        return false;
    }

    internal void CarryOutPendingLoad()
    {
        if (PendingLoad is not { } name)
        {
            return;
        }
        PendingLoad = null;
        _world.UnloadScene();
        ActiveSceneName = name;
        LoadCount++;
        _world.BuildScene(_builders[name]);
    }
}
