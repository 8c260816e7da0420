namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A theory that needs a display: skipped (with the reason) when there is none and Xvfb is not installed; in CI it runs and fails instead.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        Skip = CiRun.Skip(XvfbFactAttribute.MissingDisplay());
    }
}
