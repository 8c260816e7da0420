using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using FourTricks.Engine;
using Raylib_cs;
using FourTricks.Texts;

namespace FourTricks.Desktop;

/// <summary>
/// The window and the main loop (the loop and its pacing, the drawing, screenshot mode and
/// signals live beside this file). Each frame: measure the real frame time, step the world,
/// build its draw list, and draw it only when it differs from the last one drawn (or the
/// window changed); otherwise just poll input. Then wait for the next frame, polling input
/// every few milliseconds, so quick clicks are never lost and input cuts an idle wait short.
/// </summary>
internal sealed partial class WindowHost : IDisposable
{
    /// <summary>The window's title.</summary>
    public const string Title = "Four Tricks";

    /// <summary>The one line printed when the display gives no OpenGL 3.3 context.</summary>
    public static string NoOpenGlMessage => new Catalogue(Language.English).Get("Err.NoOpenGl");

    /// <summary>The environment variable that, set to 0, skips the OpenGL 3.3 check before the window.</summary>
    public const string GlCheckVariable = "FOURTRICKS_GL_CHECK";

    /// <summary>The window's size at start.</summary>
    public static readonly Vector2 StartSize = new(1280, 720);

    /// <summary>The smallest window.</summary>
    public static readonly Vector2 MinimumSize = new(960, 540);

    /// <summary>The colour of the bars round the canvas.</summary>
    public static readonly Color Bars = new(10, 12, 16, 255);

    private const float ScreenshotFrameTime = 1f / 60f;

    // The share of the atlas's card scale below which a shrunk window takes a smaller atlas.
    private const float ShrinkAtlasBelow = 0.75f;

    private readonly LaunchOptions _options;
    private readonly AppPaths _paths;
    private readonly DebugLog _log;
    private readonly GameConfig _config;
    private readonly int _seed;
    private readonly Stopwatch _sinceMain;
    private readonly InputMapper _input = new();
    private readonly FrameMeter _meter = new(Environment.GetEnvironmentVariable(FrameMeter.Variable) == "1");
    private readonly DrawList _frame = new();
    private readonly DrawList _drawn = new();
    private readonly List<PosixSignalRegistration> _signals = [];
    private volatile bool _signalled;
    private bool _windowOpen;
    private ISoundDevice? _sound;
    private AtlasStore? _atlasStore;
    private SpriteAtlas? _atlas;
    private Renderer? _renderer;
    private readonly FrameCache _frameCache = new();
    private GameWorld? _world;
    private RaylibLog? _raylibLog;
    private bool _firstFrameLogged;
    private bool _trialReported;
    private IInputWait _waiter = InputWaiter.Sliced();
    private string? _glMemoKey;
    private string _glVersion = "";
    private float? _atlasScaleWanted;
    private bool _redrawAll;
    private SubBufferPresent? _subBuffer;
    private Task<byte[][]>? _icon;
    private bool _subBufferLooked;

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
        // Before any worker starts: the environment is changed only while nothing else reads it.
        if (!_options.NoSound)
        {
            PulseRuntime.Prepare(_paths.CacheDirectory, _log.Write);
        }
        // The font and the cached atlas are looked for while the window opens.
        _atlasStore = new AtlasStore(_paths.CacheDirectory, _log.Write);
        // Until the loop begins, a display that goes away ends the start in one line.
        using (SystemLayers.Current.ArmStartGuard(crashes: false))
        {
            if (!OpenWindow())
            {
                return 1;
            }
            CatchSignals();
            _sound = _options.NoSound ? new SilentSoundDevice() : RaylibSoundDevice.Open(_log);
            var store = _atlasStore;
            _world = WorldSetup.Create(_options, _paths, _log, _config, _seed, _sound, text => FontLoader.CanDraw(store.FontFile, text));
            // The title follows the language the world speaks, the stored choice and a change of it too.
            var world = _world;
            void Retitle() => Raylib.SetWindowTitle(GameTexts.Of(world).Say(Phrase.Key("Start.Title")));
            Retitle();
            world.TextsChanged += Retitle;
            if (_options.ScreenshotPath is null)
            {
                RestorePlacement(_world.Settings);
            }
            OpenAtlas(CardArtStyle.From(_world.Settings), AtlasScale(Letterbox.Fit(_world.CanvasSize, WindowSize()).Zoom * Raylib.GetWindowScaleDPI().X));
        }
        return _options.ScreenshotPath is { } path ? RunScreenshot(_world, path) : RunLoop(_world);
    }

    private bool OpenWindow()
    {
        // Held until the window is open, so the display never sees its last client leave
        // while the check's connection closes and GLFW's opens.
        using var hold = DisplayHold.Open();
        // Before the check's context and the window's: the rasteriser reads it when it starts.
        RasterThreads.Prepare(hold.ScreenSize(), _log.Write);
        // FOURTRICKS_GL_CHECK=0 skips the OpenGL part of the check, for a driver it misjudges.
        var checkOpenGl = Environment.GetEnvironmentVariable(GlCheckVariable) != "0";
        _glMemoKey = checkOpenGl && hold.Identity() is { } identity
            ? GlCheckMemo.Key(Environment.GetEnvironmentVariable("DISPLAY") ?? "", identity, ConfigValues.ProcessEnvironment())
            : null;
        // A start like the last one whose first frame showed needs no check.
        if (_glMemoKey is not null && GlCheckMemo.Take(GlMemoFile, _glMemoKey) is { } version)
        {
            _glVersion = version;
            _log.Write($"OpenGL: {version} (checked on an earlier start)");
        }
        else
        {
            switch (SystemLayers.Current.CheckDisplay(checkOpenGl, out var detail))
            {
                case DisplayProbe.Status.Unreachable:
                    Console.Error.WriteLine(WorldSetup.Texts(_options).Format("Err.DisplayUnreachable", ("display", Environment.GetEnvironmentVariable("DISPLAY") ?? "")));
                    _log.Write($"The X display cannot be opened{(detail.Length > 0 ? $": {detail}" : "")}.");
                    return false;
                case DisplayProbe.Status.NoOpenGl33:
                    Console.Error.WriteLine(WorldSetup.Texts(_options).Get("Err.NoOpenGl"));
                    _log.Write($"No OpenGL 3.3 context: {detail}.");
                    return false;
                default:
                    _log.Write($"OpenGL: {(detail.Length > 0 ? detail : "a 3.3 core context")}");
                    _glVersion = detail;
                    break;
            }
        }
        _raylibLog = RaylibLog.RouteTo(_log, _options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var waiterForWindow = SystemLayers.Current.WaiterForWindow();
        // The window class comes from the first title: open under the class, then show the real title.
        using (SystemLayers.Current.ArmStartGuard(crashes: true))
        {
            Raylib.InitWindow((int)StartSize.X, (int)StartSize.Y, DesktopEntry.WindowClass);
        }
        _waiter = waiterForWindow();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(WorldSetup.Texts(_options).Get("Err.NoWindow"));
            _log.Write("InitWindow failed.");
            return false;
        }
        _windowOpen = true;
        // The game's name as the player's language gives it, as the table writes it.
        Raylib.SetWindowTitle(WorldSetup.Texts(_options).Get("Start.Title"));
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

    private string GlMemoFile => Path.Combine(_paths.CacheDirectory, GlCheckMemo.FileName);

    // Once the first frame is up: the check's answer, for the next start on this display.
    private void KeepGlCheck()
    {
        if (_glMemoKey is null || !DisplayProbe.AtLeast33(_glVersion))
        {
            return;
        }
        try
        {
            GlCheckMemo.Keep(GlMemoFile, _glMemoKey, _glVersion);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The OpenGL check's answer is not kept for the next start: {e.Message}");
        }
    }

    // Takes the atlas of cards in `style` at `cardScale` (cached, or started painting),
    // replacing the one drawn from until now.
    private void OpenAtlas(CardArtStyle style, float cardScale)
    {
        var atlas = _atlasStore!.Open(cardScale, style);
        _atlas?.Dispose();
        _atlas = atlas;
        _renderer = new Renderer(atlas, _log.Write);
    }

    // The card scale the atlas needs at `windowPixelsPerUnit`; screenshots save the canvas at its own size.
    private float AtlasScale(float windowPixelsPerUnit) =>
        SpriteAtlas.CardScaleFor(_options.ScreenshotPath is null ? windowPixelsPerUnit : MathF.Max(1f, windowPixelsPerUnit));

    // Before a frame: the cards the frame shows are painted if they are not yet. A window grown
    // past what the atlas was painted for, or shrunk well below it, gets an atlas of its own
    // size once this frame is up (see ResizeAtlas): the first frame at a new size is drawn
    // from the atlas there is, so it comes at once.
    private void PrepareAtlas(DrawList list, float windowPixelsPerUnit)
    {
        var scale = AtlasScale(windowPixelsPerUnit);
        // Smaller only once it is well smaller: a window dragged a little narrower keeps its atlas.
        var resize = scale > _atlas!.CardScale || scale <= _atlas.CardScale * ShrinkAtlasBelow;
        _atlasScaleWanted = resize && !_atlas.IsPainting ? scale : null;
        _atlas.PaintFor(list);
    }

    // After a frame at a new size: its own atlas, cached or painted (the cards this frame shows
    // first; the rest behind it, as on the first start). The old one's memory goes back to the
    // system, so the process follows the window down as well as up. True when the frame must
    // be drawn again from the new atlas.
    private bool ResizeAtlas(DrawList list)
    {
        if (_atlasScaleWanted is not { } scale)
        {
            return false;
        }
        _atlasScaleWanted = null;
        OpenAtlas(_atlas!.Style, scale);
        _atlas.PaintFor(list);
        MemoryTrim.NowAndSoon();
        return true;
    }

    // A change in the settings panel reaches the cards in the next frame drawn.
    private bool KeepCardArtCurrent(GameWorld world)
    {
        var style = CardArtStyle.From(world.Settings);
        if (_atlas is null || style == _atlas.Style)
        {
            return false;
        }
        OpenAtlas(style, _atlas.CardScale);
        return true;
    }

    private bool ShouldQuit(GameWorld world) => _signalled || Raylib.WindowShouldClose() || world.Application.QuitRequested;

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Ends the game cleanly: ads down, settings flushed, audio and window closed.</summary>
    public void Dispose()
    {
        if (_world is not null)
        {
            _world.Ads.Shutdown();
            SavePlacement(_world.Settings);
            // A game under way is kept for Continue, then both stores are written out.
            _world.Close();
            _world = null;
        }
        (_sound as IDisposable)?.Dispose();
        _sound = null;
        if (_frameCache.Counts is var (whole, parts, unchanged) && whole + parts + unchanged > 0)
        {
            var kept = _frameCache.InBackBuffer ? "the window's back buffer" : "a texture copied to the window";
            _log.Write(string.Create(CultureInfo.InvariantCulture, $"Frames: {whole} drawn whole, {parts} redrawn in parts, {unchanged} unchanged; {_frameCache.DirtyPixelsPerFrame} pixels a part-frame ({_frameCache.StillFrames} over the still layer); the picture kept in {kept}"));
        }
        _frameCache.Dispose();
        _atlasStore?.Dispose();
        _atlasStore = null;
        _atlas?.Dispose();
        _atlas = null;
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
        // After the window, so raylib's closing lines still reach the log.
        _raylibLog?.Dispose();
        _raylibLog = null;
        foreach (var registration in _signals)
        {
            registration.Dispose();
        }
        _signals.Clear();
        _meter.Dispose();
        _log.Write("Closed.");
    }
}
