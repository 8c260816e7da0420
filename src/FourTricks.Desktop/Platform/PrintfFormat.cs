/*
 * Turns a printf format and its raw argument slots into text in one left-to-right pass. Plain
 * characters are copied; for a conversion, the flags, width, precision and length letters are read
 * in that order, the letter picks a helper that builds the body, and Pad then widens it to the
 * field width. The state the steps share is the position in the format and the index of the next
 * slot, which ReadNumber also advances, because a `*` uses up an argument. Text and memory are
 * reached through the two delegates the caller passes in, so nothing here reads an address itself.
 */
using System.Globalization;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// Formats a C printf format from its argument slots, for raylib's messages where no C library
/// is at hand to do it (Windows x64: a va_list is a pointer to 8-byte slots, one per argument,
/// doubles as their bits). Knows the conversions raylib's messages use (d i u x X o c s p f F
/// e E g G %) with flags, width, precision and length letters; anything else is copied as written.
/// </summary>
internal static class PrintfFormat
{
    /// <summary>The text of <paramref name="format"/> with its arguments; <paramref name="slot"/> gives the i-th argument's 8 bytes, <paramref name="text"/> the C string at an address.</summary>
    public static string Format(string format, Func<int, long> slot, Func<long, string?> text)
    {
        var output = new StringBuilder(format.Length + 16);
        var next = 0;
        var i = 0;
        while (i < format.Length)
        {
            var c = format[i++];
            if (c != '%')
            {
                output.Append(c);
                continue;
            }
            // Position of the `%` itself, kept so that an unknown or cut-off conversion can be
            // copied from there as written.
            var start = i - 1;
            var flags = "";
            // Flags go first because `0` is also a digit: in `%05d` the zero is taken here, which
            // leaves 5 as the width.
            while (i < format.Length && "-+ #0".Contains(format[i], StringComparison.Ordinal))
            {
                flags += format[i++];
            }
            // Width and precision must be read before the value, since C passes them in that
            // order: `%*.*f` takes slot 0 as width, slot 1 as precision and slot 2 as the number.
            var width = ReadNumber(format, ref i, slot, ref next);
            int? precision = null;
            if (i < format.Length && format[i] == '.')
            {
                i++;
                // A point with no digits means precision 0, while null means no precision was
                // given: `%.f` prints no decimals, `%f` prints six.
                precision = ReadNumber(format, ref i, slot, ref next) ?? 0;
            }
            var length = "";
            while (i < format.Length && "hlLqjzt".Contains(format[i], StringComparison.Ordinal))
            {
                length += format[i++];
            }
            // The format ended inside a conversion, so no slot is read for a value and the tail is
            // kept: `50%` stays `50%`.
            if (i >= format.Length)
            {
                output.Append(format, start, format.Length - start);
                break;
            }
            var conversion = format[i++];
            // Only the chosen arm runs, so a value conversion moves on by exactly one slot, while
            // `%%` and an unknown letter take none. A null address prints `(null)` without asking
            // the delegate for text.
            string? body = conversion switch
            {
                '%' => "%",
                'd' or 'i' => Signed(slot(next++), length, flags, precision),
                'u' => Digits(Unsigned(slot(next++), length), 10, false, precision),
                'x' or 'X' => Prefixed(Digits(Unsigned(slot(next++), length), 16, conversion == 'X', precision), flags, conversion == 'X' ? "0X" : "0x"),
                'o' => Digits(Unsigned(slot(next++), length), 8, false, precision),
                'c' => ((char)(byte)slot(next++)).ToString(),
                's' => Truncate(slot(next++) is var address && address == 0 ? "(null)" : text(address) ?? "", precision),
                'p' => "0x" + ((ulong)slot(next++)).ToString("x", CultureInfo.InvariantCulture),
                'f' or 'F' or 'e' or 'E' or 'g' or 'G' => Floating(BitConverter.Int64BitsToDouble(slot(next++)), conversion, flags, precision ?? 6),
                _ => null,
            };
            if (body is null)
            {
                output.Append(format, start, i - start);
                continue;
            }
            output.Append(Pad(body, width ?? 0, flags, conversion));
        }
        return output.ToString();
    }

    private static int? ReadNumber(string format, ref int i, Func<int, long> slot, ref int next)
    {
        if (i < format.Length && format[i] == '*')
        {
            i++;
            return Math.Max(0, (int)slot(next++));
        }
        var begin = i;
        while (i < format.Length && char.IsAsciiDigit(format[i]))
        {
            i++;
        }
        // Null tells the caller that no number was written, which is different from a written 0.
        return i > begin ? int.Parse(format.AsSpan(begin, i - begin), NumberStyles.None, CultureInfo.InvariantCulture) : null;
    }

    // An int argument fills only the slot's low half; the length letters say how much is the number.
    private static long SignedValue(long raw, string length) => length switch
    {
        "hh" => (sbyte)raw,
        "h" => (short)raw,
        "l" or "ll" or "q" or "j" or "z" or "t" => raw,
        _ => (int)raw,
    };

    /// <summary>
    /// Narrowing drops the bits above the argument's own size, which may not be part of the number:
    /// `%hhu` of 300 gives 44, and an int of -1 under `%u` gives 4294967295.
    /// </summary>
    private static ulong Unsigned(long raw, string length) => length switch
    {
        "hh" => (byte)raw,
        "h" => (ushort)raw,
        "l" or "ll" or "q" or "j" or "z" or "t" => (ulong)raw,
        _ => (uint)raw,
    };

    private static string Signed(long raw, string length, string flags, int? precision)
    {
        var value = SignedValue(raw, length);
        // Adding 1 before negating keeps the lowest long in range: its magnitude
        // 9223372036854775808 fits only in a ulong.
        var digits = Digits(value < 0 ? (ulong)-(value + 1) + 1 : (ulong)value, 10, false, precision);
        return (value < 0 ? "-" : flags.Contains('+', StringComparison.Ordinal) ? "+" : flags.Contains(' ', StringComparison.Ordinal) ? " " : "") + digits;
    }

    private static string Digits(ulong value, int radix, bool upper, int? precision)
    {
        // C prints no digits for zero at precision 0; a sign or padding can still be added by the
        // callers.
        if (precision == 0 && value == 0)
        {
            return "";
        }
        // Octal goes through a signed long, but the conversion writes its bits, so values above
        // long.MaxValue still come out unsigned.
        var digits = radix switch
        {
            16 => value.ToString(upper ? "X" : "x", CultureInfo.InvariantCulture),
            8 => Convert.ToString((long)value, 8),
            _ => value.ToString(CultureInfo.InvariantCulture),
        };
        return precision is { } p && digits.Length < p ? new string('0', p - digits.Length) + digits : digits;
    }

    /// <summary>
    /// Runs after the precision zeros are in place, so `%#.4x` of 255 gives `0x00ff`; a plain `0`
    /// gets no prefix.
    /// </summary>
    private static string Prefixed(string digits, string flags, string prefix) =>
        flags.Contains('#', StringComparison.Ordinal) && digits.Length > 0 && digits != "0" ? prefix + digits : digits;

    private static string Truncate(string text, int? precision) =>
        precision is { } p && p < text.Length ? text[..p] : text;

    private static string Floating(double value, char conversion, string flags, int precision)
    {
        string body;
        if (double.IsNaN(value) || double.IsInfinity(value))
        {
            body = double.IsNaN(value) ? "nan" : "inf";
            body = char.IsUpper(conversion) ? body.ToUpperInvariant() : body;
        }
        else
        {
            body = char.ToLowerInvariant(conversion) switch
            {
                'f' => Math.Abs(value).ToString("F" + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture),
                'e' => Exponent(Math.Abs(value), precision, conversion),
                _ => General(Math.Abs(value), precision == 0 ? 1 : precision, conversion, flags),
            };
        }
        // Minus zero is not below zero, so it needs its own test to print as `-0.000000`. The body
        // was built from the absolute value, so the sign is added only here.
        var negative = value < 0 || (value == 0 && double.IsNegative(value));
        return (negative ? "-" : flags.Contains('+', StringComparison.Ordinal) ? "+" : flags.Contains(' ', StringComparison.Ordinal) ? " " : "") + body;
    }

    // C writes at least two exponent digits: 1.500000e+00.
    private static string Exponent(double value, int precision, char conversion)
    {
        // .NET writes three exponent digits here, as in `1.500000e+000`. Skipping the letter and
        // the sign (mark + 2) leaves `000`, rewritten as `00`; an exponent of 100 keeps its three
        // digits.
        var text = value.ToString((conversion == 'E' ? "E" : "e") + precision.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var mark = text.IndexOfAny(['e', 'E']);
        var exponent = int.Parse(text.AsSpan(mark + 2), NumberStyles.None, CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{text[..(mark + 2)]}{exponent:00}");
    }

    // %g: the shorter of %e and %f at `precision` significant digits, trailing zeros dropped.
    private static string General(double value, int precision, char conversion, string flags)
    {
        // The exponent is taken after rounding, because rounding can carry into another digit:
        // 999999.7 at precision 6 becomes 1000000, exponent 6, and so prints as `1e+06`.
        var rounded = value == 0 ? 0 : double.Parse(value.ToString("E" + (precision - 1).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var exponent = rounded == 0 ? 0 : (int)Math.Floor(Math.Log10(rounded));
        // Precision counts significant digits, so the decimals depend on the exponent: 1234.5 at
        // precision 6 has exponent 3, gets two decimals as `1234.50`, and is trimmed to `1234.5`
        // below.
        var text = exponent < -4 || exponent >= precision
            ? Exponent(value, precision - 1, conversion == 'G' ? 'E' : 'e')
            : value.ToString("F" + Math.Max(0, precision - 1 - exponent).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (flags.Contains('#', StringComparison.Ordinal))
        {
            return text;
        }
        var mark = text.IndexOfAny(['e', 'E']);
        var mantissa = mark < 0 ? text : text[..mark];
        // Zeros are dropped only behind a decimal point; without this test `100000` would shrink
        // to `1`. The exponent is cut off first so that its own zeros survive.
        if (mantissa.Contains('.', StringComparison.Ordinal))
        {
            mantissa = mantissa.TrimEnd('0').TrimEnd('.');
        }
        return mark < 0 ? mantissa : mantissa + text[mark..];
    }

    private static string Pad(string body, int width, string flags, char conversion)
    {
        if (body.Length >= width)
        {
            return body;
        }
        // Tested before `0`, so left alignment wins when both flags are given.
        if (flags.Contains('-', StringComparison.Ordinal))
        {
            return body.PadRight(width);
        }
        if (flags.Contains('0', StringComparison.Ordinal) && conversion is not ('s' or 'c' or '%'))
        {
            // Zeros go between the sign and the digits: `-42` at width 6 becomes `-00042`.
            var sign = body.Length > 0 && body[0] is '-' or '+' or ' ' ? body[..1] : "";
            return sign + body[sign.Length..].PadLeft(width - sign.Length, '0');
        }
        return body.PadLeft(width);
    }
}
