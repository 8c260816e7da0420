namespace FourTricks.Engine;

/// <summary>The application around the game: quitting, opening links, its names.</summary>
public interface IApplication
{
    /// <summary>The company name that identifies the game.</summary>
    string CompanyName { get; }

    /// <summary>The product name that identifies the game.</summary>
    string ProductName { get; }

    /// <summary>The program's version, for the About line; empty when the host has none.</summary>
    string Version { get; }

    /// <summary>Where the host keeps the player's files, as (what, where) pairs, for the About line.</summary>
    IReadOnlyList<(string What, string Where)> Files { get; }

    /// <summary>True once <see cref="Quit"/> was asked for; the host ends the loop.</summary>
    bool QuitRequested { get; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    void Quit();

    /// <summary>Opens a link with the system's opener; the link is one argument, never a shell line.</summary>
    void OpenLink(string link);
}
