using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// raylib's own messages (its start-up report, a missing audio device) go to the game's log
/// instead of the terminal; the log copies them to the terminal only with --verbose.
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;

    // raylib's callback carries no user data, so the one log it writes to is kept here while routed.
    private static IDebugLog? s_log;

    /// <summary>Sends raylib's messages at <paramref name="level"/> and above to <paramref name="log"/>.</summary>
    public static void RouteTo(IDebugLog log, TraceLogLevel level)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnMessage);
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* arguments)
    {
        // The message comes as a printf format and its argument list; the C library formats it.
        var buffer = stackalloc byte[LineBytes];
        if (FormatLine(buffer, LineBytes, format, arguments) < 0)
        {
            return;
        }
        s_log?.Write(Line(level, Marshal.PtrToStringUTF8((nint)buffer) ?? ""));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
