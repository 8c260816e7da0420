using System.Runtime.InteropServices;
using System.Text;

namespace FourTricks.Desktop;

/// <summary>
/// Windows: the game is a windowed program, so a double-click opens no console. Started from a
/// terminal it borrows that terminal's console, so the options' output still shows there, and
/// everything it prints is UTF-8 (the "±" of --simulate) whatever the console's code page.
/// </summary>
internal static partial class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;
    private const uint Utf8CodePage = 65001;

    /// <summary>Attaches to the parent's console where there is one and makes the output UTF-8; nothing off Windows.</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }
        // Fails without a parent console (a double-click) or with handles already given (a pipe): both fine.
        _ = AttachConsole(AttachParentProcess);
        _ = SetConsoleOutputCP(Utf8CodePage);
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError(), utf8) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(uint process);

    [LibraryImport("kernel32.dll")]
    private static partial int SetConsoleOutputCP(uint codePage);
}
