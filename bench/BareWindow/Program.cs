using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

// The floor of our stack, for bench/compare.sh: a bare raylib window of the game's size that
// clears and draws a line of text at 60 fps (or, with --idle, only when an event comes).
// It reports like the game's measuring hook: "measure first-frame <unix ms>" once, and
// "measure drawn <frames>" on SIGUSR1.
var idle = args.Contains("--idle");
long drawn = 0;
var quit = false;
using var report = PosixSignalRegistration.Create((PosixSignal)10, context =>
{
    context.Cancel = true;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure drawn {Interlocked.Read(ref drawn)}"));
});
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    Volatile.Write(ref quit, true);
});

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
if (idle)
{
    Raylib.EnableEventWaiting();
}
while (!Raylib.WindowShouldClose() && !Volatile.Read(ref quit))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(22, 96, 58, 255));
    Raylib.DrawText("A bare raylib window", 40, 40, 40, Color.RayWhite);
    Raylib.EndDrawing();
    if (Interlocked.Increment(ref drawn) == 1)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measure first-frame {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));
    }
}
Raylib.CloseWindow();
