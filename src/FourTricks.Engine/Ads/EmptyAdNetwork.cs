namespace FourTricks.Engine;

/// <summary>
/// The network of a desktop that has no advertising: it takes every request as a network
/// would, and every load ends, a moment later, with the failed callback "No fill.". Nothing is
/// ever shown, so nothing covers the table.
/// </summary>
public sealed class EmptyAdNetwork : IAdNetwork
{
    /// <summary>The error text every load fails with.</summary>
    public const string NoFill = "No fill.";

    // Real seconds a load takes to fail: like a network's answer, never inside the request's own call.
    private const double AnswerSeconds = 0.5;

    private readonly List<(AdObject Ad, double DueRealTime)> _loading = [];
    private GameWorld? _world;
    private int _nextId = 1;

    /// <summary>Ads created so far.</summary>
    public int CreatedCount => _nextId - 1;

    private GameWorld World => _world ?? throw new InvalidOperationException("The ad network is not attached to a world.");

    /// <inheritdoc/>
    public void Attach(GameWorld world) => _world = world;

    /// <inheritdoc/>
    public void Initialize()
    {
    }

    /// <inheritdoc/>
    public AdObject CreateBanner(string placementId, float height = 50f) => new(_nextId++, AdKind.Banner, placementId ?? "", height);

    /// <inheritdoc/>
    public AdObject CreateInterstitial(string placementId) => new(_nextId++, AdKind.Interstitial, placementId ?? "", 0f);

    /// <inheritdoc/>
    public AdObject CreateRewardedVideo(string placementId) => new(_nextId++, AdKind.RewardedVideo, placementId ?? "", 0f);

    /// <inheritdoc/>
    public void Register(AdObject ad, SceneNode owner) => ad.Owner = owner;

    /// <inheritdoc/>
    public void SetCallbacks(AdObject ad, AdCallbacks callbacks) => ad.Callbacks = callbacks;

    /// <inheritdoc/>
    public void Load(AdObject ad)
    {
        if (!ad.IsReleased)
        {
            _loading.Add((ad, World.Time.RealTime + AnswerSeconds));
        }
    }

    /// <inheritdoc/>
    public void ShowBanner(AdObject banner, BannerPosition position)
    {
    }

    /// <inheritdoc/>
    public void Show(AdObject ad)
    {
    }

    /// <inheritdoc/>
    public void Release(AdObject ad)
    {
        ad.IsReleased = true;
        _loading.RemoveAll(l => ReferenceEquals(l.Ad, ad));
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
    }

    /// <inheritdoc/>
    public void Tick()
    {
        if (_loading.Count == 0)
        {
            return;
        }
        var now = World.Time.RealTime;
        for (var i = 0; i < _loading.Count; i++)
        {
            var (ad, due) = _loading[i];
            if (due > now)
            {
                continue;
            }
            _loading.RemoveAt(i--);
            // The ad's node is its line back into the game: once it is gone, so is the answer.
            if (ad.Callbacks.Failed is { } failed && ad.Owner.IsPresent())
            {
                failed(NoFill);
            }
        }
    }

    /// <inheritdoc/>
    public DueTime NextDue
    {
        get
        {
            var next = double.PositiveInfinity;
            foreach (var (_, due) in _loading)
            {
                next = Math.Min(next, due);
            }
            return DueTime.AtRealTime(next);
        }
    }
}
