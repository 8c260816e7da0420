using FourTricks.Engine;

namespace FourTricks.Shell;

/// <summary>The game's page in the store, built from the application's names.</summary>
public static class StoreLink
{
    private const string Prefix = "market://details?id=com.";

    /// <summary>
    /// Builds the link; false (and an empty link) when a name has anything but ASCII letters,
    /// digits or underscores, since such a name could change what the link points at.
    /// </summary>
    public static bool TryBuild(IApplication app, out string link)
    {
        ArgumentNullException.ThrowIfNull(app);
        if (!IsSafeName(app.CompanyName) || !IsSafeName(app.ProductName))
        {
            link = "";
            return false;
        }
        link = Prefix + app.CompanyName + "." + app.ProductName;
        return true;
    }

    /// <summary>Opens the link through the application, or writes one log line when it is refused.</summary>
    public static void Open(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (TryBuild(world.Application, out var link))
        {
            world.Application.OpenLink(link);
        }
        else
        {
            world.Log.Write("Store link not opened: the company or product name may only hold letters, digits and underscores.");
        }
    }

    internal static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
