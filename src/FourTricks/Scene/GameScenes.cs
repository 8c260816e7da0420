using FourTricks.Engine;

namespace FourTricks.Scene;

/// <summary>The game's scenes, registered with a world by every host.</summary>
public static class GameScenes
{
    /// <summary>The one scene of the game: the table.</summary>
    public const string Table = "Table";

    /// <summary>Registers the scenes with <paramref name="world"/>.</summary>
    public static void Register(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Table, TableSceneBuilder.Build);
    }
}
