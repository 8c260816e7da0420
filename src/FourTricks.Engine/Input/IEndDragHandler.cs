namespace FourTricks.Engine;

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The pointer was released (or the drag was ended by the game).</summary>
    void OnEndDrag(PointerData eventData);
}
