/*
 * Sorts screenshot pixels into felt, card face, ink and back by comparing their channels, with
 * margins instead of exact colours.
 */
using System.Numerics;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>Colour tests for screenshot pixels.</summary>
public static class Colours
{
    public static bool IsFelt((byte R, byte G, byte B) c) => c.G > c.R + 25 && c.G > c.B + 10;

    public static bool IsCardFace((byte R, byte G, byte B) c) => Math.Min(c.R, Math.Min(c.G, c.B)) >= 200;

    /// <summary>
    /// Either a strong red or a near-black with every channel under 70; (100,20,20) is neither.
    /// </summary>
    public static bool IsCardInk((byte R, byte G, byte B) c) =>
        (c.R > 150 && c.G < 80 && c.B < 90) || Math.Max(c.R, Math.Max(c.G, c.B)) < 70;

    public static bool IsCardBack((byte R, byte G, byte B) c) => c.B > c.R + 30 && c.B > c.G + 15;

    public static (byte R, byte G, byte B) At(PngImage png, Vector2 point) => png[(int)point.X, (int)point.Y];
}
