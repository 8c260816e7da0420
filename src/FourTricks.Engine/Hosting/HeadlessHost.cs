using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// The main loop without a window: step frames with a chosen frame time, inject pointer and
/// key events at canvas positions, and read any node's state, the log and the sounds.
/// </summary>
public sealed class HeadlessHost
{
    private readonly DrawList _drawList = new();

    /// <summary>Builds a host around a fresh world; headless stand-ins fill what is left out.</summary>
    public HeadlessHost(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log as DebugLog ?? new DebugLog();
        Sound = options.SoundDevice as SilentSoundDevice ?? new SilentSoundDevice();
        Application = options.Application as RecordingApplication ?? new RecordingApplication();
        // The recorders are kept so a test can read them; everything else passes through.
        World = new GameWorld(options with
        {
            Log = options.Log ?? Log,
            Application = options.Application ?? Application,
            SoundDevice = options.SoundDevice ?? Sound,
        });
    }

    /// <summary>The world being run.</summary>
    public GameWorld World { get; }

    /// <summary>Every line written to the debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>Every sound played.</summary>
    public SilentSoundDevice Sound { get; }

    /// <summary>Quit requests and opened links.</summary>
    public RecordingApplication Application { get; }

    /// <summary>The frame time used when none is given.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Loads a scene before the first frame (or between frames).</summary>
    public void LoadScene(string name) => World.Scenes.LoadImmediately(name);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames, float? frameTime = null)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(frameTime ?? FrameTime);
        }
    }

    /// <summary>Runs game time forward by at least <paramref name="seconds"/>.</summary>
    public void RunSeconds(float seconds, float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        RunFrames((int)Math.Ceiling(seconds / dt), dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float? frameTime = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            World.Step(frameTime ?? FrameTime);
        }
        return condition();
    }

    /// <summary>Moves the pointer to a canvas position (handled in the next frame).</summary>
    public void PointerMove(Vector2 position) => World.Events.PointerMove(position);

    /// <summary>Presses the pointer at a canvas position.</summary>
    public void PointerPress(Vector2 position) => World.Events.PointerDown(position);

    /// <summary>Releases the pointer at a canvas position.</summary>
    public void PointerRelease(Vector2 position) => World.Events.PointerUp(position);

    /// <summary>Presses a key; <paramref name="control"/> holds Control with it.</summary>
    public void PressKey(Key key, bool control = false) => World.Events.KeyPress(key, control);

    /// <summary>Releases a key.</summary>
    public void ReleaseKey(Key key) => World.Events.KeyRelease(key);

    /// <summary>The centre of a node on the canvas.</summary>
    public static Vector2 CentreOf(SceneNode node) => new(node.Position.X, node.Position.Y);

    /// <summary>Presses and releases the pointer on the node's centre and runs one frame.</summary>
    public void Click(SceneNode node)
    {
        var at = CentreOf(node);
        PointerMove(at);
        PointerPress(at);
        PointerRelease(at);
        RunFrames(1);
    }

    /// <summary>Drags from the node's centre to <paramref name="to"/> in a few moves, one frame each, and releases.</summary>
    public void Drag(SceneNode node, Vector2 to, int steps = 6)
    {
        var from = CentreOf(node);
        PointerMove(from);
        PointerPress(from);
        RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            RunFrames(1);
        }
        PointerRelease(to);
        RunFrames(1);
    }

    /// <summary>The picture the current state would draw.</summary>
    public DrawList Draw()
    {
        World.BuildDrawList(_drawList);
        return _drawList;
    }
}
