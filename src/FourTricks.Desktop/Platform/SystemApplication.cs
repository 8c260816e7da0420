using System.ComponentModel;
using System.Diagnostics;
using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>
/// The application on the desktop: names from the config, quitting ends the main loop, links
/// open with the system's opener (xdg-open, open, explorer) started without a shell, the
/// link being its one argument. Only web, mail and store links (market://details?id=...)
/// are opened, each exactly as given. When no opener starts, or it ends with an error (no
/// program for store links is the usual case on a desktop), the player gets a notice instead
/// of silence.
/// </summary>
internal sealed class SystemApplication : IApplication
{
    private readonly IDebugLog _log;
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly NoticeBoard? _notices;

    /// <summary>Creates it from the config; <paramref name="start"/> starts processes (tests replace it).</summary>
    public SystemApplication(GameConfig config, IDebugLog log, Func<ProcessStartInfo, Process?>? start = null, NoticeBoard? notices = null)
    {
        CompanyName = config.Get("app.company", "FourTricksGames");
        ProductName = config.Get("app.product", "FourTricks");
        _log = log;
        _start = start ?? Process.Start;
        _notices = notices;
    }

    /// <summary>The catalogue key of what the player is told when nothing opened <paramref name="link"/>.</summary>
    public static string UnopenedKey(string link) => link.StartsWith("market:", StringComparison.OrdinalIgnoreCase)
        ? "Notice.NoStore"
        : "Notice.LinkUnopened";

    /// <summary>What the player is told when nothing opened <paramref name="link"/>, in English.</summary>
    public static string UnopenedNotice(string link) => link.StartsWith("market:", StringComparison.OrdinalIgnoreCase)
        ? "Rating needs an app store, and none is set up on this computer."
        : "No program on this computer could open the link.";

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

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public void OpenLink(string link)
    {
        if (ToOpenableLink(link) is not { } target)
        {
            _log.Write($"Link not opened: '{link}' is not a web, mail or store link.");
            return;
        }
        var info = OpenerFor(target);
        Process? process;
        try
        {
            process = _start(info);
            _log.Write($"Opening {target}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            _log.Write($"Could not open {target} with {info.FileName}: {e.Message}");
            _notices?.Post(UnopenedNotice(target), UnopenedKey(target));
            return;
        }
        if (process is not null)
        {
            // The opener says only by its exit status whether anything handled the link.
            _ = WatchOpener(process, target, info.FileName);
        }
    }

    private async Task WatchOpener(Process process, string target, string opener)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode == 0)
                {
                    return;
                }
                // The debug log and the notice board are both safe from this pool thread.
                _log.Write($"{opener} could not open {target} (exit {process.ExitCode}).");
            }
            catch (InvalidOperationException)
            {
                return;
            }
        }
        _notices?.Post(UnopenedNotice(target), UnopenedKey(target));
    }

    /// <summary>The link to hand to the opener, or null when it is not one to open.</summary>
    public static string? ToOpenableLink(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }
        const string storePrefix = "market://details?id=";
        if (uri.Scheme == "market")
        {
            var text = uri.OriginalString;
            if (!text.StartsWith(storePrefix, StringComparison.OrdinalIgnoreCase))
            {
                return null;
            }
            var id = text[storePrefix.Length..];
            return id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_') ? text : null;
        }
        return uri.Scheme is "http" or "https" or "mailto" ? uri.AbsoluteUri : null;
    }

    /// <summary>The opener process for this platform, with the link as its one argument.</summary>
    public static ProcessStartInfo OpenerFor(string link)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(link);
        return info;
    }
}
