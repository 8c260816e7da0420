namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>Tests that run the real desktop program share one display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopWindowGroup : ICollectionFixture<XvfbServer>
{
    public const string Name = "Desktop under Xvfb";
}
