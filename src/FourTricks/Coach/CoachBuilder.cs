using System.Numerics;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Coach;

/// <summary>
/// Builds the coach on the table: the Choose play button, the chosen cards' marks, and the
/// keyboard focus on the hand with its keys.
/// </summary>
public static class CoachBuilder
{
    /// <summary>Where the Choose play button stands: the third of the play buttons' column.</summary>
    public static readonly Vector2 ChooseButtonAt = TableLayout.ChooseButton;

    /// <summary>Builds the coach's nodes under <paramref name="canvas"/>, over the hand.</summary>
    public static void Build(GameWorld world, SceneNode canvas, GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        BuildChoice(world, canvas, gm);
        BuildFocus(world, canvas, gm);
    }

    private static void BuildChoice(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var marks = new SceneNode[4];
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i] = UiKit.Node(world, canvas, $"ChosenMark{i}", Vector2.Zero, TableLayout.CardSize);
            marks[i].AddComponent(new Image { Color = new Rgba(255, 212, 112, 64), CornerRadius = 12f, Outline = Palette.Gold, CatchesPointer = false });
            marks[i].SetActive(false);
        }
        var caption = UiKit.Label(world, canvas, "ChosenCaption", "", TableLayout.HandCentre, new Vector2(520f, 40f), 26f, Palette.Gold);
        caption.Node.SetActive(false);
        ChoiceMarks? choice = null;
        var button = UiKit.Button(world, canvas, "ChoosePlayButton", "Choose play (V)", ChooseButtonAt, TableLayout.ActionButtonSize,
            () => choice!.Press(), Key.V, accent: true);
        gm.ChooseButton = button.Node;
        choice = canvas.AddComponent(new ChoiceMarks { GameManager = gm, ChooseButton = button, Marks = marks, Caption = caption });
    }

    private static void BuildFocus(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var frame = UiKit.Node(world, canvas, "HandFocusFrame", Vector2.Zero, TableLayout.CardSize);
        frame.AddComponent(new Image { Color = Rgba.Clear, CornerRadius = 12f, Outline = Palette.Ink, CatchesPointer = false });
        // A tab over the card's top edge, so the focus reads at a glance even in a crowded hand.
        var tab = UiKit.Node(world, frame, "HandFocusTab", new Vector2(0f, (-TableLayout.CardSize.Y / 2f) - 14f), new Vector2(56f, 10f));
        tab.AddComponent(new Image { Color = Palette.Ink, CornerRadius = 5f, CatchesPointer = false });
        frame.SetActive(false);
        var focus = canvas.AddComponent(new HandFocus { GameManager = gm, Frame = frame });
        UiKit.KeyOnly(world, canvas, "FocusLeftKey", Key.Left, () => focus.MoveFocus(-1));
        UiKit.KeyOnly(world, canvas, "FocusRightKey", Key.Right, () => focus.MoveFocus(1));
        UiKit.KeyOnly(world, canvas, "MoveCardLeftKey", Key.Left, () => focus.MoveCard(-1), withControl: true);
        UiKit.KeyOnly(world, canvas, "MoveCardRightKey", Key.Right, () => focus.MoveCard(1), withControl: true);
        UiKit.KeyOnly(world, canvas, "ChooseFocusedKey", Key.Up, focus.ChooseFocused);
        UiKit.KeyOnly(world, canvas, "UnchooseFocusedKey", Key.Down, focus.UnchooseFocused);
    }
}
