namespace FourTricks.Engine;

/// <summary>
/// What an advertising SDK offers the game. Callbacks arrive on the main loop through the
/// node an ad is registered with, and are dropped once that node is gone.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Readies the network for ad objects.</summary>
    void Initialize();

    /// <summary>A new banner, not yet loaded; the standard size is 50 units high.</summary>
    AdObject CreateBanner(string placementId, float height = 50f);

    /// <summary>A new interstitial, not yet loaded.</summary>
    AdObject CreateInterstitial(string placementId);

    /// <summary>A new rewarded video, not yet loaded.</summary>
    AdObject CreateRewardedVideo(string placementId);

    /// <summary>Delivers the ad's callbacks through <paramref name="owner"/>.</summary>
    void Register(AdObject ad, SceneNode owner);

    /// <summary>Sets the ad's handlers.</summary>
    void SetCallbacks(AdObject ad, AdCallbacks callbacks);

    /// <summary>Starts loading; ends with the loaded or the failed callback.</summary>
    void Load(AdObject ad);

    /// <summary>Shows a loaded banner at a position.</summary>
    void ShowBanner(AdObject banner, BannerPosition position);

    /// <summary>Shows a loaded interstitial or rewarded video full screen.</summary>
    void Show(AdObject ad);

    /// <summary>Releases the ad; a later show does nothing.</summary>
    void Release(AdObject ad);

    /// <summary>Takes every full-screen ad off screen without a close (the program is ending).</summary>
    void Shutdown();

    /// <summary>Connects the network to the world it draws in.</summary>
    void Attach(GameWorld world);

    /// <summary>Runs once per frame on the main loop: finished loads, countdowns, callbacks.</summary>
    void Tick();

    /// <summary>When <see cref="Tick"/> next has something to do: a load that finishes, a countdown's next figure, a callback waiting.</summary>
    DueTime NextDue => DueTime.Never;
}
