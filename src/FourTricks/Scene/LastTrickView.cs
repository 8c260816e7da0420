using System.Globalization;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// While its key or its button is held, shows the last trick that has left the table over
/// the table: every seat's group with its kind, and who took it for how many points. In the
/// first trick of a deal that is the previous deal's last trick; before any, it says so.
/// </summary>
public sealed class LastTrickView : Component
{
    public required TrickHistory History { get; init; }

    public required GameManager GameManager { get; init; }

    public required Button Button { get; init; }

    public Key Key { get; init; } = Key.L;

    public required SceneNode Panel { get; init; }

    public required Text Title { get; init; }

    public required Text Footer { get; init; }

    /// <summary>Per seat ("Player", "Right", "Up", "Left"): its name, its four card places and its kind.</summary>
    public required IReadOnlyList<Text> Names { get; init; }

    public required IReadOnlyList<IReadOnlyList<Image>> Cards { get; init; }

    public required IReadOnlyList<Text> Kinds { get; init; }

    public const float KindFontSize = 30f;
    public const float NoteFontSize = 23f;

    private TrickRecord? _filled;

    /// <summary>True while the last trick is being shown.</summary>
    public bool Showing => Panel.ActiveSelf;

    protected override void Update()
    {
        var panel = Panel;
        // Beside an empty hand (a deal's end) the button stands unusable, and L with it.
        var held = (World.Events.IsKeyHeld(Key) || Button.Pressed) && Button.Interactable && World.ActiveModal() is null;
        var opening = held && !panel.ActiveSelf;
        if (panel.ActiveSelf != held)
        {
            panel.SetActive(held);
        }
        if (opening || (held && !ReferenceEquals(_filled, History.Previous)))
        {
            Fill(History.Previous);
        }
    }

    private void Fill(TrickRecord? trick)
    {
        _filled = trick;
        // Four-card groups and a full hand again: the last trick was the previous deal's.
        var earlierDeal = trick is not null && trick.Groups.Any(g => g.Cards.Count == 4)
            && GameManager.humanPlayer.playerHandCanvas.ChildCount == 13;
        Title.Say(Phrase.Key(earlierDeal ? "LastTrick.TitlePrevious" : "LastTrick.Title"));
        Footer.Say(trick is null ? Phrase.Key("LastTrick.None") : SeatWords.Sentence(trick.Tie ? "LastTrick.TookTie" : "LastTrick.Took", trick.Winner, ("points", trick.Points)));
        for (var s = 0; s < 4; s++)
        {
            var seat = SeatNames.Order[s];
            var group = trick?.GroupOf(seat);
            var wins = trick?.Winner == seat;
            Names[s].Node.SetActive(trick is not null);
            Names[s].Say(SeatWords.Name(seat));
            Names[s].Color = wins ? Palette.Gold : Palette.Ink;
            Kinds[s].Node.SetActive(trick is not null);
            // As under the table's groups: a tie's or a rule's note takes the kind's place, smaller.
            Kinds[s].Say(group is null ? Phrase.Fixed("") : SeatWords.GroupCaption(group, wins));
            Kinds[s].FontSize = group is not null && SeatWords.GroupNote(group) is not null ? NoteFontSize : KindFontSize;
            Kinds[s].Color = wins ? Palette.Gold : Palette.InkSoft;
            for (var c = 0; c < 4; c++)
            {
                var image = Cards[s][c];
                var card = group is not null && c < group.Cards.Count ? group.Cards[c] : null;
                image.Node.SetActive(card is not null);
                image.Sprite = card?.artWork;
            }
        }
    }
}
