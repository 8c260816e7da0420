using System.Runtime;
using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Gives memory the process no longer uses back to the system, after an atlas was replaced
/// or written to the cache: the managed heap compacted (large buffers included), then the C
/// heap trimmed (the GL's freed textures stay in it otherwise). Rare and a few milliseconds.
/// </summary>
internal static partial class MemoryTrim
{
    /// <summary>Trims now; safe from any thread.</summary>
    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = MallocTrim(0);
            }
            catch (EntryPointNotFoundException)
            {
                // Not glibc: its heap keeps what it keeps.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
