namespace FourTricks.Desktop;

/// <summary>
/// How the desktop knows the game: the id of its menu entry, icon and metainfo (the files in
/// packaging/ and the names the installer gives them) and the window class that ties the
/// window to the entry.
/// </summary>
internal static class DesktopEntry
{
    /// <summary>The application id: the .desktop file, the icon and the metainfo are named after it.</summary>
    public const string Id = "com.fourtricksgames.fourtricks";

    /// <summary>The window's WM_CLASS, the entry's StartupWMClass; no spaces, so task switchers match it.</summary>
    public const string WindowClass = "four-tricks";

    /// <summary>The icon file of one theme size below an icon theme's folder.</summary>
    public static string IconPath(string themeFolder, int size) =>
        Path.Combine(themeFolder, $"{size}x{size}", "apps", Id + ".png");

    /// <summary>The Windows icon's file name in the folder <see cref="WriteIcons"/> writes.</summary>
    public const string WindowsIconName = "four-tricks.ico";

    /// <summary>
    /// Writes the icon at every theme size below <paramref name="themeFolder"/> (e.g.
    /// ~/.local/share/icons/hicolor), and the Windows .ico beside them (the build embeds it in the .exe).
    /// </summary>
    public static void WriteIcons(string themeFolder)
    {
        foreach (var size in IconPainter.ThemeSizes)
        {
            var path = IconPath(themeFolder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngFile.Write(path, size, size, IconPainter.Paint(size));
        }
        File.WriteAllBytes(Path.Combine(themeFolder, WindowsIconName), IcoFile.Encode());
    }
}
