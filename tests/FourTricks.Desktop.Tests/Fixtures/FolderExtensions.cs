/*
 * Creates a folder when it is missing and returns its path, so it can be used inline.
 */
namespace FourTricks.Desktop.Tests.Fixtures;

internal static class FolderExtensions
{
    public static string EnsureFolder(this string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
