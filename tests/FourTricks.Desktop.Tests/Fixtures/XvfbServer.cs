using System.Diagnostics;

namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>
/// The X display the desktop runs on: DISPLAY when the tests have one, else an Xvfb server
/// of our own on a free display number, stopped when the tests end.
/// </summary>
public sealed class XvfbServer : IDisposable
{
    private readonly Process? _process;

    public XvfbServer()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display)
        {
            Display = display;
            return;
        }
        if (XvfbFactAttribute.FindXvfb() is null)
        {
            if (CiRun.Active)
            {
                throw new InvalidOperationException("CI is set and Xvfb is not installed: the window tests cannot run (apt-get install xvfb; .ci/run installs it).");
            }
            // The tests that need a display are skipped; nothing to start.
            Display = "";
            return;
        }
        (_process, Display) = Launch(["-screen", "0", "1920x1080x24"]);
    }

    private XvfbServer(IEnumerable<string> arguments)
    {
        (_process, Display) = Launch(arguments);
    }

    /// <summary>A server of its own with <paramref name="arguments"/> (screens, extensions), for tests of odd displays.</summary>
    public static XvfbServer StartOwn(params string[] arguments) => new(arguments);

    // Xvfb picks a free display number itself and writes it once it takes connections, so two
    // test runs at once never share (and then lose) one server.
    private static (Process Process, string Display) Launch(IEnumerable<string> arguments)
    {
        var xvfb = XvfbFactAttribute.FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed");
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // -noreset: without it the server resets as each run of the game closes its connection,
        // and a start that connects during the reset fails to open the display. (A server asked
        // to -terminate at its first reset goes without.)
        var list = arguments.ToList();
        string[] common = list.Contains("-terminate") ? ["-displayfd", "1", "-nolisten", "tcp"] : ["-displayfd", "1", "-nolisten", "tcp", "-noreset"];
        foreach (var argument in common.Concat(list))
        {
            info.ArgumentList.Add(argument);
        }
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, out var display) && !process.HasExited)
        {
            return (process, $":{display}");
        }
        if (!process.HasExited)
        {
            process.Kill();
        }
        process.Dispose();
        throw new InvalidOperationException("Xvfb did not start");
    }

    /// <summary>The DISPLAY value for the game.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (_process is { HasExited: false })
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process?.Dispose();
    }
}
