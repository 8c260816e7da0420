using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// The ALSA library prints every failed probe of a missing sound card to the terminal (some
/// 35 lines when there is none). While the audio device opens, those reports are dropped; the
/// game logs the outcome itself. Nothing happens where libasound is not installed.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Drops ALSA's error reports from now on; true when the library is there.</summary>
    public static bool Silence() => SetHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);

    /// <summary>Gives ALSA its own printer back.</summary>
    public static void Restore() => SetHandler(0);

    private static bool SetHandler(nint handler)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set))
        {
            return false;
        }
        // The library stays loaded: the sound device opens it next.
        return ((delegate* unmanaged<nint, int>)set)(handler) == 0;
    }

    // ALSA's handler is variadic (a printf format follows); the fixed part is all this needs to drop it.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
