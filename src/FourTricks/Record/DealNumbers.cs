using System.Globalization;

namespace FourTricks.Record;

/// <summary>
/// A deal's number is the one seed of everything random in it (the cards of every seat and
/// the shuffle of the hand on screen); the next deal's number follows from it alone.
/// </summary>
public static class DealNumbers
{
    /// <summary>The lowest deal number; 0 stands for no deal at all (no game to continue).</summary>
    public const int Lowest = 1;

    /// <summary>True for a deal's number: 1 to 2147483647, the range --deal takes.</summary>
    public static bool IsDealNumber(int number) => number >= Lowest;

    /// <summary>
    /// The number of a world's first deal: its seed when that is a deal's number, else the
    /// number that follows the seed, so that no seed puts 0 or a negative number on the table.
    /// </summary>
    public static int FromSeed(int seed) => IsDealNumber(seed) ? seed : Next(seed);

    /// <summary>The number of the deal after the one numbered <paramref name="number"/>: 1 to 2147483647.</summary>
    public static int Next(int number)
    {
        // A 64-bit mix of the number, folded into the positive range.
        unchecked
        {
            var z = (ulong)(uint)number + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % int.MaxValue) + 1;
        }
    }

    /// <summary>A deal's number as the table shows it.</summary>
    public static string Format(int number) => "No. " + number.ToString(CultureInfo.InvariantCulture);
}
