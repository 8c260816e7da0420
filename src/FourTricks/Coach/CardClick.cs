using FourTricks.Engine;

namespace FourTricks.Coach;

/// <summary>Hands a click on a card view of the hand to the coach (a drag is not a click).</summary>
public sealed class CardClick : Component, IPointerClickHandler
{
    /// <summary>What a click does.</summary>
    public Action<SceneNode>? Clicked { get; set; }

    /// <inheritdoc/>
    public void OnPointerClick(PointerData eventData) => Clicked?.Invoke(Node);
}
