using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// Reads raylib's input after every poll and keeps it until the loop hands it to the world's
/// event system (<see cref="Deliver"/>, once the game has caught up with the time before
/// it): a pointer move (in canvas units) whenever the mouse moved, press and release of
/// the left button, key presses of the keys the engine knows (with Control held or not) and
/// their releases. F11 is the host's: it is reported through <see cref="FullscreenToggleRequested"/>, never to the game.
/// </summary>
internal sealed class InputMapper
{
    private readonly List<(Kind Kind, Vector2 Position, Key Key)> _pending = [];
    private readonly List<KeyboardKey> _down = [];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    private enum Kind
    {
        PointerMove,
        PointerDown,
        PointerUp,
        KeyPress,
        KeyPressWithControl,
        KeyRelease,
    }

    /// <summary>Set when F11 was pressed since the host last cleared it.</summary>
    public bool FullscreenToggleRequested { get; set; }

    /// <summary>Maps a raylib key to the engine's, or <see cref="Key.None"/>.</summary>
    public static Key Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };

    /// <summary>Queues what was read since the last delivery into <paramref name="events"/>, in order.</summary>
    public void Deliver(EventSystem events)
    {
        foreach (var (kind, position, key) in _pending)
        {
            switch (kind)
            {
                case Kind.PointerMove:
                    events.PointerMove(position);
                    break;
                case Kind.PointerDown:
                    events.PointerDown(position);
                    break;
                case Kind.PointerUp:
                    events.PointerUp(position);
                    break;
                case Kind.KeyPress or Kind.KeyPressWithControl:
                    events.KeyPress(key, control: kind == Kind.KeyPressWithControl);
                    break;
                case Kind.KeyRelease:
                    events.KeyRelease(key);
                    break;
            }
        }
        _pending.Clear();
    }

    /// <summary>Keeps what changed since the last poll for <see cref="Deliver"/>; true when anything came in (the host then leaves its idle pace).</summary>
    public bool Sample(Letterbox box)
    {
        var any = false;
        var mouse = Raylib.GetMousePosition();
        var canvas = box.ToCanvas(mouse);
        if (mouse != _lastMouse)
        {
            _pending.Add((Kind.PointerMove, canvas, Key.None));
            any = !float.IsNaN(_lastMouse.X);
            _lastMouse = mouse;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pending.Add((Kind.PointerDown, canvas, Key.None));
            any = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _pending.Add((Kind.PointerUp, canvas, Key.None));
            any = true;
        }
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            if (key == KeyboardKey.F11)
            {
                FullscreenToggleRequested = true;
                continue;
            }
            if (Map(key) is var mapped and not Key.None)
            {
                var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
                _pending.Add((control ? Kind.KeyPressWithControl : Kind.KeyPress, Vector2.Zero, mapped));
                _down.Add(key);
            }
        }
        // A key held for a look (the last trick) is let go here.
        for (var i = _down.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsKeyDown(_down[i]))
            {
                _pending.Add((Kind.KeyRelease, Vector2.Zero, Map(_down[i])));
                _down.RemoveAt(i);
                any = true;
            }
        }
        return any;
    }
}
