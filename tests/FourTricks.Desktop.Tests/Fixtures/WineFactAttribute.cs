namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// A fact about the Windows build, run under Wine on Xvfb: skipped, saying why, where Wine,
/// the display or one of the further tools is missing; in CI it runs and fails instead.
/// </summary>
public sealed class WineFactAttribute : FactAttribute
{
    public WineFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => ToolFactAttribute.Find(t) is null).ToList();
        Skip = CiRun.Skip(XvfbFactAttribute.MissingDisplay()
            ?? (WineBuild.FindWine() is null ? "Wine is not installed (apt-get install wine64); the Windows build is tested under it." : null)
            ?? (missing.Count > 0 ? $"Needs {string.Join(", ", missing)} on PATH (.ci/run installs it)." : null));
    }
}
