namespace FourTricks.Shell;

/// <summary>How fast the table plays: the laid and collected cards' flights and the waits between turns.</summary>
public enum AnimationSpeed
{
    /// <summary>The table's own pace.</summary>
    Normal = 0,

    /// <summary>Everything twice as quick.</summary>
    Fast = 1,

    /// <summary>No waits; cards land in the frame they are laid or collected.</summary>
    Instant = 2,
}
