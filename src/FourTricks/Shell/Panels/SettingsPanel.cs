using FourTricks.Engine;
using FourTricks.Texts;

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

    /// <summary>The language switch's label, set by the scene.</summary>
    public Text? LanguageLabel { get; set; }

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

    /// <summary>The desktop's language, then each language the screen can write, then the desktop's again.</summary>
    public void ChangeLanguage()
    {
        GameTexts.Of(World).ChooseNext();
        ShowState();
    }

    protected override void Start() => ShowState();

    private void ShowState()
    {
        Show(FourColourLabel, Phrase.Key("Settings.FourColour", ("state", OnOff(GameSettings.FourColour(World.Settings)))));
        Show(LargeIndexLabel, Phrase.Key("Settings.LargeIndex", ("state", OnOff(GameSettings.LargeIndex(World.Settings)))));
        Show(SpeedLabel, Phrase.Key("Settings.Animation", ("speed", GameSettings.Name(GameSettings.Speed(World.Settings)))));
        var choice = Language.FromChoice(GameTexts.Of(World).Choice);
        // A language goes by its own name in every language; the desktop's is a word of the one in use.
        Show(LanguageLabel, Phrase.Key("Settings.Language", ("language", choice is null ? Phrase.Key("Settings.LanguageSystem") : Phrase.Fixed(choice.OwnName))));
        Show(SampleAdsLabel, Phrase.Key("Settings.SampleAds", ("state", OnOff(SampleAdsShown))));
    }

    /// <summary>"on" or "off" in the language in use.</summary>
    public static Phrase OnOff(bool on) => Phrase.Key(on ? "Settings.On" : "Settings.Off");

    private static void Show(Text? label, Phrase content)
    {
        if (label.IsPresent())
        {
            label.Say(content);
        }
    }
}
