namespace FourTricks.Engine;

/// <summary>Receives a click: a press and release over the same node that did not become a drag.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer was pressed and let go over the node without dragging it.</summary>
    void OnPointerClick(PointerData eventData);
}
