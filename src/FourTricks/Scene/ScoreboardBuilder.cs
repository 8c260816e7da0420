using System.Numerics;
using FourTricks.Engine;
using FourTricks.Table;
using static FourTricks.Scene.TableLayout;

namespace FourTricks.Scene;

/// <summary>The scoreboard panel with its eight texts, and the win and loss ribbons.</summary>
internal static class ScoreboardBuilder
{
    // Deals shown per column; older lines scroll away but stay in the text.
    private const int VisibleDeals = 8;

    public static void Build(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var board = UiKit.Node(world, canvas, "Scoreboard", ScoreboardCentre, ScoreboardSize);
        board.AddComponent(new Image { Color = Palette.PanelBody, CornerRadius = 22f, Outline = Palette.FeltLine, Shadow = ShadowKind.Box });
        var half = ScoreboardSize / 2f;
        UiKit.Label(world, board, "ScoreboardTitle", "Scoreboard", new Vector2(0f, -half.Y + 52f), new Vector2(600f, 64f), 48f, Palette.Gold);
        // Hiding is all this button does; the bar's Scores (S) brings the board back.
        UiKit.Button(world, board, "ScoreboardHide", "Hide", new Vector2(half.X - 90f, -half.Y + 52f), new Vector2(120f, 52f),
            () => board.SetActive(false), fontSize: 26f);

        string[] headings = ["You", "Right", "Up", "Left"];
        var deals = new Text[4];
        var totals = new Text[4];
        for (var i = 0; i < 4; i++)
        {
            var x = ScoreColumns[i];
            UiKit.Label(world, board, $"Heading{headings[i]}", headings[i], new Vector2(x, -half.Y + 128f), new Vector2(200f, 44f), 34f, Palette.InkSoft);
            var column = UiKit.Node(world, board, $"Deals{headings[i]}", new Vector2(x, -half.Y + 160f + 150f), new Vector2(200f, 300f));
            deals[i] = column.AddComponent(new Text { Content = "", FontSize = 32f, Color = Palette.Ink, TopAligned = true, MaxLines = VisibleDeals });
            totals[i] = UiKit.Label(world, board, $"Total{headings[i]}", "0", new Vector2(x, half.Y - 70f), new Vector2(200f, 60f), 44f, Palette.Gold);
        }
        var rule = UiKit.Node(world, board, "TotalsRule", new Vector2(0f, half.Y - 118f), new Vector2(ScoreboardSize.X - 80f, 3f));
        rule.AddComponent(new Image { Color = Palette.FeltLine, CatchesPointer = false });
        UiKit.Label(world, board, "TotalsHeading", "Total", new Vector2(-half.X + 70f, half.Y - 70f), new Vector2(120f, 50f), 28f, Palette.InkSoft);
        board.SetActive(false);

        (gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText) = (deals[0], deals[1], deals[2], deals[3]);
        (gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText) = (totals[0], totals[1], totals[2], totals[3]);
        gm.scoreboard = board;
        gm.youWinPanel = Ribbon(world, canvas, "YouWinPanel", "You win!", WinRibbon, Palette.Gold, Palette.ButtonText);
        gm.youLosePanel = Ribbon(world, canvas, "YouLosePanel", "You lose", LoseRibbon, new Rgba(196, 64, 56), Palette.Ink);
    }

    private static SceneNode Ribbon(GameWorld world, SceneNode canvas, string name, string words, Vector2 at, Rgba face, Rgba ink)
    {
        var ribbon = UiKit.Node(world, canvas, name, at, RibbonSize);
        ribbon.AddComponent(new Image { Color = face, CornerRadius = 26f, Shadow = ShadowKind.Box, CatchesPointer = false });
        UiKit.Label(world, ribbon, name + "Text", words, Vector2.Zero, RibbonSize, 62f, ink);
        ribbon.SetActive(false);
        return ribbon;
    }
}
