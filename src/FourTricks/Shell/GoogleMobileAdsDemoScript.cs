using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>
/// The interstitial countdown: every few minutes of play it asks the advertising controller
/// for an interstitial, but never while the player is dragging a card.
/// </summary>
public class GoogleMobileAdsDemoScript : Component, IChangesLater
{
    public ADSScript? ADSScript;
    private float timeLeft;
    private static float leftTime;
    public bool isDragging;

    public GoogleMobileAdsDemoScript()
    {
        timeLeft = 150f;
    }

    internal float TimeLeft => timeLeft;

    internal static float LeftTime => leftTime;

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
        leftTime = RoundHalfEven(timeLeft);
        if (leftTime < 5f && !isDragging)
        {
            timeLeft = 180f;
            if (ADSScript.IsPresent())
            {
                ADSScript.ShowInterstitial();
            }
        }
    }
}
