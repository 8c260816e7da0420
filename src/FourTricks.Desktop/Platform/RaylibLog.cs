using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// raylib's own messages (its start-up report, a missing audio device) go to the game's log
/// instead of the terminal; the log copies them to the terminal only with --verbose. raylib's
/// callback carries no user data, so the handler is a delegate bound to this object, kept
/// alive here for as long as raylib may call it.
/// </summary>
internal sealed unsafe class RaylibLog : IDisposable
{
    private const int LineBytes = 1024;

    private readonly IDebugLog _log;
    private readonly MessageHandler _handler;
    private bool _routed;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void MessageHandler(int level, sbyte* format, sbyte* arguments);

    private RaylibLog(IDebugLog log)
    {
        _log = log;
        _handler = OnMessage;
    }

    /// <summary>Sends raylib's messages at <paramref name="level"/> and above to <paramref name="log"/> until disposed.</summary>
    public static RaylibLog RouteTo(IDebugLog log, TraceLogLevel level)
    {
        var route = new RaylibLog(log);
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback((delegate* unmanaged[Cdecl]<int, sbyte*, sbyte*, void>)Marshal.GetFunctionPointerForDelegate(route._handler));
        route._routed = true;
        return route;
    }

    /// <summary>The text of one raylib message at <paramref name="level"/>, as the log shows it.</summary>
    internal static string Line(int level, string text) => $"raylib {level switch
    {
        (int)TraceLogLevel.Debug => "debug",
        (int)TraceLogLevel.Info => "info",
        (int)TraceLogLevel.Warning => "warning",
        (int)TraceLogLevel.Error => "error",
        (int)TraceLogLevel.Fatal => "fatal",
        _ => "trace",
    }}: {text}";

    private void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        // The message comes as a printf format and its argument list; the system's layer formats it.
        var buffer = stackalloc byte[LineBytes];
        if (SystemLayers.Current.FormatMessage(buffer, LineBytes, format, arguments) < 0)
        {
            return;
        }
        _log.Write(Line(level, Marshal.PtrToStringUTF8((nint)buffer) ?? ""));
    }

    /// <summary>Hands raylib's messages back to raylib's own printer, before the handler can go.</summary>
    public void Dispose()
    {
        if (_routed)
        {
            Raylib.SetTraceLogCallback(null);
            _routed = false;
        }
        GC.KeepAlive(_handler);
    }
}
