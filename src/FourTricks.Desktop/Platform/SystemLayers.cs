namespace FourTricks.Desktop;

/// <summary>Picks the system layer of the system the program runs on, once.</summary>
internal static class SystemLayers
{
    /// <summary>The running system's layer: Windows's on Windows, the Unix one (Linux, the BSDs, macOS) elsewhere.</summary>
    public static ISystemLayer Current { get; } = OperatingSystem.IsWindows() ? new WindowsLayer() : new UnixLayer();
}
