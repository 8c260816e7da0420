/*
 * Runs three kinds of ad through the world's ad service. Awake settles the placement ids and
 * prepares the service; Start then begins the banner loop and requests the first interstitial and
 * rewarded video. Each load method creates an ad, ties it to this node, attaches its callbacks and
 * only then asks for it to load. For the two full-screen kinds the Loaded callback raises a flag,
 * which the matching Show method needs before it shows anything and lowers once it has. Each Show
 * method ends by requesting the next ad, so the fields hold the newest request and not the ad on
 * screen.
 */
using System.Collections;
using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>
/// The advertising controller: a banner renewed every minute, an interstitial kept loaded
/// for the countdown and the new game button, and a rewarded video (no placement yet). The
/// name, like the m_ fields below, is the design's and kept on purpose.
/// </summary>
public class ADSScript : Component
{
    /// <summary>
    /// Read when a banner finishes loading, so a change takes effect with the next banner to load.
    /// </summary>
    public BannerPosition currentAdViewPosition;
    private AdObject? adView;
    private string m_IOSBanner;
    private string m_AndroidBanner;
    private AdObject? interstitialAd;
    private bool isLoadedInterstitial;
    /// <summary>
    /// Set by the Closed callback and cleared when an interstitial loads; ActivityDestroyed reads
    /// it to log only when no close was noted.
    /// </summary>
    private bool didCloseInterstitial;
    private string m_IOSInterstitial;
    private string m_AndroidInterstitial;
    private AdObject? rewardedVideoAd;
    private bool isLoadedRewarded;
    private bool didCloseRewarded;
    /// <summary>
    /// The rewarded ids are fixed here: Awake looks up config values for the banner and
    /// interstitial ids only.
    /// </summary>
    private readonly string m_IOSRewarded = "";
    private readonly string m_AndroidRewarded = "";

    // One controller serves the whole program: the first one made, until it is destroyed.
    // Game code asks its world (AdWorldState.Of) instead; this mirrors the latest world's.
    public static ADSScript? m_instance;

    /// <summary>
    /// The built-in ids go in first because Awake passes each one to the config lookup as its
    /// fallback.
    /// </summary>
    public ADSScript()
    {
        m_IOSBanner = AdPlacements.IosBanner;
        m_AndroidBanner = AdPlacements.Banner;
        m_IOSInterstitial = AdPlacements.IosInterstitial;
        m_AndroidInterstitial = AdPlacements.Interstitial;
    }

    internal AdObject? AdView => adView;
    internal AdObject? InterstitialAd => interstitialAd;
    internal AdObject? RewardedVideoAd => rewardedVideoAd;
    internal bool IsLoadedInterstitial => isLoadedInterstitial;
    internal bool DidCloseInterstitial => didCloseInterstitial;
    internal bool IsLoadedRewarded => isLoadedRewarded;
    internal bool DidCloseRewarded => didCloseRewarded;
    internal string IosBannerId => m_IOSBanner;
    internal string IosInterstitialId => m_IOSInterstitial;
    internal string IosRewardedId => m_IOSRewarded;

    protected override void Awake()
    {
        m_AndroidBanner = World.Config.Get(AdPlacements.BannerKey, m_AndroidBanner);
        m_AndroidInterstitial = World.Config.Get(AdPlacements.InterstitialKey, m_AndroidInterstitial);
        m_IOSBanner = World.Config.Get(AdPlacements.IosBannerKey, m_IOSBanner);
        m_IOSInterstitial = World.Config.Get(AdPlacements.IosInterstitialKey, m_IOSInterstitial);
        var shared = AdWorldState.Of(World);
        // A later controller in the same world leaves the first one registered, yet it still
        // initializes the service and runs its own loads.
        if (!shared.Controller.IsPresent())
        {
            shared.Controller = this;
            m_instance = this;
        }
        World.Ads.Initialize();
    }

    protected override void Start()
    {
        StartCoroutine(IBanner());
        LoadInterstitial();
        LoadRewardedVideo();
    }

    /// <summary>
    /// With an interstitial ready, shows it and requests its successor; with none ready, shows
    /// nothing and only makes a new request.
    /// </summary>
    public void ShowInterstitial()
    {
        if (isLoadedInterstitial && interstitialAd is not null)
        {
            World.Ads.Show(interstitialAd);
            // Must be lowered before the load below: the field then points to an ad that has not
            // arrived, and a second call would otherwise try to show it.
            isLoadedInterstitial = false;
        }
        LoadInterstitial();
    }

    /// <summary>
    /// Follows the same steps as ShowInterstitial, with the rewarded video's own field and flag.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (isLoadedRewarded && rewardedVideoAd is not null)
        {
            World.Ads.Show(rewardedVideoAd);
            isLoadedRewarded = false;
        }
        LoadRewardedVideo();
    }

    /// <summary>
    /// Releases the ads the fields hold now. A full-screen ad already shown has been replaced in
    /// its field, so its own Closed callback releases it.
    /// </summary>
    protected override void OnDestroy()
    {
        if (adView is not null)
        {
            World.Ads.Release(adView);
        }
        World.Log.Write("AdViewTest was destroyed!");
        if (interstitialAd is not null)
        {
            World.Ads.Release(interstitialAd);
        }
        World.Log.Write("InterstitialAdTest was destroyed!");
        if (rewardedVideoAd is not null)
        {
            World.Ads.Release(rewardedVideoAd);
        }
        World.Log.Write("RewardedVideoAdTest was destroyed!");
    }

    // Real time, so a paused table (or a full-screen ad) still gets a fresh banner.
    private IEnumerator IBanner()
    {
        // Loads before waiting, so the first banner is requested at once and the next 60 real
        // seconds later. The loop has no exit of its own.
        while (true)
        {
            LoadBanner();
            yield return new WaitForSecondsRealtime(60f);
        }
    }

    private void LoadBanner()
    {
        var ads = World.Ads;
        // The previous banner is released before the field is overwritten, as the field is the
        // only reference this class keeps to it.
        if (adView is not null)
        {
            ads.Release(adView);
        }
        adView = ads.CreateBanner(m_AndroidBanner, 50f);
        ads.Register(adView, Node);
        ads.SetCallbacks(adView, new AdCallbacks
        {
            Loaded = () =>
            {
                if (adView is not null)
                {
                    ads.ShowBanner(adView, currentAdViewPosition);
                }
            },
            Failed = _ => { },
            Impression = () => { },
            Clicked = () => { },
        });
        // Loading comes last so that the callbacks are in place however soon the result arrives.
        ads.Load(adView);
    }

    /// <summary>
    /// A failed load is only logged and not retried here; the next request comes with the next
    /// ShowInterstitial call.
    /// </summary>
    private void LoadInterstitial()
    {
        var ads = World.Ads;
        var ad = ads.CreateInterstitial(m_AndroidInterstitial);
        interstitialAd = ad;
        ads.Register(ad, Node);
        var log = World.Log;
        ads.SetCallbacks(ad, new AdCallbacks
        {
            Loaded = () =>
            {
                log.Write("Interstitial ad loaded.");
                isLoadedInterstitial = true;
                didCloseInterstitial = false;
            },
            Failed = error => log.Write("Interstitial ad failed to load with error: " + error),
            Impression = () => log.Write("Interstitial ad logged impression."),
            Clicked = () => log.Write("Interstitial ad clicked."),
            Closed = () =>
            {
                log.Write("Interstitial ad did close.");
                didCloseInterstitial = true;
                // The field may hold a newer one by now; only the ad that closed goes.
                ads.Release(ad);
            },
            ActivityDestroyed = () =>
            {
                if (!didCloseInterstitial)
                {
                    log.Write("Interstitial activity destroyed without being closed first.");
                    log.Write("Game should resume.");
                }
            },
        });
        ads.Load(ad);
    }

    /// <summary>
    /// The two reward callbacks only log the server's answer; nothing is granted to the player
    /// here.
    /// </summary>
    private void LoadRewardedVideo()
    {
        var ads = World.Ads;
        var ad = ads.CreateRewardedVideo(m_AndroidRewarded);
        rewardedVideoAd = ad;
        ads.Register(ad, Node);
        var log = World.Log;
        ads.SetCallbacks(ad, new AdCallbacks
        {
            Loaded = () =>
            {
                log.Write("RewardedVideo ad loaded.");
                isLoadedRewarded = true;
                didCloseRewarded = false;
            },
            Failed = error => log.Write("RewardedVideo ad failed to load with error: " + error),
            Impression = () => log.Write("RewardedVideo ad logged impression."),
            Clicked = () => log.Write("RewardedVideo ad clicked."),
            RewardValidated = () => log.Write("Rewarded video ad validated by server"),
            RewardNotValidated = () => log.Write("Rewarded video ad not validated, or no response from server"),
            Closed = () =>
            {
                log.Write("Rewarded video ad did close.");
                didCloseRewarded = true;
                // ShowRewardedVideo has put a replacement in the field by the time a shown video
                // closes, so the release names the captured ad.
                ads.Release(ad);
            },
            ActivityDestroyed = () =>
            {
                if (!didCloseRewarded)
                {
                    log.Write("Rewarded video activity destroyed without being closed first.");
                    log.Write("Game should resume. User should not get a reward.");
                }
            },
        });
        ads.Load(ad);
    }
}
