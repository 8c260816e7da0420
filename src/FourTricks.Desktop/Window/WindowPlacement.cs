using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// Where the window was: its position and size as last seen in a window (not full screen),
/// and whether it was full screen. Kept in the stored settings under keys of its own, so the
/// next start opens where the player left it.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>The stored placement, or null when none was ever stored.</summary>
    public static WindowPlacement? Load(ISettingsStore settings) =>
        settings.HasKey(WidthKey) && settings.HasKey(HeightKey)
            ? new WindowPlacement(settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey),
                settings.GetInt(FullscreenKey) == 1)
            : null;

    /// <summary>Stores this placement; keys that already hold its values are not written again.</summary>
    public void Save(ISettingsStore settings)
    {
        Set(settings, XKey, X);
        Set(settings, YKey, Y);
        Set(settings, WidthKey, Width);
        Set(settings, HeightKey, Height);
        Set(settings, FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk as little as needed to lie wholly on a screen at
    /// (<paramref name="screenX"/>, <paramref name="screenY"/>) of the given size, and no smaller than the minimum window.
    /// </summary>
    public WindowPlacement Within(int screenX, int screenY, int screenWidth, int screenHeight, int minWidth, int minHeight)
    {
        var width = Math.Clamp(Width, minWidth, Math.Max(minWidth, screenWidth));
        var height = Math.Clamp(Height, minHeight, Math.Max(minHeight, screenHeight));
        var x = Math.Clamp(X, screenX, Math.Max(screenX, screenX + screenWidth - width));
        var y = Math.Clamp(Y, screenY, Math.Max(screenY, screenY + screenHeight - height));
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    private static void Set(ISettingsStore settings, string key, int value)
    {
        if (!settings.HasKey(key) || settings.GetInt(key) != value)
        {
            settings.SetInt(key, value);
        }
    }
}
