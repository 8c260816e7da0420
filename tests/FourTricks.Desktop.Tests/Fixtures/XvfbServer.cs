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
        if (XvfbFactAttribute.FindXvfb() is not { } xvfb)
        {
            // The tests that need a display are skipped; nothing to start.
            Display = "";
            return;
        }
        for (var number = 90 + (Environment.ProcessId % 50); number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var argument in new[] { $":{number}", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(argument);
            }
            var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(50);
            }
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                _process = process;
                Display = $":{number}";
                return;
            }
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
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
