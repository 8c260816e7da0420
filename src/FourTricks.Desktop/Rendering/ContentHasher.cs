using System.Buffers.Binary;
using System.Numerics;

namespace FourTricks.Desktop;

/// <summary>
/// A fast 64-bit hash of a run of bytes, to tell a whole cache file from a torn or damaged
/// one; not meant to resist anyone choosing the bytes. It can be fed in pieces, so a file is
/// hashed as it is read, never whole in memory. Four independent lanes take 32 bytes at a
/// time; a piece that ends inside a block keeps its bytes for the next.
/// </summary>
internal sealed class ContentHasher
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;

    private readonly byte[] _carry = new byte[32];
    private ulong _a = Prime1, _b = Prime2, _c = Prime3, _d = Prime1 ^ Prime2;
    private int _carried;
    private long _length;

    /// <summary>The hash of <paramref name="data"/> in one piece.</summary>
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var hasher = new ContentHasher();
        hasher.Append(data);
        return hasher.Finish();
    }

    /// <summary>Adds the next bytes.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        _length += data.Length;
        if (_carried > 0)
        {
            var take = Math.Min(32 - _carried, data.Length);
            data[..take].CopyTo(_carry.AsSpan(_carried));
            _carried += take;
            data = data[take..];
            if (_carried < 32)
            {
                return;
            }
            Block(_carry);
            _carried = 0;
        }
        var whole = data.Length / 32 * 32;
        for (var i = 0; i < whole; i += 32)
        {
            Block(data.Slice(i, 32));
        }
        data[whole..].CopyTo(_carry);
        _carried = data.Length - whole;
    }

    /// <summary>The hash of everything added.</summary>
    public ulong Finish()
    {
        var h = BitOperations.RotateLeft(_a, 1) + BitOperations.RotateLeft(_b, 7) + BitOperations.RotateLeft(_c, 12) + BitOperations.RotateLeft(_d, 18);
        h ^= (ulong)_length * Prime3;
        for (var i = 0; i < _carried; i++)
        {
            h = Round(h, _carry[i]);
        }
        // Final avalanche, so one flipped bit anywhere changes about half the result.
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        return h ^ (h >> 32);
    }

    private void Block(ReadOnlySpan<byte> block)
    {
        _a = Round(_a, BinaryPrimitives.ReadUInt64LittleEndian(block));
        _b = Round(_b, BinaryPrimitives.ReadUInt64LittleEndian(block[8..]));
        _c = Round(_c, BinaryPrimitives.ReadUInt64LittleEndian(block[16..]));
        _d = Round(_d, BinaryPrimitives.ReadUInt64LittleEndian(block[24..]));
    }

    private static ulong Round(ulong lane, ulong value) => BitOperations.RotateLeft(lane + (value * Prime2), 31) * Prime1;
}
