using FourTricks.Engine;

namespace FourTricks.Cards;

/// <summary>Marks an area cards may be dropped on; nothing reads it yet.</summary>
public class DropZone : Component;
