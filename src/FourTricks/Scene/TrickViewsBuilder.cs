/*
 * Builds three parts of the table's interface from UiKit pieces and wires them to the components
 * that drive them. BuildCaptions adds the TrickHistory that remembers decided tricks and returns
 * it; BuildHandButtons returns the last-trick button. BuildLastTrickPanel takes such a history and
 * button, so both must exist before it runs. Arrays with one entry per seat follow
 * SeatNames.Order, because the components match seats by index.
 */
using System.Numerics;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;
using static FourTricks.Scene.TableLayout;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Builds what helps the player read the table: the kind under each laid group, who took the
/// trick, the last-trick view, and the hand's sorting and undo.
/// </summary>
internal static class TrickViewsBuilder
{
    /// <summary>
    /// The seat areas and seat captions are looked up by name, so they must already be in the world
    /// when this runs.
    /// </summary>
    public static TrickHistory BuildCaptions(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var history = canvas.AddComponent(new TrickHistory { GameManager = gm });
        var kinds = new Text[4];
        var areas = new Image[4];
        for (var s = 0; s < 4; s++)
        {
            var seat = SeatNames.Order[s];
            var area = world.Find("TableTop_" + seat)!;
            areas[s] = area.Required<Image>();
            // Positions are rect centres with y growing downwards, so adding half the label's
            // height puts its top edge KindBelowArea below the area's centre.
            var at = new Vector2(area.Position.X, area.Position.Y + KindBelowArea + (KindSize.Y / 2f));
            kinds[s] = UiKit.Label(world, canvas, "Kind_" + seat, "", at, KindSize, TrickCaptions.KindFontSize, Palette.InkSoft);
            kinds[s].TopAligned = true;
            // Must start hidden: TrickCaptions touches the kinds only when the decided trick
            // changes, and its first state is no trick, so nothing would hide them before the
            // first one.
            kinds[s].Node.SetActive(false);
        }
        var result = UiKit.Label(world, canvas, "TrickResult", "", TrickResult, new Vector2(380f, 60f), 24f, Palette.Gold);
        // Same seat order as SeatNames.Order; a different order here would turn the wrong seat's
        // caption gold.
        string[] labels = ["PlayerLabel", "RightLabel", "UpLabel", "LeftLabel"];
        var seatLabels = labels.Select(name => world.Find(name)!.Required<Text>()).ToArray();
        canvas.AddComponent(new TrickCaptions { GameManager = gm, History = history, Kinds = kinds, Areas = areas, Result = result, SeatLabels = seatLabels });
        return history;
    }

    public static Button BuildHandButtons(GameWorld world, SceneNode canvas, GameManager gm)
    {
        var sorter = canvas.AddComponent(new HandSorter { GameManager = gm });
        // Gets no click action here; it is returned so that LastTrickView can be given it.
        var last = UiKit.Button(world, canvas, "LastTrickButton", Phrase.Key("Table.LastTrick"), LastTrickButton, HudButtonSize, fontSize: 23f);
        var byNumber = UiKit.Button(world, canvas, "SortNumberButton", Phrase.Key("Table.SortNumber"), SortNumberButton, HudButtonSize, sorter.SortByNumber, Key.N, fontSize: 23f);
        var bySuit = UiKit.Button(world, canvas, "SortSuitButton", Phrase.Key("Table.SortSuit"), SortSuitButton, HudButtonSize, sorter.SortBySuit, Key.U, fontSize: 23f);
        // Set after construction because the sort buttons need the sorter's methods first.
        sorter.HandButtons = [last, byNumber, bySuit];
        // Ctrl+Z has no button of its own: a key-only button, like the exit panel's Escape.
        UiKit.KeyOnly(world, canvas, "UndoHandKey", Key.Z, sorter.Undo, withControl: true);
        return last;
    }

    // Drawn over everything on the table; it never shows while a panel holds the input.
    public static void BuildLastTrickPanel(GameWorld world, GameManager gm, TrickHistory history, Button button)
    {
        // Unlike UiKit.ModalPanel, this adds no ModalLayer and its images do not catch the
        // pointer, so it does not take the input from the table.
        var size = new Vector2(980f, 700f);
        var root = UiKit.Node(world, null, "LastTrickPanel", world.CanvasSize / 2f, world.CanvasSize);
        root.AddComponent(new Image { Color = Palette.Backdrop, CatchesPointer = false });
        var body = UiKit.Node(world, root, "LastTrickBody", Vector2.Zero, size);
        body.AddComponent(new Image { Color = Palette.PanelBody, CornerRadius = 22f, Outline = Palette.FeltLine, Shadow = ShadowKind.Box, CatchesPointer = false });
        var title = UiKit.Label(world, body, "LastTrickTitle", Phrase.Key("LastTrick.Title"), new Vector2(0f, (-size.Y / 2f) + 52f), new Vector2(size.X - 60f, 64f), 46f, Palette.Gold);
        const float rowHeight = 132f;
        // Centre of the first row, 110 below the body's top edge: -350 + 110 + 66 = -174, so the
        // rows sit at -174, -42, 90 and 222.
        var top = (-size.Y / 2f) + 110f + (rowHeight / 2f);
        var cardSize = CardSize * 0.66f;
        var names = new Text[4];
        var kinds = new Text[4];
        var cards = new Image[4][];
        for (var s = 0; s < 4; s++)
        {
            var y = top + (s * rowHeight);
            var seat = SeatNames.Order[s];
            names[s] = UiKit.Label(world, body, "LastTrickName_" + seat, "", new Vector2(-370f, y), new Vector2(180f, 44f), 32f);
            cards[s] = new Image[4];
            // Four slots per row, since a group has three cards but the fourth round's has four.
            for (var c = 0; c < 4; c++)
            {
                var card = UiKit.Node(world, body, $"LastTrickCard_{seat}{c}", new Vector2(-200f + (c * (cardSize.X + 8f)), y), cardSize);
                cards[s][c] = card.AddComponent(new Image { Shadow = ShadowKind.Soft, CatchesPointer = false });
            }
            kinds[s] = UiKit.Label(world, body, "LastTrickKind_" + seat, "", new Vector2(300f, y), new Vector2(340f, 88f), LastTrickView.KindFontSize, Palette.InkSoft);
        }
        var footer = UiKit.Label(world, body, "LastTrickFooter", "", new Vector2(0f, (size.Y / 2f) - 46f), new Vector2(size.X - 60f, 48f), 30f, Palette.Ink);
        // The view lives beside the panel: a hidden node's components do not run.
        world.CreateNode("LastTrick").AddComponent(new LastTrickView
        {
            GameManager = gm,
            History = history,
            Button = button,
            Panel = root,
            Title = title,
            Footer = footer,
            Names = names,
            Cards = cards,
            Kinds = kinds,
        });
        root.SetActive(false);
    }
}
