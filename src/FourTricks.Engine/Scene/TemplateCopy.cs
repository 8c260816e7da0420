using System.Collections;
using System.Diagnostics.CodeAnalysis;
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

    private static void RemapReferences(Component component, Dictionary<object, object> map) =>
        RemapFields(component.GetType(), component, map);

    // Every type from the component's own up to Component carries Component's annotation,
    // so the fields walked here are kept however far up the chain they are declared.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base type below Component is itself a Component, annotated to keep its fields.")]
    private static void RemapFields([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type componentType,
        Component component, Dictionary<object, object> map)
    {
        for (var type = componentType; type is not null && type != typeof(Component); type = type.BaseType)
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
                    var copy = NewList(listType);
                    foreach (var item in list)
                    {
                        copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }
                    field.SetValue(component, copy);
                }
            }
        }
    }

    // An empty list of the same kind. The dependency keeps List's parameterless constructor
    // for every kind of list the program makes, so this works trimmed and ahead of time too.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List's parameterless constructor is kept by the dependency above.")]
    private static IList NewList(Type listType) => (IList)Activator.CreateInstance(listType)!;
}
