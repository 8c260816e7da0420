namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A fact about POSIX files: skipped, with the reason, elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: named pipes, file modes and per-thread file access.";
        }
    }
}
