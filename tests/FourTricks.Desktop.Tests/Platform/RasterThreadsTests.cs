/*
 * Checks RasterThreads.CountFor, which takes a variable lookup, a screen size and a core count,
 * and returns a thread count or null to leave things alone.
 */
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The software rasteriser's thread count follows the screen, and a count the player set is left alone.</summary>
public sealed class RasterThreadsTests
{
    /// <summary>
    /// A count is given only when it is below the number of cores: a 1920x1080 screen gets 4 with
    /// 15 cores, but null with 4. Small screens do not go under four.
    /// </summary>
    public static TheoryData<string, string?, int, int, int, int?> Cases() => new()
    {
        // what, LP_NUM_THREADS, screen width, height, cores, count given
        { "a 1280x720 screen", null, 1280, 720, 15, 4 },
        { "a 1920x1080 screen", null, 1920, 1080, 15, 4 },
        { "a 2560x1440 screen", null, 2560, 1440, 15, 8 },
        { "a 3840x2160 screen needs every core", null, 3840, 2160, 15, null },
        { "fewer cores than the screen wants", null, 1920, 1080, 4, null },
        { "a small screen still gets four", null, 640, 480, 15, 4 },
        { "the player's own count", "12", 1920, 1080, 15, null },
        { "an empty count is no count", "", 1920, 1080, 15, 4 },
        { "no screen known", null, 0, 0, 15, null },
    };

    [LinuxTheory("the software rasteriser's variable is read on Linux")]
    [MemberData(nameof(Cases))]
    public void The_count_is_one_thread_per_share_of_the_screen(string what, string? variable, int width, int height, int cores, int? expected)
    {
        (int, int)? screen = width > 0 ? (width, height) : null;

        // The lookup answers for the one variable and gives null for other names, so the test
        // machine's own setting plays no part.
        var count = RasterThreads.CountFor(name => name == RasterThreads.Variable ? variable : null, screen, cores);

        Assert.True(expected == count, $"{what}: {count?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "left alone"}");
    }
}
