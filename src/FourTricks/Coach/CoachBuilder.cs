using System.Numerics;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Coach;

/// <summary>
/// Builds the coach on the table: the hint's panel and marks with Arrange, the Choose play
/// button and the chosen cards' marks, and the keyboard focus on the hand with its keys.
/// </summary>
public static class CoachBuilder
{
    /// <summary>Where the Choose play button stands: the third of the play buttons' column.</summary>
    public static readonly Vector2 ChooseButtonAt = TableLayout.ChooseButton;

    // The coach's two buttons side by side, right of the player's table area over the hand.
    public static readonly Vector2 HintButtonAt = new(1316f, 800f);
    public static readonly Vector2 ArrangeButtonAt = new(1530f, 800f);
    public static readonly Vector2 CoachButtonSize = new(206f, 42f);

    // The hint's panel covers the player's table area (empty between tricks), a little larger.
    public static readonly Vector2 HintBoxAt = new(960f, 702f);
    public static readonly Vector2 HintBoxSize = new(470f, 280f);

    /// <summary>Builds the coach's nodes under <paramref name="canvas"/>, over the hand; returns the hint.</summary>
    public static HintAdvisor Build(GameWorld world, SceneNode canvas, GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        var log = canvas.AddComponent(new DealLog { GameManager = gm });
        var hint = BuildHint(world, canvas, gm, log);
        BuildChoice(world, canvas, gm);
        BuildFocus(world, canvas, gm);
        return hint;
    }

    private static HintAdvisor BuildHint(GameWorld world, SceneNode canvas, GameManager gm, DealLog log)
    {
        var size = HintBoxSize;
        var box = UiKit.Node(world, canvas, "HintBox", HintBoxAt, size);
        box.AddComponent(new Image { Color = new Rgba(24, 40, 32, 236), CornerRadius = 24f, Outline = Palette.Gold, CatchesPointer = false });
        var title = UiKit.Label(world, box, "HintTitle", "", new Vector2(0f, (-size.Y / 2f) + 26f), new Vector2(size.X - 28f, 34f), 25f, Palette.Gold);
        var body = UiKit.Label(world, box, "HintBody", "", new Vector2(0f, 22f), new Vector2(size.X - 30f, size.Y - 70f), 21f, Palette.Ink, TextAlign.Left);
        body.TopAligned = true;
        box.SetActive(false);

        var marks = new (Image, Text)[13];
        for (var i = 0; i < marks.Length; i++)
        {
            var badge = UiKit.Node(world, canvas, $"HintMark{i}", Vector2.Zero, new Vector2(36f, 36f));
            var image = badge.AddComponent(new Image { Color = Palette.Gold, CornerRadius = 18f, Outline = Palette.Ink, CatchesPointer = false });
            var number = UiKit.Label(world, badge, $"HintMarkNumber{i}", "", Vector2.Zero, new Vector2(36f, 36f), 24f, Palette.ButtonText);
            badge.SetActive(false);
            marks[i] = (image, number);
        }
        var hint = canvas.AddComponent(new HintAdvisor { GameManager = gm, Log = log, Box = box, Title = title, Body = body, Marks = marks });
        UiKit.Button(world, canvas, "HintButton", Phrase.Key("Coach.HintButton"), HintButtonAt, CoachButtonSize, hint.Toggle, Key.I, fontSize: 23f);
        UiKit.Button(world, canvas, "ArrangeButton", Phrase.Key("Coach.ArrangeButton"), ArrangeButtonAt, CoachButtonSize, hint.Arrange, Key.E, fontSize: 23f);
        return hint;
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
        var button = UiKit.Button(world, canvas, "ChoosePlayButton", Phrase.Key("Coach.ChooseButton"), ChooseButtonAt, TableLayout.ActionButtonSize,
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
