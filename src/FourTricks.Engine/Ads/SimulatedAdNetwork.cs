using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// A stand-in advertising network for a desktop that has none. Loads finish after a short
/// real-time delay and fail for an empty placement id (or by the fill rate). It draws on the
/// world's overlay: a banner strip, a full-screen "Advertisement" panel with a close button,
/// and a rewarded video with a countdown. Game time is paused while a full-screen ad is up,
/// so closing it returns to the game exactly as it was.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    private readonly SimulatedAdSettings _settings;
    private readonly List<(AdObject Ad, double DueRealTime)> _loading = [];
    private readonly List<(AdObject Ad, Action Callback)> _callbacks = [];
    private readonly Random _fill;
    private readonly List<AdObject> _ads = [];

    // The ads not yet released: the per-frame tick looks only at these, so a long run's
    // history of ads does not slow every frame.
    private readonly List<AdObject> _live = [];
    private GameWorld? _world;
    private int _nextId = 1;
    private float _timeScaleBeforeAd = 1f;
    private bool _saidEmptyPlacement;
    private SceneNode? _leavingBanner;
    private double _leavingUntil;

    private AdObject? _announced;
    private double _announcedAt;
    private SceneNode? _announcement;
    private Text? _announcementText;

    // Real seconds without a press before an announced interstitial comes up.
    private const double CalmSeconds = 1.0;

    // How long a released banner may wait for its successor beyond the load delay.
    private const double LeavingBannerSeconds = 2.0;

    /// <summary>Creates the network with its behaviour settings.</summary>
    public SimulatedAdNetwork(SimulatedAdSettings settings)
    {
        _settings = settings;
#pragma warning disable CA5394 // Fill decisions only need to look random.
        _fill = new Random(settings.Seed);
#pragma warning restore CA5394
    }

    /// <summary>Every ad created so far, in order of creation.</summary>
    public IReadOnlyList<AdObject> Created => _ads;

    /// <summary>Times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdObject? Showing => _ads.LastOrDefault(a => a.IsShowing && a.Kind != AdKind.Banner);

    private GameWorld World => _world ?? throw new InvalidOperationException("The ad network is not attached to a world.");

    /// <inheritdoc/>
    public void Attach(GameWorld world) => _world = world;

    /// <inheritdoc/>
    public void Initialize() => InitializeCount++;

    /// <inheritdoc/>
    public AdObject CreateBanner(string placementId, float height = 50f) => Create(AdKind.Banner, placementId, height);

    /// <inheritdoc/>
    public AdObject CreateInterstitial(string placementId) => Create(AdKind.Interstitial, placementId, 0f);

    /// <inheritdoc/>
    public AdObject CreateRewardedVideo(string placementId) => Create(AdKind.RewardedVideo, placementId, 0f);

    /// <inheritdoc/>
    public void Register(AdObject ad, SceneNode owner) => ad.Owner = owner;

    /// <inheritdoc/>
    public void SetCallbacks(AdObject ad, AdCallbacks callbacks) => ad.Callbacks = callbacks;

    /// <inheritdoc/>
    public void Load(AdObject ad)
    {
        if (!ad.IsReleased)
        {
            _loading.Add((ad, World.Time.RealTime + _settings.LoadDelaySeconds));
        }
    }

    /// <inheritdoc/>
    public void ShowBanner(AdObject banner, BannerPosition position)
    {
        if (banner.IsReleased || !banner.IsLoaded || banner.Kind != AdKind.Banner)
        {
            return;
        }
        banner.View?.Destroy();
        banner.View = AdViews.Banner(World, banner, position);
        banner.IsShowing = true;
        // The banner it replaces goes only now, so the strip never stands empty in between.
        TakeDownLeavingBanner();
        Queue(banner, banner.Callbacks.Impression);
    }

    /// <inheritdoc/>
    public void Show(AdObject ad)
    {
        if (ad.IsReleased || !ad.IsLoaded || ad.IsShowing || ad.Kind == AdKind.Banner || ReferenceEquals(_announced, ad))
        {
            return;
        }
        if (ad.Kind == AdKind.Interstitial && _settings.AnnounceSeconds > 0f)
        {
            Announce(ad);
            return;
        }
        ShowNow(ad);
    }

    private void ShowNow(AdObject ad)
    {
        if (Showing is null)
        {
            _timeScaleBeforeAd = World.Time.TimeScale;
        }
        World.Time.TimeScale = 0f;
        ad.IsShowing = true;
        var countdown = ad.Kind == AdKind.RewardedVideo ? _settings.RewardedCountdownSeconds : 0f;
        ad.View = AdViews.FullScreen(World, ad, World.Time.RealTime + countdown, () => Close(ad), () => Queue(ad, ad.Callbacks.Clicked));
        Queue(ad, ad.Callbacks.Impression);
    }

    /// <inheritdoc/>
    public void Release(AdObject ad)
    {
        if (ad.IsReleased)
        {
            return;
        }
        ad.IsReleased = true;
        _live.Remove(ad);
        if (ReferenceEquals(_announced, ad))
        {
            EndAnnouncement();
        }
        _loading.RemoveAll(l => ReferenceEquals(l.Ad, ad));
        if (ad.IsShowing && ad.Kind != AdKind.Banner)
        {
            TakeDown(ad);
            Queue(ad, ad.Callbacks.ActivityDestroyed);
        }
        else if (ad.IsShowing)
        {
            // A released banner stays on screen until its successor shows, a load fails, or a
            // while has passed: renewing the banner would otherwise blank the strip for a moment.
            TakeDownLeavingBanner();
            _leavingBanner = ad.View;
            _leavingUntil = World.Time.RealTime + LeavingBannerSeconds + _settings.LoadDelaySeconds;
            ad.View = null;
            ad.IsShowing = false;
        }
    }

    /// <summary>
    /// Takes every sample off the table at once (the player switched them off): the banners,
    /// an interstitial announced and not yet shown, and a full-screen ad, which closes as if
    /// its close button were pressed.
    /// </summary>
    public void TakeDownAll()
    {
        EndAnnouncement();
        TakeDownLeavingBanner();
        foreach (var ad in _live.ToList())
        {
            if (!ad.IsShowing)
            {
                continue;
            }
            if (ad.Kind == AdKind.Banner)
            {
                ad.View?.Destroy();
                ad.View = null;
                ad.IsShowing = false;
            }
            else
            {
                Close(ad);
            }
        }
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
        EndAnnouncement();
        foreach (var ad in _ads.Where(a => a.IsShowing && a.Kind != AdKind.Banner).ToList())
        {
            TakeDown(ad);
            Deliver(ad, ad.Callbacks.ActivityDestroyed);
        }
    }

    /// <inheritdoc/>
    public void Tick()
    {
        var now = World.Time.RealTime;
        if (_leavingBanner is not null && now >= _leavingUntil)
        {
            TakeDownLeavingBanner();
        }
        if (_loading.Count > 0)
        {
            FinishLoads(now);
        }
        if (_announced is not null)
        {
            TickAnnouncement(now);
        }
        foreach (var ad in _live)
        {
            if (ad.IsShowing && ad.Kind == AdKind.RewardedVideo)
            {
                AdViews.UpdateCountdown(ad, now);
            }
        }
        if (_callbacks.Count == 0)
        {
            return;
        }
        var batch = _callbacks.ToList();
        _callbacks.Clear();
        foreach (var (ad, callback) in batch)
        {
            Deliver(ad, callback);
        }
    }

    private bool AnyLoadDue(double now)
    {
        foreach (var (_, due) in _loading)
        {
            if (due <= now)
            {
                return true;
            }
        }
        return false;
    }

    // Apart from FinishLoads: a lambda's captured time would be allocated on every call there.
    private List<(AdObject Ad, double DueRealTime)> DueLoads(double now) => _loading.Where(l => l.DueRealTime <= now).ToList();

    /// <inheritdoc/>
    public DueTime NextDue
    {
        get
        {
            var now = World.Time.RealTime;
            if (_callbacks.Count > 0)
            {
                return DueTime.AtRealTime(now);
            }
            var next = _leavingBanner is not null ? _leavingUntil : double.PositiveInfinity;
            if (_announced is not null)
            {
                next = Math.Min(next, AnnouncementDue(now));
            }
            foreach (var (_, due) in _loading)
            {
                next = Math.Min(next, due);
            }
            foreach (var ad in _live)
            {
                if (ad.IsShowing && ad.Kind == AdKind.RewardedVideo)
                {
                    next = Math.Min(next, AdViews.NextCountdownChange(ad, now));
                }
            }
            return DueTime.AtRealTime(next);
        }
    }

    private void FinishLoads(double now)
    {
        // Checked every frame while something loads, so nothing is allocated unless a load is due.
        if (!AnyLoadDue(now))
        {
            return;
        }
        foreach (var (ad, due) in DueLoads(now))
        {
            _loading.Remove((ad, due));
            if (ad.PlacementId.Length == 0)
            {
                QueueFailed(ad, "Invalid placement id: the placement id is empty.");
                if (!_saidEmptyPlacement)
                {
                    // Every start loads a rewarded video without a placement; say once that this is expected.
                    _saidEmptyPlacement = true;
                    World.Log.Write($"Ads: a {ad.Kind} with no placement id never loads, so its 'Invalid placement id' line is expected; nothing is wrong.");
                }
            }
            else if (!Fills())
            {
                QueueFailed(ad, "No fill.");
            }
            else
            {
                ad.IsLoaded = true;
                Queue(ad, ad.Callbacks.Loaded);
            }
        }
    }

    // An interstitial is said first, on a strip over the banner's place, and comes up once
    // the announcement has run out and the player is not pressing, dragging or typing: it
    // never takes the press that was meant for the table.
    private void Announce(AdObject ad)
    {
        EndAnnouncement();
        _announced = ad;
        _announcedAt = World.Time.RealTime;
        (_announcement, _announcementText) = AdViews.Announcement(World);
        ShowAnnouncement(World.Time.RealTime);
    }

    private void TickAnnouncement(double now)
    {
        if (_announced is not { } ad)
        {
            return;
        }
        if (now >= _announcedAt + _settings.AnnounceSeconds && InputIsCalm(now))
        {
            EndAnnouncement();
            ShowNow(ad);
            return;
        }
        ShowAnnouncement(now);
    }

    private bool InputIsCalm(double now)
    {
        var events = World.Events;
        return !events.PointerHeld && !events.IsDragging && now - events.LastInputRealTime >= CalmSeconds;
    }

    // Whole seconds left on the strip; once they have run out, the moment the last press is calm enough
    // (a held pointer wakes the loop by its release).
    private double AnnouncementDue(double now)
    {
        var end = _announcedAt + _settings.AnnounceSeconds;
        var left = end - now;
        return left > 0 ? end - (Math.Ceiling(left) - 1) : Math.Max(now, World.Events.LastInputRealTime + CalmSeconds);
    }

    private void ShowAnnouncement(double now)
    {
        if (_announcementText is not { IsDestroyed: false } label)
        {
            return;
        }
        var left = Math.Ceiling(_announcedAt + _settings.AnnounceSeconds - now);
        var words = left > 0
            ? World.Words("Ad.In", "Sample ad in {seconds} s", ("seconds", left.ToString(System.Globalization.CultureInfo.InvariantCulture)))
            : World.Words("Ad.Next", "Sample ad next");
        if (label.Content != words)
        {
            label.Content = words;
        }
    }

    private void EndAnnouncement()
    {
        if (_announcement is { IsDestroyed: false } view)
        {
            view.Destroy();
        }
        _announcement = null;
        _announcementText = null;
        _announced = null;
    }

    private void TakeDownLeavingBanner()
    {
        if (_leavingBanner is { IsDestroyed: false } view)
        {
            view.Destroy();
        }
        _leavingBanner = null;
    }

    private AdObject Create(AdKind kind, string placementId, float height)
    {
        var ad = new AdObject(_nextId++, kind, placementId ?? "", height);
        _ads.Add(ad);
        _live.Add(ad);
        return ad;
    }

    private bool Fills() => _settings.FillRate >= 1.0 || (_settings.FillRate > 0.0 && _fill.NextDouble() < _settings.FillRate);

    private void Close(AdObject ad)
    {
        if (!ad.IsShowing)
        {
            return;
        }
        var rewarded = ad.Kind == AdKind.RewardedVideo;
        TakeDown(ad);
        if (rewarded)
        {
            Queue(ad, ad.Callbacks.RewardValidated);
        }
        Queue(ad, ad.Callbacks.Closed);
    }

    private void TakeDown(AdObject ad)
    {
        ad.IsShowing = false;
        ad.View?.Destroy();
        ad.View = null;
        if (Showing is null)
        {
            World.Time.TimeScale = _timeScaleBeforeAd;
        }
    }

    private void Queue(AdObject ad, Action? callback)
    {
        if (callback is not null)
        {
            _callbacks.Add((ad, callback));
        }
    }

    private void QueueFailed(AdObject ad, string error)
    {
        if (ad.Kind == AdKind.Banner)
        {
            // No successor is coming: the banner it would replace goes now.
            TakeDownLeavingBanner();
        }
        if (ad.Callbacks.Failed is { } failed)
        {
            _callbacks.Add((ad, () => failed(error)));
        }
    }

    private static void Deliver(AdObject ad, Action? callback)
    {
        // The node is the ad's line back into the game: once it is gone, so is the callback.
        if (callback is not null && ad.Owner.IsPresent())
        {
            callback();
        }
    }

    internal static Vector3 Centre(GameWorld world) => new(world.CanvasSize.X / 2f, world.CanvasSize.Y / 2f, 0f);
}
