namespace FourTricks.Engine;

/// <summary>Draws a sprite (or a plain rounded rectangle without one) over the node's rect.</summary>
public class Image : Component
{
    /// <summary>The picture; null draws a filled rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint (or fill colour without a sprite).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Corner radius in canvas units, for plain rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour; fully transparent draws no outline.</summary>
    public Rgba Outline { get; set; } = Rgba.Clear;

    /// <summary>The shadow under the rect: none, a box shadow, or a soft one shaped like the picture.</summary>
    public ShadowKind Shadow { get; set; }

    /// <summary>Whether the rect catches the pointer.</summary>
    public bool CatchesPointer { get; set; } = true;
}
