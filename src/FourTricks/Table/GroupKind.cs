namespace FourTricks.Table;

/// <summary>What a group of three counts as, strongest first.</summary>
public enum GroupKind
{
    Troy,
    Wheel,
    ColorRun,
    Run,
    Color,
    Pair,
    HighCards,
}
