using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>Pixels the GL read back into memory it allocated; disposing gives that memory back.</summary>
internal sealed unsafe class ReadBack : IDisposable
{
    private void* _data;

    /// <summary>Takes <paramref name="length"/> bytes at <paramref name="data"/>, allocated by raylib.</summary>
    public ReadBack(void* data, int length)
    {
        _data = data;
        Length = length;
    }

    /// <summary>The number of bytes.</summary>
    public int Length { get; }

    /// <summary>The bytes.</summary>
    public ReadOnlySpan<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_data is null, this);
            return new ReadOnlySpan<byte>(_data, Length);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_data is not null)
        {
            Raylib.MemFree(_data);
            _data = null;
        }
    }
}
