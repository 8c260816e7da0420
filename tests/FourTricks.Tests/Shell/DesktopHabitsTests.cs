using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Tests.Fixtures;

namespace FourTricks.Tests.Shell;

/// <summary>F1, Ctrl+N, Ctrl+Q and the F10 menu do what a desktop player expects of them.</summary>
public class DesktopHabitsTests
{
    private static string? Top(TableFixture table) => table.World.ActiveModal()?.Name;

    private static void Press(TableFixture table, Key key, bool control = false)
    {
        table.Host.PressKey(key, control);
        table.Host.RunFrames(1);
    }

    [Fact]
    public void F1_Ctrl_N_and_Ctrl_Q_open_the_help_and_ask_before_a_new_game_or_leaving()
    {
        var table = new TableFixture(seed: 4, dismissStartScreen: false);
        // On the start screen too.
        Press(table, Key.F1);
        Assert.Equal("InfoPanel", Top(table));
        Press(table, Key.F1);
        Assert.Equal(FourTricks.Table.GameManager.StartScreen, Top(table));
        Press(table, Key.Enter);

        table.PlayTrick(Key.A);
        Press(table, Key.F1);
        Assert.Equal("InfoPanel", Top(table));
        Press(table, Key.Escape);
        // A plain N sorts; with Control it is New game, which asks as G does.
        Press(table, Key.N, control: true);
        Assert.Equal("AbandonPanel", Top(table));
        Press(table, Key.Enter);
        Assert.Null(Top(table));
        Press(table, Key.Q, control: true);
        Assert.Equal("ExitPanel", Top(table));
        Press(table, Key.N);
        Assert.False(table.Host.Application.QuitRequested);
        Assert.Equal(2, table.Manager.round);
    }

    [Fact]
    public void The_menu_lists_every_action_with_its_key_and_an_entry_does_only_what_its_button_could()
    {
        var table = new TableFixture(seed: 4);
        var menu = Assert.Single(table.World.FindAll<ActionMenu>());
        Press(table, Key.F10);
        Assert.Equal("MenuPanel", Top(table));
        string Words(Button b) => b.Node.GetChild(0).GetComponent<Text>()!.Content;
        var shown = menu.TableEntries.Concat(menu.BarEntries).Where(e => e.Node.ActiveSelf).Select(Words).ToList();
        foreach (var words in new[] { "Auto play (A)", "Manual play (M)", "Collect (Space)", "Sort by number (N)", "Replay (D)",
            "Scores (S)", "How to play (H, F1)", "New game (G)", "Settings (P)", "Exit (Esc)", "Rate (R)" })
        {
            Assert.Contains(words, shown);
        }
        Assert.DoesNotContain("Menu (F10)", shown);
        Assert.DoesNotContain("Last trick (hold L)", shown);
        Assert.Contains("F10: this menu", table.World.Find("MenuKeys")!.GetComponent<Text>()!.Content, StringComparison.Ordinal);

        // Collect cannot be pressed before a trick is laid: its entry stands unusable and does nothing.
        var collect = menu.TableEntries.First(e => Words(e) == "Collect (Space)");
        Assert.False(collect.Interactable);
        menu.Choose(collect);
        Assert.Null(Top(table));
        Assert.Empty(table.Manager.cardsOnTble);

        // Auto play from the menu plays the trick as its button does.
        Press(table, Key.F10);
        menu.Choose(menu.TableEntries.First(e => Words(e) == "Auto play (A)"));
        Assert.Null(Top(table));
        table.RunUntilDecided();
        Assert.Equal(12, table.Manager.cardsOnTble.Count);
        Press(table, Key.F10);
        Assert.True(menu.TableEntries.First(e => Words(e) == "Collect (Space)").Interactable);
        // With the menu up, an action's own key picks its entry; Esc closes the menu, not the game.
        Press(table, Key.Space);
        Assert.Null(Top(table));
        Assert.True(table.Manager.winnerFound);
        Press(table, Key.F10);
        Press(table, Key.Escape);
        Assert.Null(Top(table));
        Assert.False(table.Host.Application.QuitRequested);
    }
}
