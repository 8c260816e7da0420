using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// The software OpenGL rasteriser (llvmpipe: displays without a graphics driver, virtual
/// machines, remote desktops) starts one thread per core, and every thread takes part in every
/// frame it draws. A table frame repaints a few card boxes: on 15 cores the threads cost more
/// in waking and sharing the cores than the pixels do (11.5 ms of processor time a frame in
/// motion against 7.5 ms on 4 threads, at the same frame rate). So, unless the player named a
/// count, the rasteriser gets as many threads as the largest frame the screen can hold needs:
/// one per <see cref="PixelsPerThread"/> pixels of the screen, at least four, and every core for
/// a screen that large (a full-screen frame at 3840x2160 needs them all). A graphics driver
/// ignores the variable.
/// </summary>
internal static partial class RasterThreads
{
    /// <summary>The software rasteriser's variable for its thread count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The fewest threads given: on fewer, the first frame (a whole one) comes later.</summary>
    public const long MinimumThreads = 4;

    /// <summary>Screen pixels one rasteriser thread is given.</summary>
    public const long PixelsPerThread = 520_000;

    /// <summary>
    /// The thread count for a screen of <paramref name="screen"/> on <paramref name="cores"/>
    /// cores, or null to leave the rasteriser alone: off Linux and the BSDs, when the variable
    /// is set, when the screen is not known, or when the screen needs every core.
    /// </summary>
    public static int? CountFor(Func<string, string?> environment, (int Width, int Height)? screen, int cores)
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            || environment(Variable) is { Length: > 0 }
            || screen is not { Width: > 0, Height: > 0 } size)
        {
            return null;
        }
        var count = Math.Max(MinimumThreads, ((long)size.Width * size.Height + PixelsPerThread - 1) / PixelsPerThread);
        return count >= cores ? null : (int)count;
    }

    /// <summary>Sets the count for this process, before its first GL context, when <see cref="CountFor"/> gives one; says so in <paramref name="log"/>.</summary>
    public static void Prepare((int Width, int Height)? screen, Action<string> log)
    {
        if (CountFor(Environment.GetEnvironmentVariable, screen, Environment.ProcessorCount) is not { } count)
        {
            return;
        }
        // The rasteriser reads the process's own environment, not the runtime's copy of it.
        if (SetEnvironment(Variable, count.ToString(System.Globalization.CultureInfo.InvariantCulture), 1) == 0)
        {
            log($"Rasteriser: a software OpenGL gets {count} threads for the {screen!.Value.Width}x{screen.Value.Height} screen.");
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
