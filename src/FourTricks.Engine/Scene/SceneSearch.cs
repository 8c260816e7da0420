namespace FourTricks.Engine;

/// <summary>
/// The world's searches of the scene: nodes by name or tag, components by type, the modal
/// layer on top. Depth first in sibling order; inactive and destroyed subtrees are skipped.
/// </summary>
internal static class SceneSearch
{
    public static SceneNode? FirstNode(SceneNode sceneRoot, SceneNode overlayRoot, Func<SceneNode, bool> match) =>
        Walk(sceneRoot, activeOnly: true).Concat(Walk(overlayRoot, activeOnly: true))
            .FirstOrDefault(n => !n.IsRoot && match(n));

    public static List<T> All<T>(SceneNode root) where T : class
    {
        var found = new List<T>();
        AddLive(root, found, firstOnly: false);
        return found;
    }

    public static T? First<T>(SceneNode root) where T : class
    {
        // Sized for one: the walk stops at the first match.
        var found = new List<T>(1);
        return AddLive(root, found, firstOnly: true) ? found[0] : null;
    }

    public static SceneNode? TopModal(SceneNode sceneRoot, SceneNode overlayRoot)
    {
        // The last active modal layer in draw order is the one on top.
        SceneNode? modal = null;
        foreach (var node in Walk(sceneRoot, activeOnly: true).Concat(Walk(overlayRoot, activeOnly: true)))
        {
            if (!node.DestroyQueued && node.GetComponent<ModalLayer>() is not null)
            {
                modal = node;
            }
        }
        return modal;
    }

    public static IEnumerable<SceneNode> Walk(SceneNode root, bool activeOnly)
    {
        var stack = new Stack<SceneNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.IsDestroyed || (activeOnly && !node.ActiveSelf))
            {
                continue;
            }
            yield return node;
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(node.GetChild(i));
            }
        }
    }

    // True once a first-only search has its match.
    private static bool AddLive<T>(SceneNode node, List<T> found, bool firstOnly) where T : class
    {
        if (node.IsDestroyed || !node.ActiveSelf)
        {
            return false;
        }
        foreach (var component in node.Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
                if (firstOnly)
                {
                    return true;
                }
            }
        }
        foreach (var child in node.Children)
        {
            if (AddLive(child, found, firstOnly))
            {
                return true;
            }
        }
        return false;
    }
}
