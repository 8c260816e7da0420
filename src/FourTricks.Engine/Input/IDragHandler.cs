namespace FourTricks.Engine;

/// <summary>Receives pointer movement during a drag.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during the drag.</summary>
    void OnDrag(PointerData eventData);
}
