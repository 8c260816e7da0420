using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>
/// The interstitial countdown: every few minutes of play it asks the advertising controller
/// for an interstitial, but never while the player is dragging a card. The class name is the
/// design's and kept on purpose; it is no demo and talks to no particular network.
/// </summary>
public class GoogleMobileAdsDemoScript : Component, IChangesLater
{
    // The controller it asks; field and type share the design's name.
    public ADSScript? ADSScript;
    private float timeLeft;
    // Class-wide as the design declares it; the check reads this world's copy (AdWorldState).
    private static float leftTime;
    public bool isDragging;

    public GoogleMobileAdsDemoScript()
    {
        timeLeft = 150f;
    }

    internal float TimeLeft => timeLeft;

    // The rounded time left of this countdown's world.
    internal float LeftTime => AdWorldState.Of(World).LeftTime;

    internal static float ClassWideLeftTime => leftTime;

    // The request comes once the rounded time left falls under 5, that is at 4.5 s left
    // (4.5 rounds to 4): nothing changes before that game time.
    /// <inheritdoc/>
    public DueTime NextChange => DueTime.AtGameTime(World.Time.Time + Math.Max(0f, timeLeft - 4.5f));

    internal static float RoundHalfEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    protected override void Awake()
    {
        if (!ADSScript.IsPresent())
        {
            ADSScript = Node.GetComponent<ADSScript>();
        }
    }

    protected override void Update() => Advance(DeltaTime);

    // The per-frame step with the frame time given, so a test can step it without the
    // engine's cap on long frames.
    internal void Advance(float frameTime)
    {
        timeLeft -= frameTime;
        var rounded = RoundHalfEven(timeLeft);
        AdWorldState.Of(World).LeftTime = rounded;
        leftTime = rounded;
        if (rounded < 5f && !isDragging)
        {
            timeLeft = 180f;
            if (ADSScript.IsPresent())
            {
                ADSScript.ShowInterstitial();
            }
        }
    }
}
