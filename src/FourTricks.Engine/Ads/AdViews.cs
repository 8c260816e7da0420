/*
 * Builds the node trees that show simulated ads under the world's overlay root: a banner strip, an
 * announcement strip and a modal full-screen panel. Each builder hands its node back to
 * SimulatedAdNetwork, which holds it and destroys it when the ad goes. The full-screen root
 * carries an AdCountdownState, which the network's tick reaches again through the ad's View to
 * refresh the label and close button. Countdown times are real time, because the network sets the
 * game's time scale to 0 while such an ad is up.
 */
using System.Globalization;
using System.Numerics;

namespace FourTricks.Engine;

/// <summary>The simulated network's pictures on the overlay.</summary>
internal static class AdViews
{
    private static readonly Rgba Ink = new(240, 240, 245);
    private static readonly Rgba Accent = new(255, 196, 64);

    /// <summary>
    /// Makes a new strip on every call and leaves older ones alone; ShowBanner destroys the ad's
    /// previous View first, or two strips would overlap.
    /// </summary>
    public static SceneNode Banner(GameWorld world, AdObject banner, BannerPosition position)
    {
        var width = 728f;
        var height = banner.Height;
        var canvas = world.CanvasSize;
        // Positions are node centres and y grows downwards, so half the height keeps the strip
        // inside the edge: 50 units high on a canvas of 1000, the bottom centre is at y 975.
        // Custom falls to the last arm, with x 364 putting the left edge at 0.
        var centre = position switch
        {
            BannerPosition.Top => new Vector3(canvas.X / 2f, height / 2f, 0f),
            BannerPosition.Bottom => new Vector3(canvas.X / 2f, canvas.Y - (height / 2f), 0f),
            _ => new Vector3(width / 2f, canvas.Y - (height / 2f), 0f),
        };
        var strip = world.CreateNode("AdBanner", world.OverlayRoot);
        strip.LocalPosition = centre;
        strip.Size = new Vector2(width, height);
        strip.AddComponent(new Image { Color = new Rgba(28, 30, 38, 235), CornerRadius = 6f, Outline = new Rgba(255, 255, 255, 40) });
        var label = world.CreateNode("AdBannerText", strip);
        label.Size = strip.Size;
        label.AddComponent(new Text
        {
            Content = world.Words("Ad.Banner", "Ad  ·  Sample banner #{id}", ("id", banner.Id.ToString(CultureInfo.InvariantCulture))),
            FontSize = 24f,
            Color = new Rgba(220, 220, 228),
        });
        return strip;
    }

    /// <summary>The strip that says an interstitial is coming, over the banner's place; it takes no input.</summary>
    public static (SceneNode Strip, Text Label) Announcement(GameWorld world)
    {
        var size = new Vector2(728f, 50f);
        var strip = world.CreateNode("AdAnnouncement", world.OverlayRoot);
        strip.LocalPosition = new Vector3(world.CanvasSize.X / 2f, size.Y / 2f, 0f);
        strip.Size = size;
        strip.AddComponent(new Image { Color = new Rgba(60, 48, 20), CornerRadius = 6f, Outline = Accent, CatchesPointer = false });
        var label = world.CreateNode("AdAnnouncementText", strip);
        label.Size = size;
        // The label starts empty; the network writes the seconds left into it right after this
        // call and on later ticks.
        return (strip, label.AddComponent(new Text { Content = "", FontSize = 26f, Color = Accent }));
    }

    /// <summary>
    /// Only reports presses through the two callbacks; taking the panel down is left to the close
    /// callback. For an interstitial the network passes the current real time as closableAt, so it
    /// can be closed at once.
    /// </summary>
    public static SceneNode FullScreen(GameWorld world, AdObject ad, double closableAt, Action close, Action click)
    {
        var canvas = world.CanvasSize;
        var root = world.CreateNode(ad.Kind == AdKind.RewardedVideo ? "AdRewardedVideo" : "AdInterstitial", world.OverlayRoot);
        root.LocalPosition = new Vector3(canvas / 2f, 0f);
        root.Size = canvas;
        root.AddComponent(new ModalLayer());
        root.AddComponent(new Image { Color = new Rgba(8, 10, 16, 230) });

        var panel = world.CreateNode("AdPanel", root);
        panel.Size = new Vector2(960f, 560f);
        panel.AddComponent(new Image { Color = new Rgba(36, 40, 56), CornerRadius = 18f, Outline = new Rgba(255, 255, 255, 50), Shadow = ShadowKind.Box });
        var panelButton = panel.AddComponent(new Button { HoverColor = new Rgba(245, 245, 255) });
        panelButton.AddListener(click);

        AddText(world, panel, "AdTitle", world.Words("Ad.Title", "Advertisement"), new Vector3(0f, -170f, 0f), 64f, Accent);
        var body = ad.Kind == AdKind.RewardedVideo
            ? world.Words("Ad.Video", "A short sample video would play here.")
            : world.Words("Ad.Interstitial", "A sample full-screen ad. The game waits for you.");
        AddText(world, panel, "AdBody", body, new Vector3(0f, -60f, 0f), 34f, Ink);
        if (ad.Kind == AdKind.Interstitial)
        {
            AddText(world, panel, "AdNote", world.Words("Ad.Note", "Sample ads can be switched off in the settings."), new Vector3(0f, 70f, 0f), 28f, new Rgba(180, 190, 210));
        }
        // Created for an interstitial too, where it stays empty, because the countdown state
        // requires a label.
        var countdown = AddText(world, panel, "AdCountdown", "", new Vector3(0f, 20f, 0f), 30f, new Rgba(180, 190, 210));

        var closeNode = world.CreateNode("AdClose", panel);
        closeNode.LocalPosition = new Vector3(0f, 180f, 0f);
        closeNode.Size = new Vector2(300f, 84f);
        closeNode.AddComponent(new Image { Color = new Rgba(255, 196, 64), CornerRadius = 14f });
        var closeButton = closeNode.AddComponent(new Button { Shortcut = Key.Escape });
        closeButton.AddListener(close);
        AddText(world, closeNode, "AdCloseText", world.Words("Panel.Close", "Close (Esc)"), Vector3.Zero, 34f, new Rgba(30, 30, 30));

        var state = root.AddComponent(new AdCountdownState { ClosableAt = closableAt, Label = countdown, Close = closeButton });
        // Run here so that a rewarded video's close button is disabled from the start. The state
        // is passed directly because the ad's View is assigned only after this method returns.
        UpdateCountdown(state, world.Time.RealTime);
        return root;
    }

    /// <summary>
    /// Does nothing for an ad without a view or whose view has no countdown, such as a banner.
    /// </summary>
    public static void UpdateCountdown(AdObject ad, double now)
    {
        if (ad.View?.GetComponent<AdCountdownState>() is { } state)
        {
            UpdateCountdown(state, now);
        }
    }

    // The label shows whole seconds left, rounded up: it next changes as the next whole second runs out.
    public static double NextCountdownChange(AdObject ad, double now)
    {
        if (ad.View?.GetComponent<AdCountdownState>() is not { } state)
        {
            // Infinity drops out of the minimum the network takes for its next due time.
            return double.PositiveInfinity;
        }
        var left = state.ClosableAt - now;
        // Closable at 105 and now 102.3 leaves 2.7, shown as 3; the result is 105 - (3 - 1) = 103,
        // when the label turns to 2. In the last second it is 105 itself, when the button opens.
        return left > 0 ? state.ClosableAt - (Math.Ceiling(left) - 1) : double.PositiveInfinity;
    }

    private static void UpdateCountdown(AdCountdownState state, double now)
    {
        var left = state.ClosableAt - now;
        // Exactly zero left already counts as closable, matching the moment NextCountdownChange
        // gives last.
        state.Close.Interactable = left <= 0;
        state.Label.Content = left > 0
            ? state.Label.World.Words("Ad.CloseIn", "You can close this in {seconds} s", ("seconds", Math.Ceiling(left).ToString(CultureInfo.InvariantCulture)))
            : "";
    }

    private static Text AddText(GameWorld world, SceneNode parent, string name, string content, Vector3 position, float size, Rgba color)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        // Leaves 20 units free on each side of the parent, so the parent's Size must be set before
        // this call: the 960 wide panel gives 920.
        node.Size = new Vector2(parent.Size.X - 40f, size * 1.6f);
        return node.AddComponent(new Text { Content = content, FontSize = size, Color = color });
    }
}
