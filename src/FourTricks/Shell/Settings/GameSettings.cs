using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>
/// The player's choices from the settings panel, kept in the stored settings beside the
/// scores under keys of their own. A missing key reads as the default: the standard two-colour
/// deck, the normal index and the normal speed.
/// </summary>
public static class GameSettings
{
    /// <summary>1: diamonds blue, clubs green, hearts red, spades black.</summary>
    public const string FourColourKey = "FourColourDeck";

    /// <summary>1: larger ranks and suit marks in the cards' corners.</summary>
    public const string LargeIndexKey = "LargeIndex";

    /// <summary>An <see cref="Shell.AnimationSpeed"/> as its number.</summary>
    public const string AnimationSpeedKey = "AnimationSpeed";

    /// <summary>1: the simulated network shows its sample banner and interstitials (off by default: a desktop has no ads).</summary>
    public const string SampleAdsKey = "SampleAds";

    // How much faster than normal an instant flight goes: enough to land in one frame from
    // anywhere on the canvas, finite so a paused frame (no game time) still moves nothing.
    private const float InstantFactor = 100_000f;

    /// <summary>True when the four-colour deck is chosen.</summary>
    public static bool FourColour(ISettingsStore settings) => Flag(settings, FourColourKey);

    /// <summary>True when the large index is chosen.</summary>
    public static bool LargeIndex(ISettingsStore settings) => Flag(settings, LargeIndexKey);

    /// <summary>True when the sample ads are chosen.</summary>
    public static bool SampleAds(ISettingsStore settings) => Flag(settings, SampleAdsKey);

    /// <summary>The chosen speed; an unknown stored number reads as normal.</summary>
    public static AnimationSpeed Speed(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var value = settings.GetInt(AnimationSpeedKey);
        return Enum.IsDefined((AnimationSpeed)value) ? (AnimationSpeed)value : AnimationSpeed.Normal;
    }

    /// <summary>The game time a flight covers in a frame of <paramref name="deltaTime"/> at the chosen pace.</summary>
    public static float FlightTime(ISettingsStore settings, float deltaTime) => deltaTime * Factor(Speed(settings));

    /// <summary>A wait's length at the chosen pace (none at all when instant).</summary>
    public static float Wait(ISettingsStore settings, float seconds) =>
        Speed(settings) == AnimationSpeed.Instant ? 0f : seconds / Factor(Speed(settings));

    /// <summary>The name the settings panel shows for a speed.</summary>
    public static Phrase Name(AnimationSpeed speed) => Phrase.Key(speed switch
    {
        AnimationSpeed.Fast => "Settings.SpeedFast",
        AnimationSpeed.Instant => "Settings.SpeedInstant",
        _ => "Settings.SpeedNormal",
    });

    private static float Factor(AnimationSpeed speed) => speed switch
    {
        AnimationSpeed.Fast => 2f,
        AnimationSpeed.Instant => InstantFactor,
        _ => 1f,
    };

    private static bool Flag(ISettingsStore settings, string key)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.GetInt(key) == 1;
    }
}
