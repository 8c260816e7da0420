using FourTricks.Engine;
using FourTricks.Texts;

namespace FourTricks.Shell;

/// <summary>
/// The menu (F10, or the bar's Menu): every action of the table and of the bar as a list, each
/// with its key, the way a desktop menu bar lists them. An entry does what its button does, and
/// only when that button could be pressed now; it is read from the buttons when the menu opens,
/// so an action added to the table appears here too.
/// </summary>
public sealed class ActionMenu : Component
{
    /// <summary>The menu's panel root (a modal layer).</summary>
    public required SceneNode Panel { get; init; }

    /// <summary>Where the table's own buttons stand (their direct children are the actions).</summary>
    public required SceneNode Table { get; init; }

    /// <summary>The shell's bar of buttons.</summary>
    public required SceneNode Bar { get; init; }

    /// <summary>The entries of the table's column, then those of the bar's, in order.</summary>
    public required IReadOnlyList<Button> TableEntries { get; init; }

    public required IReadOnlyList<Button> BarEntries { get; init; }

    /// <summary>The bar's own Menu button, which the menu does not list.</summary>
    public Button? MenuButton { get; set; }

    /// <summary>Actions with no face of their own (a key alone), listed after the bar's with their words.</summary>
    public IReadOnlyList<(Button Target, Phrase Label)> Extras { get; set; } = [];

    private readonly List<(Button Entry, Button Target)> _shown = [];

    /// <summary>The actions listed now, as their buttons: the table's first, then the bar's.</summary>
    public IReadOnlyList<Button> Targets => [.. _shown.Select(s => s.Target)];

    /// <summary>Opens the menu, or closes it when it is open.</summary>
    public void Toggle()
    {
        if (Panel.ActiveSelf)
        {
            Panel.SetActive(false);
            return;
        }
        Fill();
        Panel.SetActive(true);
    }

    /// <summary>The entry's action, as if its button were pressed: the menu closes first.</summary>
    public void Choose(Button entry)
    {
        var target = _shown.FirstOrDefault(s => ReferenceEquals(s.Entry, entry)).Target;
        Panel.SetActive(false);
        if (target is { IsUsable: true })
        {
            foreach (var action in target.OnClick.ToArray())
            {
                action();
            }
        }
    }

    protected override void Update()
    {
        if (!Panel.ActiveSelf)
        {
            return;
        }
        // The table goes on while the menu is up (a play button comes back): entries follow.
        foreach (var (entry, target) in _shown)
        {
            if (entry.Interactable != target.IsUsable)
            {
                entry.Interactable = target.IsUsable;
            }
        }
    }

    private void Fill()
    {
        _shown.Clear();
        var tableTargets = Visible(Table);
        var barTargets = Visible(Bar).Where(b => !ReferenceEquals(b, MenuButton)).ToList();
        var words = Extras.ToDictionary(e => e.Target, e => e.Label);
        barTargets.AddRange(Extras.Select(e => e.Target));
        Show(TableEntries, tableTargets, words);
        Show(BarEntries, barTargets, words);
    }

    private void Show(IReadOnlyList<Button> entries, List<Button> targets, Dictionary<Button, Phrase> words)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var target = i < targets.Count ? targets[i] : null;
            entry.Node.SetActive(target is not null);
            if (target is null)
            {
                continue;
            }
            var label = entry.Node.GetChild(0).Required<Text>();
            label.Say(words.TryGetValue(target, out var phrase) ? phrase
                : Phrase.Fixed(target.Node.ChildCount > 0 ? target.Node.GetChild(0).GetComponent<Text>()?.Content ?? "" : ""));
            entry.Interactable = target.IsUsable;
            // The entry answers its action's own key while the menu is up (Esc stays Close's).
            entry.Shortcut = target.Shortcut;
            entry.ShortcutWithControl = target.ShortcutWithControl;
            _shown.Add((entry, target));
        }
    }

    // The buttons a player sees there now (drawn, they have a face, and shown) that do something
    // when pressed: Last trick shows while held, and the keys' line says so.
    private static List<Button> Visible(SceneNode parent) =>
        [.. parent.Children.Where(n => n.ActiveInHierarchy && n.GetComponent<Image>() is not null)
            .Select(n => n.GetComponent<Button>()).OfType<Button>().Where(b => b.OnClick.Count > 0)];
}
