namespace FourTricks.Desktop;

/// <summary>
/// Which tiles of a picture are fresh, in square tiles of <see cref="Tile"/> pixels: rects are
/// marked fresh or stale a tile at a time, and the stale ones inside a rect come back as a few
/// rects (runs along each row of tiles, joined down the rows where they span the same columns).
/// </summary>
internal sealed class TileMask
{
    /// <summary>Tile side in pixels.</summary>
    public const int Tile = 16;

    private bool[] _fresh = [];
    private int _columns;
    private int _rows;

    /// <summary>Covers a picture of <paramref name="width"/> by <paramref name="height"/> pixels, every tile stale.</summary>
    public void Reset(int width, int height)
    {
        _columns = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        _fresh = new bool[_columns * _rows];
    }

    /// <summary>Every tile stale.</summary>
    public void Clear() => Array.Clear(_fresh);

    /// <summary><paramref name="rect"/> grown to whole tiles.</summary>
    public static PixelRect Snap(PixelRect rect) => PixelRect.FromEdges(
        FloorDiv(rect.X) * Tile, FloorDiv(rect.Y) * Tile, FloorDiv(rect.Right + Tile - 1) * Tile, FloorDiv(rect.Bottom + Tile - 1) * Tile);

    /// <summary>Marks the tiles <paramref name="rect"/> reaches into fresh or stale.</summary>
    public void Mark(PixelRect rect, bool fresh)
    {
        var (x0, y0, x1, y1) = Tiles(rect);
        for (var row = y0; row < y1; row++)
        {
            Array.Fill(_fresh, fresh, (row * _columns) + x0, Math.Max(0, x1 - x0));
        }
    }

    /// <summary>Adds to <paramref name="runs"/> the stale tiles <paramref name="rect"/> reaches into, as rects.</summary>
    public void StaleRuns(PixelRect rect, List<PixelRect> runs)
    {
        var from = runs.Count;
        var (x0, y0, x1, y1) = Tiles(rect);
        for (var row = y0; row < y1; row++)
        {
            var start = -1;
            for (var column = x0; column <= x1; column++)
            {
                var stale = column < x1 && !_fresh[(row * _columns) + column];
                if (stale && start < 0)
                {
                    start = column;
                }
                else if (!stale && start >= 0)
                {
                    var run = PixelRect.FromEdges(start * Tile, row * Tile, column * Tile, (row + 1) * Tile);
                    var above = runs.FindIndex(from, r => r.X == run.X && r.Width == run.Width && r.Bottom == run.Y);
                    if (above >= 0)
                    {
                        runs[above] = runs[above].Union(run);
                    }
                    else
                    {
                        runs.Add(run);
                    }
                    start = -1;
                }
            }
        }
    }

    // The tile columns and rows a rect reaches into, clamped to the picture.
    private (int X0, int Y0, int X1, int Y1) Tiles(PixelRect rect) =>
        (Math.Clamp(FloorDiv(rect.X), 0, _columns), Math.Clamp(FloorDiv(rect.Y), 0, _rows),
            Math.Clamp(FloorDiv(rect.Right + Tile - 1), 0, _columns), Math.Clamp(FloorDiv(rect.Bottom + Tile - 1), 0, _rows));

    private static int FloorDiv(int value) => (int)Math.Floor(value / (double)Tile);
}
