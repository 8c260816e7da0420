using System.Numerics;
using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>Small builders for the table's labels, buttons and panels, so they all look alike.</summary>
public static class UiKit
{
    /// <summary>How far a button's words keep from its sides.</summary>
    public const float LabelInset = 10f;

    /// <summary>A node with a rect, under <paramref name="parent"/>, at a local position.</summary>
    public static SceneNode Node(GameWorld world, SceneNode? parent, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        var node = world.CreateNode(name, parent);
        node.LocalPosition = new Vector3(position, 0f);
        node.Size = size;
        return node;
    }

    /// <summary>A text label; it does not catch the pointer.</summary>
    public static Text Label(GameWorld world, SceneNode? parent, string name, string content, Vector2 position, Vector2 size,
        float fontSize = 30f, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var node = Node(world, parent, name, position, size);
        return node.AddComponent(new Text { Content = content, FontSize = fontSize, Color = color ?? Palette.Ink, Align = align });
    }

    /// <summary>A text label in the words of <paramref name="content"/>, following the language; it does not catch the pointer.</summary>
    public static Text Label(GameWorld world, SceneNode? parent, string name, Phrase content, Vector2 position, Vector2 size,
        float fontSize = 30f, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var text = Label(world, parent, name, "", position, size, fontSize, color, align);
        text.Say(content);
        return text;
    }

    /// <summary>A rounded button labelled in the words of <paramref name="label"/>, following the language.</summary>
    public static Button Button(GameWorld world, SceneNode? parent, string name, Phrase label, Vector2 position, Vector2 size,
        Action? onClick = null, Key? shortcut = null, bool accent = false, float fontSize = 30f)
    {
        var button = Button(world, parent, name, "", position, size, onClick, shortcut, accent, fontSize);
        LabelOf(button).Say(label);
        return button;
    }

    /// <summary>The text on a button made by <see cref="Button(GameWorld, SceneNode?, string, string, Vector2, Vector2, Action?, Key?, bool, float)"/>.</summary>
    public static Text LabelOf(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.Node.GetChild(0).Required<Text>();
    }

    /// <summary>A rounded button with a label and an optional key; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(GameWorld world, SceneNode? parent, string name, string label, Vector2 position, Vector2 size,
        Action? onClick = null, Key? shortcut = null, bool accent = false, float fontSize = 30f)
    {
        var node = Node(world, parent, name, position, size);
        node.AddComponent(new Image
        {
            Color = accent ? Palette.ButtonAccent : Palette.ButtonFace,
            CornerRadius = 16f,
            Shadow = ShadowKind.Box,
        });
        var button = node.AddComponent(new Button { Shortcut = shortcut });
        if (onClick is not null)
        {
            button.AddListener(onClick);
        }
        // The label's rect keeps clear of the rounded edge: longer words are written smaller within it.
        var text = Node(world, node, name + "Label", Vector2.Zero, new Vector2(MathF.Max(0f, size.X - (2f * LabelInset)), size.Y));
        text.AddComponent(new Text { Content = label, FontSize = fontSize, Color = Palette.ButtonText });
        return button;
    }

    /// <summary>
    /// A modal panel: a full-screen dimming that takes all input, with a rounded body and a
    /// title. Children go under the returned body node; the panel's root is its parent.
    /// </summary>
    public static SceneNode ModalPanel(GameWorld world, SceneNode? parent, string name, string title, Vector2 size)
    {
        var body = ModalPanel(world, parent, name, Phrase.Fixed(title), size);
        return body;
    }

    /// <summary>A modal panel whose title follows the language.</summary>
    public static SceneNode ModalPanel(GameWorld world, SceneNode? parent, string name, Phrase title, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = Node(world, parent, name, world.CanvasSize / 2f, world.CanvasSize);
        root.AddComponent(new ModalLayer());
        root.AddComponent(new Image { Color = Palette.Backdrop });
        var body = Node(world, root, name + "Body", Vector2.Zero, size);
        body.AddComponent(new Image { Color = Palette.PanelBody, CornerRadius = 22f, Outline = Palette.FeltLine, Shadow = ShadowKind.Box });
        Label(world, body, name + "Title", title, new Vector2(0f, (-size.Y / 2f) + 60f), new Vector2(size.X - 60f, 70f), 52f, Palette.Gold);
        return body;
    }

    /// <summary>
    /// The answer buttons of a question panel: Yes (Y) and No (N) side by side at height
    /// <paramref name="y"/> of <paramref name="body"/>. Every question asks before something
    /// is thrown away, so No is the primary (gold) answer, and Enter and Escape answer No too.
    /// </summary>
    public static void YesNo(GameWorld world, SceneNode body, string name, float y, Action yes, Action no)
    {
        Button(world, body, $"Button_{name}Yes", Phrase.Key("Answer.Yes"), new Vector2(-170f, y), new Vector2(260f, 90f), yes, Key.Y);
        Button(world, body, $"Button_{name}No", Phrase.Key("Answer.No"), new Vector2(170f, y), new Vector2(260f, 90f), no, Key.N, accent: true);
        KeyOnly(world, body, $"{name}PanelEscape", Key.Escape, no);
        KeyOnly(world, body, $"{name}PanelEnter", Key.Enter, no);
    }

    /// <summary>
    /// A key without a button to see: a button with no picture and no size takes the key (with
    /// Control when <paramref name="withControl"/>) but never the pointer.
    /// </summary>
    public static void KeyOnly(GameWorld world, SceneNode? parent, string name, Key key, Action onPress, bool withControl = false)
    {
        var node = Node(world, parent, name, Vector2.Zero, Vector2.Zero);
        node.AddComponent(new Button { Shortcut = key, ShortcutWithControl = withControl }).AddListener(onPress);
    }
}
