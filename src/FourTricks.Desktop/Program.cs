using System.Diagnostics;

namespace FourTricks.Desktop;

/// <summary>The desktop program: parses the command line and runs the window.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Started first so the start-up time covers everything the program itself does.
        var sinceMain = Stopwatch.StartNew();
        return DesktopCommandLine.Create(options => DesktopProgram.Run(options, sinceMain)).Parse(args).Invoke();
    }
}
