/*
 * Records begin, drag and end calls as text such as "hand.drag 250,260", so a test can check their
 * order and positions in one list comparison.
 */
namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>Writes each drag event with its canvas position into the journal.</summary>
public sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public string Label { get; set; } = "drag";

    public Journal Journal { get; set; } = new();

    public void OnBeginDrag(PointerData eventData) => Journal.Add($"{Label}.begin {Format(eventData)}");

    public void OnDrag(PointerData eventData) => Journal.Add($"{Label}.drag {Format(eventData)}");

    public void OnEndDrag(PointerData eventData) => Journal.Add($"{Label}.end {Format(eventData)}");

    /// <summary>
    /// Invariant formatting keeps the comma a separator only, whatever the culture of the machine.
    /// </summary>
    private static string Format(PointerData data) =>
        FormattableString.Invariant($"{data.Position.X},{data.Position.Y}");
}
