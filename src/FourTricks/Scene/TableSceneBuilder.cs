using System.Numerics;
using FourTricks.Engine;

namespace FourTricks.Scene;

/// <summary>Builds the table scene: every node, every value the scene sets, every binding.</summary>
public static class TableSceneBuilder
{
    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(GameWorld world)
    {
        var felt = world.CreateNode("Felt");
        felt.LocalPosition = new Vector3(world.CanvasSize / 2f, 0f);
        felt.Size = world.CanvasSize;
        felt.AddComponent(new Image { Color = new Rgba(22, 96, 58), CatchesPointer = false });
    }
}
