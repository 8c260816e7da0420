using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Scene;

/// <summary>
/// Remembers the trick on the table once it is decided, and the last trick that has left the
/// table (in the first trick of a deal: the previous deal's last). It only reads the table.
/// </summary>
public sealed class TrickHistory : Component
{
    public required GameManager GameManager { get; init; }

    private SceneNode? _currentFirst;

    /// <summary>The decided trick still on the table, or null.</summary>
    public TrickRecord? Current { get; private set; }

    /// <summary>The last decided trick that has left the table, or null when none has this game.</summary>
    public TrickRecord? Previous { get; private set; }

    protected override void Update()
    {
        var gm = GameManager;
        var decided = gm.WinningSeat is not null;
        var first = gm.cardsOnTble.Count > 0 ? gm.cardsOnTble[0] : null;
        if (Current is not null && (!decided || !ReferenceEquals(first, _currentFirst)))
        {
            Previous = Current;
            Current = null;
        }
        if (decided && Current is null && gm.DecidedTrick is { } trick)
        {
            Current = trick;
            _currentFirst = first;
        }
    }
}
