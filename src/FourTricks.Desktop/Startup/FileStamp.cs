using System.Globalization;
using System.Reflection;

namespace FourTricks.Desktop;

/// <summary>
/// Short texts that change whenever a file (or the program itself) changes, for the keys of
/// what the program keeps between starts: the atlas cache and the OpenGL check's answer.
/// </summary>
internal static class FileStamp
{
    /// <summary>A file's path, size and time of change, or a word saying it is missing.</summary>
    public static string Of(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "none";
        }
        var info = new FileInfo(path);
        return info.Exists
            ? string.Create(CultureInfo.InvariantCulture, $"{info.FullName} {info.Length} {info.LastWriteTimeUtc.Ticks}")
            : info.FullName + " missing";
    }

    /// <summary>This build: its version and the stamp of the program's own code, so a rebuilt program never trusts what an older build kept.</summary>
    public static string OfBuild()
    {
        var version = typeof(FileStamp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        // The program's own code: its assembly beside it when it runs on the JIT, else the
        // ahead-of-time compiled executable.
        var assembly = Path.Combine(AppContext.BaseDirectory, typeof(FileStamp).Assembly.GetName().Name + ".dll");
        return version + " " + Of(File.Exists(assembly) ? assembly : Environment.ProcessPath);
    }
}
