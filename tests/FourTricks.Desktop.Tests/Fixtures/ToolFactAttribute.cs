namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A fact that needs programs on PATH (a validator, bash): skipped, naming them, when one is missing (in CI it runs and fails instead).</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => Find(t) is null).ToList();
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The desktop integration is tested on Linux.";
        }
        else if (missing.Count > 0)
        {
            Skip = CiRun.Skip($"Needs {string.Join(", ", missing)} on PATH (.ci/run installs them).");
        }
    }

    /// <summary>The program's full path on PATH, or null.</summary>
    public static string? Find(string tool) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(folder => Path.Combine(folder, tool))
        .FirstOrDefault(File.Exists);
}
