namespace FourTricks.Engine;

/// <summary>
/// A button: a press and release over it (or its key) runs its actions in order, when it is
/// usable and its node is active. Its visual state tints the node's image.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = [];

    /// <summary>Whether the button can be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The key that presses the button, if any.</summary>
    public Key? Shortcut { get; set; }

    /// <summary>True when the shortcut is the key pressed together with Control.</summary>
    public bool ShortcutWithControl { get; set; }

    /// <summary>Tint while nothing happens.</summary>
    public Rgba NormalColor { get; set; } = Rgba.White;

    /// <summary>Tint while the pointer is over it.</summary>
    public Rgba HoverColor { get; set; } = new(235, 235, 235);

    /// <summary>Tint while it is held down.</summary>
    public Rgba PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Tint while it cannot be used.</summary>
    public Rgba DisabledColor { get; set; } = new(150, 150, 150, 160);

    /// <summary>The actions run on a click, in order.</summary>
    public IReadOnlyList<Action> OnClick => _onClick;

    internal bool Hovered { get; set; }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Adds an action to run on a click.</summary>
    public void AddListener(Action action) => _onClick.Add(action);

    /// <summary>The tint for the current state.</summary>
    public Rgba StateColor => !Interactable ? DisabledColor : Pressed ? PressedColor : Hovered ? HoverColor : NormalColor;

    /// <summary>True when a click would run the actions now.</summary>
    public bool IsUsable => Interactable && !IsDestroyed && Node.ActiveInHierarchy;

    internal void Click()
    {
        if (!IsUsable)
        {
            return;
        }
        foreach (var action in _onClick.ToArray())
        {
            action();
        }
    }
}
