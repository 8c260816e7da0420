namespace FourTricks.Desktop;

/// <summary>
/// Linux (and the other Unix systems): the X display and GLX check, the signal-handler guard,
/// waiting on the window's socket and the C library's vsnprintf.
/// </summary>
internal sealed partial class UnixLayer : ISystemLayer
{
    public DisplayProbe.Status CheckDisplay(bool openGl, out string detail) => DisplayProbe.Check(openGl, out detail);

    public IDisposable? ArmStartGuard(bool crashes) => WindowStartGuard.Arm(crashes);

    public Func<IInputWait> WaiterForWindow()
    {
        var socketsBefore = InputWaiter.OpenSockets();
        return () => InputWaiter.ForNewSockets(socketsBefore);
    }

    public unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* arguments) =>
        FormatLine(buffer, (nuint)size, format, arguments);

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static unsafe partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
