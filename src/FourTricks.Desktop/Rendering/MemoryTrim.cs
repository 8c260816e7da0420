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
    /// <summary>Trims now; safe from any thread (the GC's settings are process-wide, and only this sets them).</summary>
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

    /// <summary>
    /// Trims now and again half a second later, on a worker: the GL frees a deleted texture's
    /// memory only once its work is done, a frame or so later.
    /// </summary>
    public static void NowAndSoon()
    {
        Now();
        _ = Task.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(0.5)).ConfigureAwait(false);
            Now();
        });
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
