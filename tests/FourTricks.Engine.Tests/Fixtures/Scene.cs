using System.Numerics;

namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>Small builders for the nodes the tests keep making.</summary>
public static class Scene
{
    /// <summary>A node with a plain image that catches the pointer.</summary>
    public static SceneNode Box(GameWorld world, string name, Vector2 centre, Vector2 size, SceneNode? parent = null)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = new Vector3(centre, 0f);
        node.Size = size;
        node.AddComponent(new Image());
        return node;
    }

    /// <summary>A box with a button whose clicks are written into <paramref name="journal"/> as "name.click".</summary>
    public static Button ButtonBox(GameWorld world, string name, Vector2 centre, Journal journal, SceneNode? parent = null)
    {
        var node = Box(world, name, centre, new Vector2(100f, 60f), parent);
        var button = node.AddComponent(new Button());
        button.AddListener(() => journal.Add($"{name}.click"));
        return button;
    }

    public static Probe AddProbe(this SceneNode node, string label, Journal journal) =>
        node.AddComponent(new Probe { Label = label, Journal = journal });
}
