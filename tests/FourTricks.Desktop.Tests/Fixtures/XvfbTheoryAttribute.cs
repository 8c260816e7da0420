namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A theory that needs a display: skipped (with the reason) when there is none and Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        Skip = XvfbFactAttribute.MissingDisplay();
    }
}
