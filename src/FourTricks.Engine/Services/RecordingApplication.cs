namespace FourTricks.Engine;

/// <summary>An application that records what it was asked to do; for tests and headless runs.</summary>
public sealed class RecordingApplication : IApplication
{
    private readonly List<string> _openedLinks = [];

    /// <summary>Creates it with the given names.</summary>
    public RecordingApplication(string companyName = "FourTricksGames", string productName = "FourTricks")
    {
        CompanyName = companyName;
        ProductName = productName;
    }

    /// <inheritdoc/>
    public string CompanyName { get; }

    /// <inheritdoc/>
    public string ProductName { get; }

    /// <inheritdoc/>
    public string Version { get; init; } = "";

    /// <inheritdoc/>
    public IReadOnlyList<(string What, string Where)> Files { get; init; } = [];

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>Every link asked for, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public void OpenLink(string link) => _openedLinks.Add(link);
}
