using System.Numerics;
using FourTricks.Engine;
using FourTricks.Planner;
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

    // The focus tab: how far its centre stands over the focused card's top edge, and its height.
    private const float FocusTabLift = 12f;
    private const float FocusTabHeight = 14f;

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
        var body = UiKit.Label(world, box, "HintBody", "", new Vector2(0f, 24f), new Vector2(size.X - 30f, size.Y - 66f), 23f, Palette.Ink, TextAlign.Left);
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
        HintAdvisor? hint = null;
        var hintButton = UiKit.Button(world, canvas, "HintButton", Phrase.Key("Coach.HintButton"), HintButtonAt, CoachButtonSize,
            () => hint!.Toggle(), Key.I, fontSize: 23f);
        var arrangeButton = UiKit.Button(world, canvas, "ArrangeButton", Phrase.Key("Coach.ArrangeButton"), ArrangeButtonAt, CoachButtonSize,
            () => hint!.Arrange(), Key.E, fontSize: 23f);
        hint = canvas.AddComponent(new HintAdvisor
        {
            GameManager = gm,
            Log = log,
            Box = box,
            Title = title,
            Body = body,
            Marks = marks,
            Buttons = [hintButton.Node, arrangeButton.Node],
            // The hint models the seats as they play at this table.
            OpponentLevel = () => gm.levelSeats?.Level ?? SeatLevel.Classic,
        });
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
        // A tab over the card's top edge, so the focus reads at a glance even in a crowded hand;
        // low enough that the chosen cards' caption above the hand stays clear of it.
        var tab = UiKit.Node(world, frame, "HandFocusTab", new Vector2(0f, (-TableLayout.CardSize.Y / 2f) - FocusTabLift), new Vector2(76f, FocusTabHeight));
        tab.AddComponent(new Image { Color = Palette.Ink, CornerRadius = 7f, Outline = Palette.ButtonText, CatchesPointer = false });
        frame.SetActive(false);
        var focus = canvas.AddComponent(new HandFocus { GameManager = gm, Frame = frame });
        UiKit.KeyOnly(world, canvas, "FocusLeftKey", Key.Left, () => focus.MoveFocus(-1));
        UiKit.KeyOnly(world, canvas, "FocusRightKey", Key.Right, () => focus.MoveFocus(1));
        UiKit.KeyOnly(world, canvas, "MoveCardLeftKey", Key.Left, () => focus.MoveCard(-1), withControl: true);
        UiKit.KeyOnly(world, canvas, "MoveCardRightKey", Key.Right, () => focus.MoveCard(1), withControl: true);
        UiKit.KeyOnly(world, canvas, "ChooseFocusedKey", Key.Up, focus.ChooseFocused);
        UiKit.KeyOnly(world, canvas, "UnchooseFocusedKey", Key.Down, focus.UnchooseFocused);
    }

    /// <summary>
    /// Builds the deal review: its panel over everything and its buttons, on the scoreboard beside
    /// the board's title across from Hide, and on the end-of-game result under its record line.
    /// Runs once the scoreboard, the shell and the result are built.
    /// </summary>
    public static DealReviewView BuildReview(GameWorld world, GameManager gm, HintAdvisor hint, SceneNode gameOver)
    {
        ArgumentNullException.ThrowIfNull(gameOver);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(hint);
        var size = new Vector2(1600f, 880f);
        var body = UiKit.ModalPanel(world, null, "ReviewPanel", Phrase.Key("Review.Heading"), size);
        // Under the button bar, like the rules, so the bar's buttons do not show round its corners.
        body.LocalPosition = new Vector3(0f, 100f + (size.Y / 2f) - (world.CanvasSize.Y / 2f), 0f);
        var panel = body.RequiredParent;
        var left = -size.X / 2f;
        var title = UiKit.Label(world, body, "ReviewTitle", "", new Vector2(0f, (-size.Y / 2f) + 112f), new Vector2(size.X - 80f, 40f), 28f, Palette.InkSoft);
        var headline = UiKit.Label(world, body, "ReviewHeadline", "", new Vector2(0f, (-size.Y / 2f) + 162f), new Vector2(size.X - 80f, 50f), 38f, Palette.Gold);

        // The tricks as they went: four rows of four columns.
        float[] columns = [left + 50f, left + 320f, left + 800f, left + 1340f];
        float[] widths = [260f, 470f, 530f, 220f];
        var rowsTop = (-size.Y / 2f) + 250f;
        const float rowHeight = 44f;
        var trickRows = new List<IReadOnlyList<Text>>();
        for (var t = 0; t < 4; t++)
        {
            var cells = new Text[4];
            for (var c = 0; c < 4; c++)
            {
                cells[c] = UiKit.Label(world, body, $"ReviewTrick{t}_{c}", "", new Vector2(columns[c] + (widths[c] / 2f), rowsTop + (t * rowHeight)),
                    new Vector2(widths[c], rowHeight), 26f, c == 0 ? Palette.InkSoft : Palette.Ink, TextAlign.Left);
            }
            trickRows.Add(cells);
        }

        var bestTop = rowsTop + (4 * rowHeight) + 40f;
        var best = UiKit.Label(world, body, "ReviewBestHeading", "", new Vector2(0f, bestTop), new Vector2(size.X - 100f, 44f), 30f, Palette.Gold, TextAlign.Left);
        var bestRows = new Text[4];
        for (var t = 0; t < 4; t++)
        {
            bestRows[t] = UiKit.Label(world, body, $"ReviewBest{t}", "", new Vector2(40f, bestTop + 46f + (t * 40f)), new Vector2(size.X - 180f, 40f), 26f, Palette.Ink, TextAlign.Left);
        }
        var hintTop = bestTop + 46f + (4 * 40f) + 30f;
        var hintHeading = UiKit.Label(world, body, "ReviewHintHeading", "", new Vector2(0f, hintTop), new Vector2(size.X - 100f, 44f), 30f, Palette.Gold, TextAlign.Left);
        var hintLine = UiKit.Label(world, body, "ReviewHintLine", "", new Vector2(40f, hintTop + 46f), new Vector2(size.X - 180f, 40f), 26f, Palette.Ink, TextAlign.Left);

        DealReviewView? view = null;
        UiKit.Button(world, body, "Button_ReviewClose", Phrase.Key("Panel.Close"), new Vector2(0f, (size.Y / 2f) - 62f), new Vector2(300f, 76f),
            () => view!.Toggle(), Key.Escape, accent: true);
        // W closes the panel it opened.
        UiKit.KeyOnly(world, body, "ReviewPanelKey", Key.W, () => view!.Toggle());
        panel.SetActive(false);

        var top = gm.scoreboard.FindDescendant("ScoreboardTop") ?? gm.scoreboard;
        var button = UiKit.Button(world, top, "ScoreboardReview", Phrase.Key("Review.Button"),
            new Vector2((-TableLayout.ScoreboardWidth / 2f) + 115f, 52f), new Vector2(190f, 52f), () => view!.Toggle(), Key.W, fontSize: 26f);
        button.Node.SetActive(false);
        var resultBody = gameOver.FindDescendant("GameOverPanelBody") ?? gameOver;
        var fromResult = UiKit.Button(world, resultBody, "GameOverReview", Phrase.Key("Review.LastDeal"), new Vector2(0f, 114f), new Vector2(380f, 46f),
            () => view!.Toggle(), Key.W, fontSize: 26f);
        // The menu lists the review with the bar's actions: its button sits on the scoreboard.
        if (world.FindAll<Shell.ActionMenu>().FirstOrDefault() is { } menu)
        {
            menu.Extras = [.. menu.Extras, (button, Phrase.Key("Review.Button"))];
        }
        view = world.CreateNode("DealReview").AddComponent(new DealReviewView
        {
            GameManager = gm,
            Log = hint.Log,
            Panel = panel,
            Button = button,
            ResultButton = fromResult,
            Title = title,
            Headline = headline,
            TrickRows = trickRows,
            BestHeading = best,
            BestRows = bestRows,
            HintHeading = hintHeading,
            HintLine = hintLine,
            OpponentLevel = hint.OpponentLevel,
        });
        return view;
    }
}
