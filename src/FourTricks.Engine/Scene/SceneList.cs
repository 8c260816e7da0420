using System.Collections;

namespace FourTricks.Engine;

/// <summary>
/// A read-only view of a node's children or components. A foreach over it uses the list's
/// own enumerator, so per-frame walks of the scene allocate nothing.
/// </summary>
public readonly struct SceneList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal SceneList(List<T> items)
    {
        _items = items;
    }

    /// <summary>Number of items.</summary>
    public int Count => _items.Count;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => _items[index];

    /// <summary>An enumerator that needs no allocation.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
