/*
 * Builds the action menu as a hidden modal panel and returns the component that runs it. Build
 * adds up the heights from the top down, lays two columns of blank buttons, hands them with the
 * table and bar nodes to an ActionMenu, and only then wires the buttons to its Choose.
 */
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>The menu panel: the table's actions in one column, the bar's in the other, and the keys that have no button.</summary>
internal static class MenuBuilder
{
    private const int Rows = 10;
    private const float RowStep = 56f;
    /// <summary>
    /// Measured from the panel's top edge to the middle of the first row, as the other heights in
    /// Build are.
    /// </summary>
    private const float FirstRow = 180f;
    private static readonly Vector2 EntrySize = new(480f, 48f);

    public static ActionMenu Build(GameWorld world, SceneNode table, SceneNode bar, float top)
    {
        var lastRow = FirstRow + ((Rows - 1) * RowStep);
        // Three lines of keys without buttons, then Close.
        var keysAt = lastRow + (EntrySize.Y / 2f) + 58f;
        // Half the key label's height (46), a gap, then half of Close's (35): the rows end at 684,
        // so the keys sit at 766, Close at 861, and the panel is 921 high.
        var closeAt = keysAt + 46f + 14f + 35f;
        var size = new Vector2(1120f, closeAt + 35f + 25f);
        var body = UiKit.ModalPanel(world, null, "MenuPanel", Phrase.Key("Menu.Title"), size);
        // Just under the button bar, so the bar's buttons stay whole.
        body.LocalPosition = new Vector3(0f, top + (size.Y / 2f) - (world.CanvasSize.Y / 2f), 0f);
        // Children are placed from the body's centre, so adding this turns a distance from the top
        // into a local y.
        var edge = -size.Y / 2f;
        UiKit.Label(world, body, "MenuTableHeading", Phrase.Key("Menu.Table"), new Vector2(-270f, edge + 125f), new Vector2(480f, 40f), 28f, Palette.InkSoft);
        UiKit.Label(world, body, "MenuGameHeading", Phrase.Key("Menu.Game"), new Vector2(270f, edge + 125f), new Vector2(480f, 40f), 28f, Palette.InkSoft);
        var tableEntries = new List<Button>();
        var barEntries = new List<Button>();
        for (var r = 0; r < Rows; r++)
        {
            var y = edge + FirstRow + (r * RowStep);
            tableEntries.Add(UiKit.Button(world, body, $"MenuTable{r}", "", new Vector2(-270f, y), EntrySize, fontSize: 25f));
            barEntries.Add(UiKit.Button(world, body, $"MenuGame{r}", "", new Vector2(270f, y), EntrySize, fontSize: 25f));
        }
        UiKit.Label(world, body, "MenuKeys", Phrase.Key("Menu.Keys"), new Vector2(0f, edge + keysAt), new Vector2(size.X - 60f, 92f), 23f, Palette.InkSoft);
        var panel = body.RequiredParent;
        // Beside the panel: a hidden node's components do not run.
        var menu = world.CreateNode("ActionMenu").AddComponent(new ActionMenu
        {
            Panel = panel,
            Table = table,
            Bar = bar,
            TableEntries = tableEntries,
            BarEntries = barEntries,
        });
        // Wired only now because the menu takes the finished lists when it is created; each
        // listener captures its own entry.
        foreach (var entry in tableEntries.Concat(barEntries))
        {
            entry.AddListener(() => menu.Choose(entry));
        }
        UiKit.Button(world, body, "Button_MenuClose", Phrase.Key("Panel.Close"), new Vector2(0f, edge + closeAt), new Vector2(300f, 70f),
            menu.Toggle, Key.Escape, accent: true);
        UiKit.KeyOnly(world, body, "MenuPanelKey", Key.F10, menu.Toggle);
        panel.SetActive(false);
        return menu;
    }
}
