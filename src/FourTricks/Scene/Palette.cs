using FourTricks.Engine;

namespace FourTricks.Scene;

/// <summary>The table's colours, in one place so every panel and button matches.</summary>
public static class Palette
{
    /// <summary>The felt.</summary>
    public static readonly Rgba Felt = new(22, 96, 58);

    /// <summary>The darker felt of the seats' table areas and the hand area.</summary>
    public static readonly Rgba FeltDark = new(14, 70, 42);

    /// <summary>Lines and outlines on the felt.</summary>
    public static readonly Rgba FeltLine = new(255, 255, 255, 46);

    /// <summary>Face of a button.</summary>
    public static readonly Rgba ButtonFace = new(244, 236, 214);

    /// <summary>Face of the main action buttons.</summary>
    public static readonly Rgba ButtonAccent = new(255, 200, 84);

    /// <summary>Text on buttons.</summary>
    public static readonly Rgba ButtonText = new(34, 30, 24);

    /// <summary>Text on the felt and on panels.</summary>
    public static readonly Rgba Ink = new(246, 244, 236);

    /// <summary>Quieter text on the felt.</summary>
    public static readonly Rgba InkSoft = new(206, 226, 212);

    /// <summary>Titles and highlights.</summary>
    public static readonly Rgba Gold = new(255, 212, 112);

    /// <summary>Body of a panel.</summary>
    public static readonly Rgba PanelBody = new(24, 40, 32);

    /// <summary>A seat's table area.</summary>
    public static readonly Rgba SeatArea = new(0, 0, 0, 34);

    /// <summary>The table area of the seat that took the trick.</summary>
    public static readonly Rgba WinnerArea = new(255, 212, 112, 40);

    /// <summary>Full-screen dimming behind a panel.</summary>
    public static readonly Rgba Backdrop = new(0, 0, 0, 150);
}
