namespace FourTricks.Engine;

/// <summary>Where a banner is shown. Custom puts it at the bottom-left corner.</summary>
public enum BannerPosition
{
    /// <summary>Bottom-left corner.</summary>
    Custom = 0,

    /// <summary>Top edge, centred.</summary>
    Top = 1,

    /// <summary>Bottom edge, centred.</summary>
    Bottom = 2,
}
