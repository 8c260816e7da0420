using System.Runtime.InteropServices;
using FourTricks.Desktop;
using Raylib_cs;

// The floor of our stack, for bench/compare.sh: a bare raylib window of the game's size that
// clears and draws a line of text at 60 fps (or, with --idle, only when an event comes);
// F11 toggles full screen as the game's does.
// It reports through the game's own measuring hook: "measure first-frame <unix ms>" once, and
// "measure drawn <frames>" on SIGUSR1.
var idle = args.Contains("--idle");
using var meter = new FrameMeter(enabled: true);
var quit = false;
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    Volatile.Write(ref quit, true);
});

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(60);
if (idle)
{
    Raylib.EnableEventWaiting();
}
while (!Raylib.WindowShouldClose() && !Volatile.Read(ref quit))
{
    // From the queue, as the game reads keys: a quick press is released by the next frame.
    for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
    {
        if ((KeyboardKey)key == KeyboardKey.F11)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(22, 96, 58, 255));
    Raylib.DrawText("A bare raylib window", 40, 40, 40, Color.RayWhite);
    Raylib.EndDrawing();
    meter.Presented();
}
Raylib.CloseWindow();
