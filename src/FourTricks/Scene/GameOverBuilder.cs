using System.Numerics;
using FourTricks.Engine;
using FourTricks.Table;
using static FourTricks.Scene.TableLayout;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// The end-of-game result: one panel on the felt, covering the finished table (its scoreboard
/// and next-deal button too), with Play again, which deals the next game's first deal at once,
/// and the statistics.
/// </summary>
internal static class GameOverBuilder
{
    public static GameOverView Build(GameWorld world, GameManager gm, Action playAgain, Action statistics)
    {
        var size = new Vector2(900f, 600f);
        var body = UiKit.ModalPanel(world, null, "GameOverPanel", "", size);
        var root = body.RequiredParent;
        root.Required<Image>().Color = Palette.Felt;
        var light = UiKit.Node(world, root, "GameOverFeltLight", Vector2.Zero, world.CanvasSize);
        light.AddComponent(new Image { Sprite = new Sprite(Cards.SpriteKeys.Felt), CatchesPointer = false });
        light.SiblingIndex = 0;
        var title = body.FindDescendant("GameOverPanelTitle")!.Required<Text>();
        title.FontSize = 64f;
        var subtitle = UiKit.Label(world, body, "GameOverSubtitle", "", new Vector2(0f, -168f), new Vector2(size.X - 80f, 44f), 32f, Palette.InkSoft);
        var names = new Text[4];
        var totals = new Text[4];
        for (var s = 0; s < 4; s++)
        {
            var x = (s - 1.5f) * 190f;
            names[s] = UiKit.Label(world, body, "GameOverName_" + SeatNames.Order[s], "", new Vector2(x, -86f), new Vector2(180f, 44f), 32f);
            totals[s] = UiKit.Label(world, body, "GameOverTotal_" + SeatNames.Order[s], "", new Vector2(x, -26f), new Vector2(180f, 70f), 60f);
        }
        var record = UiKit.Label(world, body, "GameOverRecord", "", new Vector2(0f, 64f), new Vector2(size.X - 80f, 44f), 28f, Palette.InkSoft);
        var book = Record.RecordBook.For(world);
        // The next game passes the start screen: its first deal is dealt as the scene starts.
        UiKit.Button(world, body, "Button_PlayAgain", Phrase.Key("GameOver.PlayAgain"), new Vector2(-140f, 212f), new Vector2(400f, 96f),
            () =>
            {
                book.ResumeAfterReload();
                playAgain();
            }, Key.Enter, accent: true, fontSize: 38f);
        UiKit.Button(world, body, "Button_GameOverStatistics", Phrase.Key("GameOver.Statistics"), new Vector2(220f, 212f), new Vector2(300f, 96f),
            statistics, Key.T, fontSize: 32f);
        var panel = body.RequiredParent;
        panel.SetActive(false);
        var nextLabel = gm.button_NextRound.GetChild(0).Required<Text>();
        return world.CreateNode("GameOver").AddComponent(new GameOverView
        {
            GameManager = gm,
            Panel = panel,
            Title = title,
            Subtitle = subtitle,
            Names = names,
            Totals = totals,
            RecordText = record,
            NextDealLabel = nextLabel,
        });
    }

    /// <summary>The win and loss panels: flags that open the result, showing nothing of their own.</summary>
    public static (SceneNode Win, SceneNode Lose) Flags(GameWorld world, SceneNode canvas)
    {
        var win = UiKit.Node(world, canvas, "YouWinPanel", Vector2.Zero, Vector2.Zero);
        var lose = UiKit.Node(world, canvas, "YouLosePanel", Vector2.Zero, Vector2.Zero);
        // Both start inactive, because either one being active counts as game over.
        win.SetActive(false);
        lose.SetActive(false);
        return (win, lose);
    }
}
