using System.Buffers;
using System.Runtime.InteropServices;

namespace FourTricks.Desktop;

/// <summary>
/// Bytes outside the managed heap, freed as soon as they are disposed: a cached atlas goes
/// from the file to the GL through one buffer, which is given back to the system right after
/// (a managed array would stay in the process's memory after its last use).
/// </summary>
internal sealed unsafe class NativeBytes : MemoryManager<byte>
{
    private byte* _data;
    private readonly int _length;

    /// <summary>Allocates <paramref name="length"/> bytes (not cleared).</summary>
    public NativeBytes(int length)
    {
        _length = length;
        _data = (byte*)NativeMemory.Alloc((nuint)length);
    }

    /// <inheritdoc/>
    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_data is null, this);
        return new Span<byte>(_data, _length);
    }

    /// <inheritdoc/>
    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(_data is null, this);
        return new MemoryHandle(_data + elementIndex);
    }

    /// <inheritdoc/>
    public override void Unpin()
    {
        // Native memory never moves.
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (_data is not null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
