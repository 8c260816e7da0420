namespace FourTricks.Desktop;

/// <summary>How a frame is drawn, as <see cref="LayerSplit"/> decides.</summary>
internal enum LayerPlan
{
    /// <summary>The cached layer, then the moving commands over it.</summary>
    Reuse,

    /// <summary>Paint the layer anew from the still commands, then as <see cref="Reuse"/>.</summary>
    Rebuild,

    /// <summary>Most of the picture changed: draw every command straight to the window.</summary>
    Whole,
}
