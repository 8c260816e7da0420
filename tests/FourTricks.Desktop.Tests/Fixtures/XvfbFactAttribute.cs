namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A fact that needs a display: skipped (with the reason) when there is none and Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The desktop window tests run on Linux under Xvfb.";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindXvfb() is null)
        {
            Skip = "Xvfb is not installed (apt-get install xvfb); the window tests need it.";
        }
    }

    /// <summary>The Xvfb program on PATH, or null.</summary>
    public static string? FindXvfb()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);
    }
}
