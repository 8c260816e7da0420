using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using FourTricks.Scene;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// The window and the main loop. Each frame: measure the real frame time, step the world,
/// build its draw list, and draw it only when it differs from the last one drawn (or the
/// window changed); otherwise just poll input. Then wait for the next frame, polling input
/// every few milliseconds, so quick clicks are never lost and input cuts an idle wait short.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Four Tricks";

    /// <summary>The window's size at start.</summary>
    public static readonly Vector2 StartSize = new(1280, 720);

    /// <summary>The smallest window.</summary>
    public static readonly Vector2 MinimumSize = new(960, 540);

    /// <summary>The colour of the bars round the canvas.</summary>
    public static readonly Color Bars = new(10, 12, 16, 255);

    private const float ScreenshotFrameTime = 1f / 60f;

    private readonly LaunchOptions _options;
    private readonly AppPaths _paths;
    private readonly DebugLog _log;
    private readonly GameConfig _config;
    private readonly int _seed;
    private readonly Stopwatch _sinceMain;
    private readonly InputMapper _input = new();
    private readonly DrawList _frame = new();
    private readonly DrawList _drawn = new();
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile bool _signalled;
    private bool _windowOpen;
    private ISoundDevice? _sound;
    private SpriteAtlas? _atlas;
    private Renderer? _renderer;
    private GameWorld? _world;
    private SystemApplication? _application;
    private bool _firstFrameLogged;
    private InputWaiter _waiter = InputWaiter.Sliced();
    private long _pollTicks;
    private int _polls;

    public WindowHost(LaunchOptions options, AppPaths paths, DebugLog log, GameConfig config, int seed, Stopwatch sinceMain)
    {
        _options = options;
        _paths = paths;
        _log = log;
        _config = config;
        _seed = seed;
        _sinceMain = sinceMain;
    }

    /// <summary>Opens the window, runs the game until it ends and closes everything; returns the exit code.</summary>
    public int Run()
    {
        if (!OpenWindow())
        {
            return 1;
        }
        CatchSignals();
        _sound = _options.NoSound ? new SilentSoundDevice() : RaylibSoundDevice.Open(_log);
        var paintWatch = Stopwatch.StartNew();
        _atlas = SpriteAtlas.Build(FontLoader.FindFontFile(), _log.Write);
        _log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Atlas {_atlas.Texture.Width}x{_atlas.Texture.Height} with {_atlas.Glyphs.Count} glyphs painted in {paintWatch.ElapsedMilliseconds} ms"));
        _renderer = new Renderer(_atlas, _log.Write);
        _world = CreateWorld();
        return _options.ScreenshotPath is { } path ? RunScreenshot(_world, path) : RunLoop(_world);
    }

    private bool OpenWindow()
    {
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine($"Four Tricks could not open its window: the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached (run it under xvfb-run, or check DISPLAY).");
            _log.Write("The X display cannot be opened.");
            return false;
        }
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var socketsBefore = InputWaiter.OpenSockets();
        Raylib.InitWindow((int)StartSize.X, (int)StartSize.Y, Title);
        _waiter = InputWaiter.ForNewSockets(socketsBefore);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Four Tricks could not open its window (is the display reachable, with OpenGL 3.3?).");
            _log.Write("InitWindow failed.");
            return false;
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize((int)MinimumSize.X, (int)MinimumSize.Y);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // Mirrored nodes (negative scale) must still show, and painted shapes need no winding.
        Rlgl.DisableBackfaceCulling();
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _log.Write(_waiter.WaitsOnWindow ? "Input: waiting on the window's connection." : "Input: polling on a timer.");
        _log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} (render {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}), monitor {Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())} Hz"));
        return true;
    }

    private GameWorld CreateWorld()
    {
        _application = new SystemApplication(_config, _log);
        var world = new GameWorld(new WorldOptions
        {
            Settings = new JsonFileSettingsStore(_paths.SettingsFile, _log, Program.Timestamp),
            Log = _log,
            Random = new SeededRandom(_seed),
            Application = _application,
            SoundDevice = _sound,
            Config = _config,
            AnimateLayout = true,
        });
        GameScenes.Register(world);
        if (_options.ShowCardFaces)
        {
            CardFacesScene.Register(world);
            world.Scenes.LoadImmediately(CardFacesScene.Name);
        }
        else
        {
            world.Scenes.LoadImmediately(GameScenes.Table);
        }
        foreach (var key in _options.Press)
        {
            world.Events.KeyPress(key);
        }
        return world;
    }

    private int RunLoop(GameWorld world)
    {
        var pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var lastWindow = Vector2.Zero;
        var wasMinimized = false;
        var wasFocused = false;
        var forceDraw = true;
        long frames = 0;
        var plannedWait = 0.0;
        var stats = new LoopStats(_options.Verbose ? _log : null);
        while (!ShouldQuit(world))
        {
            var now = clock.Elapsed.TotalSeconds;
            var dt = (float)(now - last);
            last = now;
            if (_input.FullscreenToggleRequested)
            {
                _input.FullscreenToggleRequested = false;
                Raylib.ToggleBorderlessWindowed();
                forceDraw = true;
            }

            var work = Stopwatch.GetTimestamp();
            // An idle wait we chose ourselves can be longer than the engine lets one frame's
            // game time be; step it in slices so the game's clock stays honest. A real stall
            // (longer than the wait we planned) is left to the engine's cap.
            var slices = dt <= plannedWait + 0.05 ? Math.Max(1, (int)Math.Ceiling(dt / EngineTime.MaxDeltaTime)) : 1;
            for (var slice = 0; slice < slices && !ShouldQuit(world); slice++)
            {
                world.Step(dt / slices);
            }
            frames++;
            if (ShouldQuit(world) || (_options.Frames is { } limit && frames >= limit))
            {
                break;
            }
            world.BuildDrawList(_frame);

            var window = WindowSize();
            var minimized = Raylib.IsWindowMinimized();
            var focused = Raylib.IsWindowFocused();
            forceDraw |= window != lastWindow || (wasMinimized && !minimized) || (focused && !wasFocused) || Raylib.IsWindowResized();
            (lastWindow, wasMinimized, wasFocused) = (window, minimized, focused);
            var changed = !_frame.SameAs(_drawn);
            stats.StepTicks += Stopwatch.GetTimestamp() - work;
            if (changed || forceDraw)
            {
                pacer.NoteActivity(now);
            }
            var box = Letterbox.Fit(world.CanvasSize, window);
            if ((changed || forceDraw) && !minimized)
            {
                var drawStart = Stopwatch.GetTimestamp();
                DrawToWindow(_frame, box);
                stats.DrawTicks += Stopwatch.GetTimestamp() - drawStart;
                _drawn.CopyFrom(_frame);
                forceDraw = false;
                stats.Drawn++;
            }
            else
            {
                Raylib.PollInputEvents();
            }
            if (_input.Sample(world.Events, box))
            {
                pacer.NoteActivity(clock.Elapsed.TotalSeconds);
            }
            stats.Stepped++;
            stats.Report(now, ref _pollTicks, ref _polls);
            plannedWait = pacer.Period(now, minimized, focused);
            Wait(world, pacer, clock, now, minimized, focused, box);
        }
        return 0;
    }

    // With --verbose, one line every ten seconds on how many frames were stepped and drawn.
    private sealed class LoopStats(IDebugLog? log)
    {
        private double _since;

        public int Stepped { get; set; }

        public int Drawn { get; set; }

        public long StepTicks { get; set; }

        public long DrawTicks { get; set; }

        public void Report(double now, ref long pollTicks, ref int polls)
        {
            if (now - _since < 10.0)
            {
                return;
            }
            var stepMs = StepTicks * 1000.0 / Stopwatch.Frequency;
            var pollMs = pollTicks * 1000.0 / Stopwatch.Frequency;
            var drawMs = DrawTicks * 1000.0 / Stopwatch.Frequency;
            log?.Write(string.Create(CultureInfo.InvariantCulture,
                $"Loop: {Stepped} frames stepped ({stepMs:0.0} ms), {Drawn} drawn ({drawMs:0.0} ms), {polls} extra input polls ({pollMs:0.0} ms) in {now - _since:0.0} s; {GC.CollectionCount(0)} GCs so far"));
            (_since, Stepped, Drawn, StepTicks, DrawTicks, pollTicks, polls) = (now, 0, 0, 0, 0, 0, 0);
        }
    }

    // Sleeps until the next frame is due, reading input whenever the window system sends
    // some. Input during an idle wait ends it at once, so the answer comes at the full rate.
    private void Wait(GameWorld world, FramePacer pacer, Stopwatch clock, double frameStart, bool minimized, bool focused, Letterbox box)
    {
        var period = pacer.Period(frameStart, minimized, focused);
        var due = frameStart + period;
        while (!ShouldQuit(world))
        {
            var left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0.0005)
            {
                return;
            }
            var milliseconds = (int)Math.Ceiling(left * 1000.0);
            if (!_waiter.WaitsOnWindow && period > pacer.ActivePeriod)
            {
                // Polling blind: idle waits poll less often (but a click is still short of 25 ms).
                milliseconds = Math.Min(milliseconds, 3 * InputWaiter.SliceMilliseconds);
            }
            _waiter.Wait(milliseconds);
            var polled = Stopwatch.GetTimestamp();
            Raylib.PollInputEvents();
            var input = _input.Sample(world.Events, box);
            _pollTicks += Stopwatch.GetTimestamp() - polled;
            _polls++;
            if (input || _input.FullscreenToggleRequested || Raylib.IsWindowResized())
            {
                _waiter.InputSeen();
                pacer.NoteActivity(clock.Elapsed.TotalSeconds);
                if (period > pacer.ActivePeriod)
                {
                    return;
                }
            }
            else if (_waiter.LooksWrong)
            {
                _log.Write("Input: the window's sockets wake the loop without input; polling on a timer instead.");
                _waiter = InputWaiter.Sliced();
            }
        }
    }

    private int RunScreenshot(GameWorld world, string path)
    {
        var frames = _options.FramesToRun ?? LaunchOptions.DefaultScreenshotFrames;
        for (var i = 0; i < frames && !ShouldQuit(world); i++)
        {
            world.Step(ScreenshotFrameTime);
            world.BuildDrawList(_frame);
            DrawToWindow(_frame, Letterbox.Fit(world.CanvasSize, WindowSize()));
        }
        world.BuildDrawList(_frame);
        if (!SaveCanvas(_frame, world.CanvasSize, path))
        {
            return 1;
        }
        _log.Write($"Screenshot saved to {path}");
        return 0;
    }

    private bool ShouldQuit(GameWorld world) => _signalled || Raylib.WindowShouldClose() || world.Application.QuitRequested;

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void DrawToWindow(DrawList list, Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var camera = new Camera2D { Offset = box.Offset, Target = Vector2.Zero, Rotation = 0f, Zoom = box.Zoom };
        Raylib.BeginMode2D(camera);
        _renderer!.Draw(list, box.Zoom * Raylib.GetWindowScaleDPI().X);
        Raylib.EndMode2D();
        DrawBars(box);
        // EndDrawing without its extras (raylib's own F12 screenshots, frame limiter): draw, swap, poll.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _log.Write(string.Create(CultureInfo.InvariantCulture,
                $"First frame after {sinceStart:0} ms ({_sinceMain.ElapsedMilliseconds} ms since Main)"));
        }
    }

    // Covers whatever strays outside the canvas (cards flying in) with the bars' colour.
    private static void DrawBars(Letterbox box)
    {
        var (topLeft, size) = box.CanvasRect;
        var window = box.Window;
        var right = topLeft.X + size.X;
        var bottom = topLeft.Y + size.Y;
        if (topLeft.X > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, topLeft.X, window.Y), Bars);
        }
        if (right < window.X)
        {
            Raylib.DrawRectangleRec(new Rectangle(right, 0, window.X - right, window.Y), Bars);
        }
        if (topLeft.Y > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, window.X, topLeft.Y), Bars);
        }
        if (bottom < window.Y)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, bottom, window.X, window.Y - bottom), Bars);
        }
    }

    // Renders the canvas at its own size into a render texture and saves it as PNG.
    private bool SaveCanvas(DrawList list, Vector2 canvas, string path)
    {
        var target = Raylib.LoadRenderTexture((int)canvas.X, (int)canvas.Y);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Bars);
        _renderer!.Draw(list, 1f);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures are stored upside down; the picture is opaque.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        var temporary = full + ".tmp.png";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            if (!Raylib.ExportImage(image, temporary))
            {
                Console.Error.WriteLine($"Four Tricks could not write the screenshot {full}.");
                return false;
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Four Tricks could not write the screenshot {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void CatchSignals()
    {
        // A termination request ends the loop like closing the window: settings are flushed.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _signalled = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others are enough.
            }
        }
    }

    /// <summary>Ends the game cleanly: ads down, settings flushed, audio and window closed.</summary>
    public void Dispose()
    {
        if (_world is not null)
        {
            _world.Ads.Shutdown();
            _world.Settings.Flush();
            _world = null;
        }
        (_sound as IDisposable)?.Dispose();
        _sound = null;
        _atlas?.Dispose();
        _atlas = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }
        _signals.Clear();
        _log.Write("Closed.");
    }
}
