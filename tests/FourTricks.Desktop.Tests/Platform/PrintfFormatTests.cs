/*
 * Runs PrintfFormat.Format over a table of formats and compares the text with what is expected.
 * Arguments are fetched by index as 64-bit slots, so a double travels as its bits and a string as
 * an address that a callback turns into text.
 */
namespace FourTricks.Desktop.Tests;

/// <summary>raylib's messages formatted without a C library, from 8-byte argument slots as a Windows va_list holds them.</summary>
public sealed class PrintfFormatTests
{
    private static long Bits(double value) => BitConverter.DoubleToInt64Bits(value);

    // The expected texts are what glibc's printf writes for the same format and arguments.
    public static TheoryData<string, long[], string> Cases => new()
    {
        { "INFO: Display size: %i x %i", [1920, 1080], "INFO: Display size: 1920 x 1080" },
        { "%d|%5d|%-5d|%05d|%+d|% d", [-7, 42, 42, -42, 3, 3], "-7|   42|42   |-0042|+3| 3" },
        { "%u %x %X %#x %o %lu", [uint.MaxValue, 255, 255, 255, 8, long.MaxValue], "4294967295 ff FF 0xff 10 9223372036854775807" },
        { "%hhd %hd %d", [0x1FF, 0x18000, 0x1_0000_0005], "-1 -32768 5" },
        { "%.2f %f %8.3f %-8.1f| %.0f", [Bits(3.14159), Bits(-0.5), Bits(2.5), Bits(1.25), Bits(2.5)], "3.14 -0.500000    2.500 1.2     | 2" },
        { "%e %.2E %g %g %g %G", [Bits(1234.5), Bits(0.000123), Bits(0.0001), Bits(123456789.0), Bits(100.0), Bits(1e-10)], "1.234500e+03 1.23E-04 0.0001 1.23457e+08 100 1E-10" },
        { "%c%c %% %*d %.*f", ['o', 'k', 4, 7, 1, Bits(9.96)], "ok %    7 10.0" },
        { "%s/%.3s/%5s/%-5s|%s", [1, 1, 2, 2, 0], "raylib/ray/   GL/GL   |(null)" },
        { "ends in %", [], "ends in %" },
        { "%q unknown %y", [5], "%q unknown %y" },
    };

    /// <summary>
    /// %hhd keeps the low 8 bits of its slot, so 0x1FF becomes 0xFF and prints -1. A * uses up a
    /// slot of its own before the value it applies to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Formats_as_the_C_library_does(string format, long[] slots, string expected)
    {
        // Any other address reads as null, as the 0 of the last %s does, and must print (null).
        string? Text(long address) => address switch { 1 => "raylib", 2 => "GL", _ => null };
        Assert.Equal(expected, PrintfFormat.Format(format, i => slots[i], Text));
    }
}
