namespace FourTricks.Engine;

/// <summary>Horizontal placement of text in its rect; lines are centred vertically as a block.</summary>
public enum TextAlign
{
    /// <summary>Lines start at the left edge.</summary>
    Left,

    /// <summary>Lines are centred.</summary>
    Center,

    /// <summary>Lines end at the right edge.</summary>
    Right,
}
