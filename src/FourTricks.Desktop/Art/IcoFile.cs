using System.Buffers.Binary;

namespace FourTricks.Desktop;

/// <summary>
/// Writes the painted icon as a Windows .ico: one PNG picture per size (16 to 256 pixels), as
/// Windows Vista and later read them. The Windows build embeds it in the .exe.
/// </summary>
internal static class IcoFile
{
    /// <summary>The sizes the .ico holds: Explorer's and the taskbar's, up to the largest an .ico can say.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The .ico bytes of the icon at <see cref="Sizes"/>.</summary>
    public static byte[] Encode()
    {
        var pictures = Sizes.Select(size => PngFile.Encode(size, size, IconPainter.Paint(size))).ToArray();
        var file = new byte[HeaderBytes + (EntryBytes * pictures.Length) + pictures.Sum(p => p.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Length);
        var offset = HeaderBytes + (EntryBytes * pictures.Length);
        for (var i = 0; i < pictures.Length; i++)
        {
            var entry = span[(HeaderBytes + (EntryBytes * i))..];
            // 256 is written as 0: the byte holds no more.
            entry[0] = (byte)(Sizes[i] % 256);
            entry[1] = (byte)(Sizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pictures[i].CopyTo(span[offset..]);
            offset += pictures[i].Length;
        }
        return file;
    }
}
