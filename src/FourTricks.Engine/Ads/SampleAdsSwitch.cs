namespace FourTricks.Engine;

/// <summary>
/// The desktop's advertising network: the empty one by default, the simulated one with its
/// sample banner and interstitials while <see cref="SampleAds"/> is on. Each ad stays with the
/// network that made it; a sample ad asked to show once the samples are off shows nothing, and
/// switching them off takes the sample banner off the table at once.
/// </summary>
public sealed class SampleAdsSwitch : IAdNetwork
{
    private readonly HashSet<AdObject> _samples = [];
    private bool _sampleAds;

    /// <summary>A switch between <paramref name="sample"/> and an empty network; off at first.</summary>
    public SampleAdsSwitch(SimulatedAdNetwork sample)
    {
        Sample = sample;
    }

    /// <summary>The network that shows the samples.</summary>
    public SimulatedAdNetwork Sample { get; }

    /// <summary>The network that answers every request with nothing to show.</summary>
    public EmptyAdNetwork Empty { get; } = new();

    /// <summary>True while new ads come from the simulated network.</summary>
    public bool SampleAds
    {
        get => _sampleAds;
        set
        {
            if (_sampleAds && !value)
            {
                Sample.TakeDownAll();
            }
            _sampleAds = value;
        }
    }

    private IAdNetwork Current => _sampleAds ? Sample : Empty;

    private IAdNetwork Of(AdObject ad) => _samples.Contains(ad) ? Sample : Empty;

    /// <inheritdoc/>
    public void Attach(GameWorld world)
    {
        Sample.Attach(world);
        Empty.Attach(world);
    }

    /// <inheritdoc/>
    public void Initialize() => Current.Initialize();

    /// <inheritdoc/>
    public AdObject CreateBanner(string placementId, float height = 50f) => Made(Current.CreateBanner(placementId, height));

    /// <inheritdoc/>
    public AdObject CreateInterstitial(string placementId) => Made(Current.CreateInterstitial(placementId));

    /// <inheritdoc/>
    public AdObject CreateRewardedVideo(string placementId) => Made(Current.CreateRewardedVideo(placementId));

    /// <inheritdoc/>
    public void Register(AdObject ad, SceneNode owner) => Of(ad).Register(ad, owner);

    /// <inheritdoc/>
    public void SetCallbacks(AdObject ad, AdCallbacks callbacks) => Of(ad).SetCallbacks(ad, callbacks);

    /// <inheritdoc/>
    public void Load(AdObject ad) => Of(ad).Load(ad);

    /// <inheritdoc/>
    public void ShowBanner(AdObject banner, BannerPosition position)
    {
        if (!_samples.Contains(banner) || _sampleAds)
        {
            Of(banner).ShowBanner(banner, position);
        }
    }

    /// <inheritdoc/>
    public void Show(AdObject ad)
    {
        if (!_samples.Contains(ad) || _sampleAds)
        {
            Of(ad).Show(ad);
        }
    }

    /// <inheritdoc/>
    public void Release(AdObject ad)
    {
        Of(ad).Release(ad);
        _samples.Remove(ad);
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
        Sample.Shutdown();
        Empty.Shutdown();
    }

    /// <inheritdoc/>
    public void Tick()
    {
        Sample.Tick();
        Empty.Tick();
    }

    /// <inheritdoc/>
    public DueTime NextDue => Sample.NextDue.Earliest(Empty.NextDue);

    private AdObject Made(AdObject ad)
    {
        if (_sampleAds)
        {
            _samples.Add(ad);
        }
        return ad;
    }
}
