namespace FourTricks.Engine;

/// <summary>Size settings a row layout reads.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units.</summary>
    public float PreferredWidth { get; set; }

    /// <summary>Preferred height in canvas units.</summary>
    public float PreferredHeight { get; set; }

    /// <summary>Share of spare width; the row hands spare width out by these weights.</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Share of spare height; a value above 0 stretches the child to the row's height.</summary>
    public float FlexibleHeight { get; set; }
}
