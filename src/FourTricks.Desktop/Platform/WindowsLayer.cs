using System.Runtime.InteropServices;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// Windows: no display to check before the window (WGL makes a context only for a window, so
/// a missing OpenGL 3.3 shows when the window fails to open), a crash guard through the
/// unhandled-exception filter, waiting on the thread's message queue and raylib's messages
/// formatted here rather than by a C library.
/// </summary>
internal sealed class WindowsLayer : ISystemLayer
{
    public DisplayProbe.Status CheckDisplay(bool openGl, out string detail)
    {
        detail = "";
        return DisplayProbe.Status.Ready;
    }

    public IDisposable? ArmStartGuard(bool crashes) => crashes ? WindowsCrashGuard.Arm() : null;

    public Func<IInputWait> WaiterForWindow() => () => new WindowsInputWait();

    public unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* arguments)
    {
        if (size <= 0)
        {
            return -1;
        }
        var slots = (long*)arguments;
        var text = PrintfFormat.Format(Marshal.PtrToStringUTF8((nint)format) ?? "", i => slots[i], address => Marshal.PtrToStringUTF8((nint)address));
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = Math.Min(bytes.Length, size - 1);
        bytes.AsSpan(0, length).CopyTo(new Span<byte>(buffer, size));
        buffer[length] = 0;
        return length;
    }
}
