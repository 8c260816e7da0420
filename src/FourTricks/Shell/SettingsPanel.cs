using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>
/// The settings panel's switches: the four-colour deck, the large index, the animation
/// speed and the sample ads. Each press stores the choice at once; the table and the card art read it from the
/// stored settings, so it holds from the next frame on and at the next start.
/// </summary>
public class SettingsPanel : Component
{
    /// <summary>The four-colour switch's label, set by the scene.</summary>
    public Text? FourColourLabel { get; set; }

    /// <summary>The large-index switch's label, set by the scene.</summary>
    public Text? LargeIndexLabel { get; set; }

    /// <summary>The speed switch's label, set by the scene.</summary>
    public Text? SpeedLabel { get; set; }

    public void ToggleFourColour()
    {
        World.Settings.SetInt(GameSettings.FourColourKey, GameSettings.FourColour(World.Settings) ? 0 : 1);
        ShowState();
    }

    public void ToggleLargeIndex()
    {
        World.Settings.SetInt(GameSettings.LargeIndexKey, GameSettings.LargeIndex(World.Settings) ? 0 : 1);
        ShowState();
    }

    /// <summary>The sample-ads switch's label, set by the scene.</summary>
    public Text? SampleAdsLabel { get; set; }

    /// <summary>
    /// Sample ads on or off: kept like the other choices, and handed to the desktop's ad switch at
    /// once (the sample banner goes at once; the next requests bring samples back).
    /// </summary>
    public void ToggleSampleAds()
    {
        var on = !SampleAdsShown;
        World.Settings.SetInt(GameSettings.SampleAdsKey, on ? 1 : 0);
        if (World.Ads is SampleAdsSwitch ads)
        {
            ads.SampleAds = on;
        }
        ShowState();
    }

    // What the ads do now: a switch started with --sample-ads shows them whatever is stored; a
    // world with no switch (tests) always has its simulated network.
    private bool SampleAdsShown => World.Ads is not SampleAdsSwitch ads || ads.SampleAds;

    /// <summary>Normal, fast, instant, then normal again.</summary>
    public void ChangeAnimationSpeed()
    {
        var next = (AnimationSpeed)(((int)GameSettings.Speed(World.Settings) + 1) % 3);
        World.Settings.SetInt(GameSettings.AnimationSpeedKey, (int)next);
        ShowState();
    }

    protected override void Start() => ShowState();

    private void ShowState()
    {
        Show(FourColourLabel, $"Four-colour deck: {OnOff(GameSettings.FourColour(World.Settings))} (C)");
        Show(LargeIndexLabel, $"Large index: {OnOff(GameSettings.LargeIndex(World.Settings))} (I)");
        Show(SpeedLabel, $"Animation: {GameSettings.Name(GameSettings.Speed(World.Settings))} (N)");
        Show(SampleAdsLabel, $"Sample ads: {OnOff(SampleAdsShown)} (A)");
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static void Show(Text? label, string content)
    {
        if (label.IsPresent())
        {
            label.Content = content;
        }
    }
}
