/*
 * Decodes PNG screenshots into raw bytes so tests can read single pixels and compare two pictures.
 * Load reads a file and passes it to Decode, which checks the signature, walks the chunks, takes
 * size and channel count from IHDR and gathers the IDAT bytes. The gathered data is then inflated,
 * and Unfilter turns each filtered row back into plain channel values. The finished object keeps
 * rows top to bottom without padding, which is what the indexer's arithmetic relies on;
 * CountDifferent reads both pictures through that indexer.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A small PNG reader for the screenshots: 8-bit RGB or RGBA, not interlaced, filters 0-4.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            if (x < 0 || y < 0 || x >= Width || y >= Height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}x{Height} picture");
            }
            // With 4 channels and a width of 10, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 =
            // 92; its alpha at 95 is not returned.
            var i = ((y * Width) + x) * _channels;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    /// <summary>
    /// How many pixels on a grid of every <paramref name="step"/>th one differ from
    /// <paramref name="other"/>'s by more than <paramref name="tolerance"/> in a channel.
    /// </summary>
    public int CountDifferent(PngImage other, int step, int tolerance = 0)
    {
        // The loops follow this picture's size, so the other must be at least as large or its
        // indexer throws. The step must be positive, since both loops advance by it. A 1920x1080
        // picture at step 4 compares 480 * 270 = 129600 pixels.
        var count = 0;
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (p, q) = (this[x, y], other[x, y]);
                count += Math.Abs(p.R - q.R) > tolerance || Math.Abs(p.G - q.G) > tolerance || Math.Abs(p.B - q.B) > tolerance ? 1 : 0;
            }
        }
        return count;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var offset = 8;
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum,
        // which is not verified here. The length counts the data alone, hence the 12 added below:
        // a 13-byte IHDR at offset 8 puts the next chunk at 33.
        while (offset + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    var colour = data[9];
                    var interlace = data[12];
                    if (depth != 8 || interlace != 0 || (colour != 2 && colour != 6))
                    {
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    }
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined in file order before inflating.
                    compressed.Write(data);
                    break;
            }
            offset += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("no IHDR chunk");
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each inflated row is one filter byte followed by stride bytes of samples.
        if (raw.Length < height * (stride + 1))
        {
            throw new InvalidDataException("the image data is short");
        }
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Prediction uses rows already restored, not the filtered input, so rows must be
            // handled top down and bytes left to right.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c);
                // neighbours outside the picture count as 0.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = y > 0 ? above[i] : 0;
                int c = i >= bpp && y > 0 ? above[i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter} in row {y}"),
                };
                // The cast keeps the low 8 bits, as PNG filtering works modulo 256: 250 + 10 gives
                // 4.
                row[i] = (byte)(source[i] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
