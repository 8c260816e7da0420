namespace FourTricks.Simulation;

/// <summary>How the human seat plays in a simulation.</summary>
public enum PlayerPolicy
{
    /// <summary>Auto play: the arranger's groups.</summary>
    Auto,

    /// <summary>Before every trick the hint's group, laid through Manual play after Arrange.</summary>
    Hint,

    /// <summary>Before every trick the hint's group, laid through Choose play.</summary>
    ChooseHint,

    /// <summary>The hand a Classic seat would lay (the arranger's, as Auto play).</summary>
    Classic,

    /// <summary>The hand a Strong seat would lay, planned at the deal's start.</summary>
    Strong,

    /// <summary>The hand an Expert seat would lay, planned at the deal's start.</summary>
    Expert,
}
