namespace FourTricks.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawKind
{
    /// <summary>A filled, possibly rounded rectangle.</summary>
    Rect,

    /// <summary>A sprite stretched over the rect.</summary>
    Sprite,

    /// <summary>Lines of text in the rect.</summary>
    Text,
}
