namespace FourTricks.Desktop;

/// <summary>
/// What the desktop program does differently on each system around the window: the display
/// check, the guard around the window's start, waiting for input and formatting raylib's
/// messages. <see cref="SystemLayers.Current"/> is the running system's.
/// </summary>
internal interface ISystemLayer
{
    /// <summary>Checks, before the window opens, that it can open with an OpenGL 3.3 context; <paramref name="detail"/> says why not, or the GL version.</summary>
    DisplayProbe.Status CheckDisplay(bool openGl, out string detail);

    /// <summary>Guards the code up to the returned object's disposal; crashes too when <paramref name="crashes"/>. Null where nothing is guarded.</summary>
    IDisposable? ArmStartGuard(bool crashes);

    /// <summary>Called just before the window opens; the function, called once it is open, gives the waiter for its input.</summary>
    Func<IInputWait> WaiterForWindow();

    /// <summary>
    /// Writes raylib's printf-style message (<paramref name="format"/> and its C argument list)
    /// into <paramref name="buffer"/> as UTF-8 ending in a zero; negative when it cannot.
    /// </summary>
    unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* arguments);
}
