using System.Numerics;
using FourTricks.Engine;
using FourTricks.Table;
using static FourTricks.Scene.TableLayout;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>The scoreboard panel with its eight texts, and the win and loss flags.</summary>
internal static class ScoreboardBuilder
{
    public static ScoreboardRows Build(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var board = UiKit.Node(world, canvas, "Scoreboard", new Vector2(ScoreboardCentreX, ScoreboardTop + 300f), new Vector2(ScoreboardWidth, 600f));
        board.AddComponent(new Image { Color = Palette.PanelBody, CornerRadius = 22f, Outline = Palette.FeltLine, Shadow = ShadowKind.Box });
        // Everything hangs from the top edge, so the panel can grow with the rows.
        var top = UiKit.Node(world, board, "ScoreboardTop", new Vector2(0f, -300f), Vector2.Zero);
        var half = ScoreboardWidth / 2f;
        // Clear of Hide and Review on either side, so a longer title is written smaller rather than under it.
        UiKit.Label(world, top, "ScoreboardTitle", Phrase.Key("Scoreboard.Title"), new Vector2(0f, 52f), new Vector2(2f * (half - 215f), 64f), 48f, Palette.Gold);
        // Hiding is all this button does; S, the bar's Scores key, hides and brings the board back.
        UiKit.Button(world, top, "ScoreboardHide", Phrase.Key("Scoreboard.Hide"), new Vector2(half - 105f, 52f), new Vector2(160f, 52f),
            () => board.SetActive(false), fontSize: 26f);

        const float headingsAt = 124f;
        UiKit.Label(world, top, "HeadingDeal", Phrase.Key("Scoreboard.Deal"), new Vector2(DealColumn, headingsAt), new Vector2(100f, 44f), 30f, Palette.InkSoft);
        var numberHeading = UiKit.Label(world, top, "HeadingNumber", Phrase.Key("Scoreboard.Number"), new Vector2(NumberColumn, headingsAt), new Vector2(130f, 44f), 30f, Palette.InkSoft);
        string[] headings = ["You", "Right", "Up", "Left"];
        var deals = new Text[4];
        var totals = new Text[4];
        var totalsBlock = UiKit.Node(world, top, "ScoreboardTotals", Vector2.Zero, Vector2.Zero);
        var rule = UiKit.Node(world, totalsBlock, "TotalsRule", new Vector2(0f, 0f), new Vector2(ScoreboardWidth - 80f, 3f));
        rule.AddComponent(new Image { Color = Palette.FeltLine, CatchesPointer = false });
        UiKit.Label(world, totalsBlock, "TotalsHeading", Phrase.Key("Scoreboard.Total"), new Vector2(DealColumn, 44f), new Vector2(100f, 50f), 30f, Palette.InkSoft);
        for (var i = 0; i < 4; i++)
        {
            var x = ScoreColumns[i];
            UiKit.Label(world, top, $"Heading{headings[i]}", SeatWords.Name(SeatNames.Order[i]), new Vector2(x, headingsAt), new Vector2(ScoreColumnWidth, 44f), 32f, Palette.InkSoft);
            // The game's own columns, one line per deal: the rows are read from them.
            var column = UiKit.Node(world, board, $"Deals{headings[i]}", Vector2.Zero, Vector2.Zero);
            deals[i] = column.AddComponent(new Text { Content = "" });
            column.SetActive(false);
            totals[i] = UiKit.Label(world, totalsBlock, $"Total{headings[i]}", "0", new Vector2(x, 44f), new Vector2(ScoreColumnWidth, 60f), 42f, Palette.Gold);
        }

        const float firstRowAt = 150f;
        var cells = new List<IReadOnlyList<Text>>();
        float[] xs = [DealColumn, NumberColumn, .. ScoreColumns];
        for (var r = 0; r < ScoreboardRows.MaxRows; r++)
        {
            var y = firstRowAt + ((r + 0.5f) * ScoreboardRows.RowHeight);
            cells.Add([.. xs.Select((x, c) => UiKit.Label(world, top, $"Row{r}_{c}", "", new Vector2(x, y), new Vector2(c == 1 ? 130f : c == 0 ? 100f : ScoreColumnWidth, ScoreboardRows.RowHeight),
                c < 2 ? 26f : 32f, c < 2 ? Palette.InkSoft : Palette.Ink))]);
            // Numbers read the same in every language: they keep their size.
            foreach (var cell in cells[^1])
            {
                cell.ShrinkToFit = false;
            }
        }
        board.SetActive(false);

        (gm.playerScoreText, gm.rightScoreText, gm.upScoreText, gm.leftScoreText) = (deals[0], deals[1], deals[2], deals[3]);
        (gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText) = (totals[0], totals[1], totals[2], totals[3]);
        gm.scoreboard = board;
        (gm.youWinPanel, gm.youLosePanel) = GameOverBuilder.Flags(world, canvas);
        // Runs on the canvas: the panel's own components would stop while it is hidden.
        return canvas.AddComponent(new ScoreboardRows
        {
            GameManager = gm,
            Cells = cells,
            Top = top,
            Totals = totalsBlock,
            NumberHeading = numberHeading,
            FirstRowAt = firstRowAt,
            TopY = ScoreboardTop,
        });
    }
}
