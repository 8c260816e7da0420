namespace FourTricks.Engine.Tests.Fixtures;

/// <summary>A theory about POSIX files: skipped, with the reason, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Needs Linux: named pipes, file modes and per-thread file access.";
        }
    }
}
