using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Once a trick is decided: under each laid group the kind it counts as, the winner's group,
/// area and caption marked, and a caption saying who took the trick for how many points (and,
/// when a tie decided it, that the winner laid later). The caption goes with the trick's cards.
/// </summary>
public sealed class TrickCaptions : Component
{
    public required GameManager GameManager { get; init; }

    public required TrickHistory History { get; init; }

    /// <summary>The kind under each seat's area, in the order "Player", "Right", "Up", "Left".</summary>
    public required IReadOnlyList<Text> Kinds { get; init; }

    /// <summary>Each seat's table area, outlined in gold when it wins.</summary>
    public required IReadOnlyList<Image> Areas { get; init; }

    public required Text Result { get; init; }

    /// <summary>Each seat's caption (name and total), in gold while its group wins.</summary>
    public required IReadOnlyList<Text> SeatLabels { get; init; }

    /// <summary>The size of a kind's one line, and of a note's two.</summary>
    public const float KindFontSize = 27f;
    public const float NoteFontSize = 21f;

    private TrickRecord? _shown;
    private TrickRecord? _captioned;

    protected override void Update()
    {
        var gm = GameManager;
        var current = gm.cardsOnTble.Count > 0 ? History.Current : null;
        if (!ReferenceEquals(current, _shown))
        {
            _shown = current;
            ShowKinds(current);
        }

        // The caption belongs to the trick on the table: once its cards have reached the pile
        // the next trick has begun, and the pile and Last trick tell of it.
        Caption(current);
    }

    private void ShowKinds(TrickRecord? trick)
    {
        for (var s = 0; s < 4; s++)
        {
            var seat = SeatNames.Order[s];
            var group = trick?.GroupOf(seat);
            var wins = trick is not null && trick.Winner == seat;
            var text = Kinds[s];
            text.Node.SetActive(group is { Cards.Count: > 0 });
            if (group is not null)
            {
                text.Say(SeatWords.GroupCaption(group, wins));
                // A note takes two lines in the kind's place: smaller, so both fit under the area.
                text.FontSize = SeatWords.GroupNote(group) is null ? KindFontSize : NoteFontSize;
                text.Color = wins ? Palette.Gold : Palette.InkSoft;
            }
            SeatLabels[s].Color = wins ? Palette.Gold : Palette.Ink;
            Areas[s].Outline = wins ? Palette.Gold : Palette.FeltLine;
            Areas[s].Color = wins ? Palette.WinnerArea : Palette.SeatArea;
        }
    }

    private void Caption(TrickRecord? trick)
    {
        if (ReferenceEquals(trick, _captioned))
        {
            return;
        }
        _captioned = trick;
        Result.Say(trick is null ? Phrase.Fixed("") : SeatWords.TrickCaption(trick));
    }
}
