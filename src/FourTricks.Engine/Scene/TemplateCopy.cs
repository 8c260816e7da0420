using System.Collections;
using System.Numerics;
using System.Reflection;

namespace FourTricks.Engine;

/// <summary>
/// The copy behind <see cref="GameWorld.Instantiate"/>: a template's subtree with its
/// components' field values, where every reference into the template points to its copy.
/// </summary>
internal static class TemplateCopy
{
    /// <summary>
    /// Copies <paramref name="template"/> under <paramref name="parent"/> and returns the copy
    /// and its components; the caller runs their creation steps once all are made.
    /// </summary>
    public static (SceneNode Copy, List<Component> Components) Make(
        GameWorld world, SceneNode template, SceneNode parent, Vector3 position, Vector3 eulerAngles)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, template, parent, map);
        copy.LocalPosition = position;
        copy.LocalEulerAngles = eulerAngles;
        var components = new List<Component>();
        foreach (var (_, clone) in map)
        {
            if (clone is Component component)
            {
                RemapReferences(component, map);
                components.Add(component);
            }
        }
        return (copy, components);
    }

    private static SceneNode CopyTree(GameWorld world, SceneNode source, SceneNode parent, Dictionary<object, object> map)
    {
        var copy = new SceneNode(world, source.Name)
        {
            Tag = source.Tag,
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalEulerAngles = source.LocalEulerAngles,
            Size = source.Size,
        };
        copy.SetActiveRaw(source.ActiveSelf);
        parent.AttachChildRaw(copy);
        map[source] = copy;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            var clone = component.CloneShallow();
            copy.AddComponentRaw(clone);
            map[component] = clone;
        }
        foreach (var child in source.Children)
        {
            CopyTree(world, child, copy, map);
        }
        return copy;
    }

    private static void RemapReferences(Component component, Dictionary<object, object> map)
    {
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = field.GetValue(component);
                if (value is null)
                {
                    continue;
                }
                if (map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(component, mapped);
                }
                else if (value is IList list && value.GetType() is { IsGenericType: true } listType
                    && listType.GetGenericTypeDefinition() == typeof(List<>))
                {
                    // Lists are values of the component: the copy gets its own list, readonly
                    // fields too (a copied button must not share its listeners), whatever
                    // interface the field is declared as.
                    var copy = (IList)Activator.CreateInstance(listType)!;
                    foreach (var item in list)
                    {
                        copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }
                    field.SetValue(component, copy);
                }
            }
        }
    }
}
