namespace FourTricks.Desktop;

/// <summary>
/// The OpenGL check's answer on the last start whose first frame showed, so a start on the
/// same display, with the same libraries, environment and build, can skip the check (it costs
/// a GL context of its own, about a sixth of the start). A start takes the memo out of its
/// file before it opens the window, and only a start whose first frame showed writes one
/// again: a start that dies opening the window (the display changed in a way the key does
/// not see) leaves none, so the next start checks in full and says what is wrong.
/// </summary>
internal static class GlCheckMemo
{
    /// <summary>The memo's file name in the cache folder.</summary>
    public const string FileName = "gl-check";

    private const string Header = "four-tricks gl-check 1";
    private const int LargestFile = 64 * 1024;

    /// <summary>
    /// What a memo must have been written under: the display's host and its own description
    /// (see <see cref="DisplayHold.Identity"/>), the build, the installed libraries (the
    /// linker's cache changes whenever a library is installed or removed) and every
    /// environment variable the GL libraries read.
    /// </summary>
    public static string Key(string display, string identity, IReadOnlyDictionary<string, string> environment)
    {
        var lines = new List<string>
        {
            "display " + DisplayHost(display),
            "server " + identity,
            "build " + FileStamp.OfBuild(),
            "libraries " + FileStamp.Of("/etc/ld.so.cache"),
        };
        foreach (var name in environment.Keys.Where(IsGlVariable).Order(StringComparer.Ordinal))
        {
            lines.Add($"env {name}={environment[name]}");
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Where a display name points: "local" for a server on this machine, else its host. The
    /// display's number is left out (the same server may come back under another), the screen
    /// is in the server's description.
    /// </summary>
    public static string DisplayHost(string display)
    {
        var colon = display.LastIndexOf(':');
        var host = colon < 0 ? display : display[..colon];
        return host is "" or "unix" ? "local" : host;
    }

    /// <summary>True for an environment variable that can change which GL the window gets.</summary>
    public static bool IsGlVariable(string name) =>
        name.StartsWith("MESA_", StringComparison.Ordinal) || name.StartsWith("LIBGL_", StringComparison.Ordinal)
        || name.StartsWith("GALLIUM_", StringComparison.Ordinal) || name.StartsWith("__GL", StringComparison.Ordinal)
        || name.StartsWith("LP_", StringComparison.Ordinal) || name.StartsWith("DRI_", StringComparison.Ordinal)
        || name.StartsWith("EGL_", StringComparison.Ordinal) || name is "LD_LIBRARY_PATH" or "LD_PRELOAD";

    /// <summary>
    /// Reads the memo in <paramref name="file"/> and removes the file: the GL version it holds
    /// when it was written under <paramref name="key"/> and names 3.3 or later, else null.
    /// A file that cannot be read, or is not a memo, counts as none.
    /// </summary>
    public static string? Take(string file, string key)
    {
        string[] lines;
        try
        {
            // Only a regular file of memo size is read, and only such a file is removed: a
            // link to a device, a pipe or a folder at the name is left as it is.
            if (GuardedFile.ReadAll(file, LargestFile, out _) is not { } bytes)
            {
                return null;
            }
            File.Delete(file);
            lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n');
            if (lines.Length > 0 && lines[^1].Length == 0)
            {
                lines = lines[..^1];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The header, the key's lines, then the version.
        var keyLines = key.Split('\n');
        if (lines.Length != keyLines.Length + 2 || lines[0] != Header || !lines.AsSpan(1, keyLines.Length).SequenceEqual(keyLines))
        {
            return null;
        }
        var version = lines[^1];
        return DisplayProbe.AtLeast33(version) ? version : null;
    }

    /// <summary>
    /// Writes a memo of <paramref name="version"/> under <paramref name="key"/> to
    /// <paramref name="file"/>, whole or not at all (nothing is left of a write that fails).
    /// </summary>
    public static void Keep(string file, string key, string version)
    {
        var folder = Path.GetDirectoryName(file)!;
        AppPaths.CreatePrivateDirectory(folder);
        GuardedFile.RemoveLeftovers(folder, FileName);
        var text = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', Header, key, version) + "\n");
        GuardedFile.Replace(file, stream => stream.Write(text));
    }
}
