namespace FourTricks.Engine;

/// <summary>The three kinds of ad.</summary>
public enum AdKind
{
    /// <summary>A strip that stays on screen.</summary>
    Banner,

    /// <summary>A full-screen ad the player closes.</summary>
    Interstitial,

    /// <summary>A full-screen video that can be closed after a countdown.</summary>
    RewardedVideo,
}
