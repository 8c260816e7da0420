using System.Numerics;

namespace FourTricks.Engine;

/// <summary>
/// Turns pointer and key events into clicks and drags. The pointer hits the topmost active
/// node under it that catches the pointer (reverse draw order, honouring pointer-hit
/// switches). A press and release over the same usable button clicks it (over another node,
/// its nearest <see cref="IPointerClickHandler"/>); moving a pressed
/// pointer past <see cref="DragThreshold"/> starts a drag on the nearest drag handler.
/// </summary>
public sealed class EventSystem
{
    private readonly Queue<InputEvent> _queue = new();
    private readonly GameWorld _world;
    private Button? _pressedButton;
    private Button? _hoveredButton;
    private SceneNode? _pressedNode;
    private Component? _dragTarget;
    private Vector2 _pressPosition;
    private readonly HashSet<Key> _heldKeys = [];

    internal EventSystem(GameWorld world)
    {
        _world = world;
    }

    /// <summary>Distance in canvas units a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The pointer's last position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The real time of the last pointer press or release or key press handled (minus infinity before the first).</summary>
    public double LastInputRealTime { get; private set; } = double.NegativeInfinity;

    /// <summary>True while a drag is under way.</summary>
    public bool IsDragging => _dragTarget is not null;

    /// <summary>The node whose handler receives the current drag, if any.</summary>
    public SceneNode? DraggedNode => _dragTarget?.Node;

    /// <summary>True when events are waiting to be handled.</summary>
    public bool HasPendingEvents => _queue.Count > 0;

    /// <summary>Queues a pointer movement to the canvas position.</summary>
    public void PointerMove(Vector2 position) => _queue.Enqueue(new InputEvent(InputKind.PointerMove, position, Key.None));

    /// <summary>Queues a press of the pointer at the canvas position.</summary>
    public void PointerDown(Vector2 position) => _queue.Enqueue(new InputEvent(InputKind.PointerDown, position, Key.None));

    /// <summary>Queues a release of the pointer at the canvas position.</summary>
    public void PointerUp(Vector2 position) => _queue.Enqueue(new InputEvent(InputKind.PointerUp, position, Key.None));

    /// <summary>Queues a key press; <paramref name="control"/> when a Control key was held with it.</summary>
    public void KeyPress(Key key, bool control = false) => _queue.Enqueue(new InputEvent(InputKind.KeyPress, Vector2.Zero, key, control));

    /// <summary>Queues the release of a key.</summary>
    public void KeyRelease(Key key) => _queue.Enqueue(new InputEvent(InputKind.KeyRelease, Vector2.Zero, key));

    /// <summary>True from a key's press until its release.</summary>
    public bool IsKeyHeld(Key key) => _heldKeys.Contains(key);

    /// <summary>
    /// Ends the drag under way, exactly as a release would (the handler's drag end runs with
    /// the pointer's position); the press is then forgotten so the release clicks nothing.
    /// </summary>
    public void EndDrag()
    {
        if (_dragTarget is null)
        {
            return;
        }
        var target = _dragTarget;
        _dragTarget = null;
        ReleasePress();
        if (target is IEndDragHandler end && !target.IsDestroyed)
        {
            end.OnEndDrag(new PointerData(PointerPosition));
        }
    }

    /// <summary>The topmost node under <paramref name="position"/> that catches the pointer.</summary>
    public SceneNode? HitTest(Vector2 position)
    {
        SceneNode? hit = null;
        var modal = _world.ActiveModal();
        if (modal is not null)
        {
            Visit(modal, position, ref hit);
            return hit;
        }
        Visit(_world.SceneRoot, position, ref hit);
        Visit(_world.OverlayRoot, position, ref hit);
        return hit;
    }

    internal void Process()
    {
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            if (_world.Scenes.PendingLoad is not null)
            {
                // What comes after a scene load was asked for was meant for the scene that is
                // going: no key or click may act on it any more (a Collect after New game
                // would end the old game's deal in the player's record).
                Passed(e);
                continue;
            }
            switch (e.Kind)
            {
                case InputKind.PointerMove:
                    Move(e.Position);
                    break;
                case InputKind.PointerDown:
                    LastInputRealTime = _world.Time.RealTime;
                    ForgetLostRelease();
                    Move(e.Position);
                    Down(e.Position);
                    break;
                case InputKind.PointerUp:
                    LastInputRealTime = _world.Time.RealTime;
                    Move(e.Position);
                    Up(e.Position);
                    break;
                case InputKind.KeyPress:
                    LastInputRealTime = _world.Time.RealTime;
                    _heldKeys.Add(e.Key);
                    PressKey(e.Key, e.Control);
                    break;
                case InputKind.KeyRelease:
                    _heldKeys.Remove(e.Key);
                    break;
            }
        }
    }

    // An event that acts on nothing: only what is held and where the pointer is are kept.
    private void Passed(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerMove or InputKind.PointerDown or InputKind.PointerUp:
                PointerPosition = e.Position;
                break;
            case InputKind.KeyPress:
                _heldKeys.Add(e.Key);
                break;
            case InputKind.KeyRelease:
                _heldKeys.Remove(e.Key);
                break;
        }
    }

    internal void Reset()
    {
        _dragTarget = null;
        ReleasePress();
        _hoveredButton = null;
    }

    private void Move(Vector2 position)
    {
        PointerPosition = position;
        var hovered = ButtonAt(position);
        if (!ReferenceEquals(hovered, _hoveredButton))
        {
            _hoveredButton?.Hovered = false;
            _hoveredButton = hovered;
            _hoveredButton?.Hovered = true;
        }
        if (!PointerHeld)
        {
            return;
        }
        if (_dragTarget is null && _pressedNode is not null && Vector2.Distance(position, _pressPosition) >= DragThreshold)
        {
            var target = FindDragTarget(_pressedNode);
            if (target is not null)
            {
                _pressedButton?.Pressed = false;
                _pressedButton = null;
                _dragTarget = target;
                (target as IBeginDragHandler)?.OnBeginDrag(new PointerData(position));
            }
        }
        if (_dragTarget is IDragHandler drag && !_dragTarget.IsDestroyed)
        {
            drag.OnDrag(new PointerData(position));
        }
    }

    // A press while the pointer still counts as held means the last release never reached
    // us (it happened outside the window, say). That press ends here, clicking nothing and
    // dropping its drag, so the new press and its release make a click like any other.
    private void ForgetLostRelease()
    {
        if (_dragTarget is not null)
        {
            EndDrag();
        }
        ReleasePress();
    }

    private void Down(Vector2 position)
    {
        PointerHeld = true;
        _pressPosition = position;
        _pressedNode = HitTest(position);
        _pressedButton = _pressedNode?.GetComponentInParent<Button>();
        _pressedButton?.Pressed = true;
    }

    private void Up(Vector2 position)
    {
        if (_dragTarget is not null)
        {
            EndDrag();
            return;
        }
        var pressed = _pressedButton;
        var pressedNode = _pressedNode;
        ReleasePress();
        if (pressed is not null && ReferenceEquals(ButtonAt(position), pressed))
        {
            pressed.Click();
        }
        else if (pressed is null && pressedNode is not null && ReferenceEquals(HitTest(position), pressedNode)
            && FindClickTarget(pressedNode) is { } clicked)
        {
            clicked.OnPointerClick(new PointerData(position));
        }
    }

    // The nearest click handler from the pressed node up; a button in between has taken the click.
    private static IPointerClickHandler? FindClickTarget(SceneNode node)
    {
        for (var n = node; n is not null; n = n.RawParent)
        {
            foreach (var component in n.Components)
            {
                if (!component.IsDestroyed && component is IPointerClickHandler handler)
                {
                    return handler;
                }
            }
        }
        return null;
    }

    private void ReleasePress()
    {
        PointerHeld = false;
        _pressedButton?.Pressed = false;
        _pressedButton = null;
        _pressedNode = null;
    }

    private void PressKey(Key key, bool control)
    {
        Button? found = null;
        var modal = _world.ActiveModal();
        var roots = modal is not null ? [modal] : new[] { _world.SceneRoot, _world.OverlayRoot };
        foreach (var root in roots)
        {
            FindShortcut(root, key, control, ref found);
        }
        found?.Click();
    }

    // A key pressed with Control reaches only the buttons that ask for Control, and the other way round.
    private static void FindShortcut(SceneNode node, Key key, bool control, ref Button? found)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component is Button { IsDestroyed: false } button && button.Shortcut == key && button.ShortcutWithControl == control && button.IsUsable)
            {
                found = button;
            }
        }
        foreach (var child in node.Children)
        {
            FindShortcut(child, key, control, ref found);
        }
    }

    private Button? ButtonAt(Vector2 position) => HitTest(position)?.GetComponentInParent<Button>();

    private static Component? FindDragTarget(SceneNode node)
    {
        for (var n = node; n is not null; n = n.RawParent)
        {
            foreach (var component in n.Components)
            {
                if (!component.IsDestroyed && component is IBeginDragHandler or IDragHandler or IEndDragHandler)
                {
                    return component;
                }
            }
        }
        return null;
    }

    private static void Visit(SceneNode node, Vector2 position, ref SceneNode? hit)
    {
        if (!node.ActiveSelf || node.DestroyQueued)
        {
            return;
        }
        if (node.GetComponent<PointerHitSwitch>() is { BlocksPointer: false })
        {
            return;
        }
        if (node.GetComponent<Image>() is { CatchesPointer: true } && Contains(node, position))
        {
            hit = node;
        }
        foreach (var child in node.Children)
        {
            Visit(child, position, ref hit);
        }
    }

    private static bool Contains(SceneNode node, Vector2 position)
    {
        if (!Matrix3x2.Invert(node.WorldMatrix, out var inverse))
        {
            return false;
        }
        var local = Vector2.Transform(position, inverse);
        var half = node.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
