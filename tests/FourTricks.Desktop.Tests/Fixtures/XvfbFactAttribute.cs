namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// A fact that needs a display: skipped (with the reason) when there is none and Xvfb is not
/// installed, or when one of the further tools it names is not on PATH; in CI it
/// runs and fails instead.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => ToolFactAttribute.Find(t) is null).ToList();
        Skip = CiRun.Skip(MissingDisplay()
            ?? (missing.Count > 0 ? $"Needs {string.Join(", ", missing)} on PATH (.ci/run installs it) to drive the window." : null));
    }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "The desktop window tests run on Linux under Xvfb.";
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindXvfb() is null)
        {
            return "Xvfb is not installed (apt-get install xvfb); the window tests need it.";
        }
        return null;
    }

    /// <summary>The Xvfb program on PATH, or null.</summary>
    public static string? FindXvfb() => ToolFactAttribute.Find("Xvfb");
}
