namespace FourTricks.Shell;

/// <summary>
/// The ad placement ids: the built-in ones and the config keys that replace them, so a new
/// placement never needs a rebuild.
/// </summary>
public static class AdPlacements
{
    public const string BannerKey = "ads.banner";
    public const string InterstitialKey = "ads.interstitial";
    public const string IosBannerKey = "ads.ios.banner";
    public const string IosInterstitialKey = "ads.ios.interstitial";

    public const string Banner = "482913570264183_517260948317625";
    public const string Interstitial = "482913570264183_517261035884902";
    public const string IosBanner = "739105264817350_204958371640219";
    public const string IosInterstitial = "739105264817350_204958463197510";
}
