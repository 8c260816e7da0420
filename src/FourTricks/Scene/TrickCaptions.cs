using System.Globalization;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Once a trick is decided: under each laid group the kind it counts as, the winner's group,
/// area and caption marked, and a caption saying who took the trick for how many points. The caption
/// stays until the next trick is laid or a new deal is dealt.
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

    private TrickRecord? _shown;
    private TrickRecord? _captioned;
    private int _handAtCaption = -1;

    protected override void Update()
    {
        var gm = GameManager;
        var current = gm.cardsOnTble.Count > 0 ? History.Current : null;
        if (!ReferenceEquals(current, _shown))
        {
            _shown = current;
            ShowKinds(current);
        }

        var hand = gm.humanPlayer.playerHandCanvas.ChildCount;
        if (current is not null)
        {
            Caption(current, hand);
        }
        else if (_captioned is not null && (gm.cardsOnTble.Count > 0 || hand != _handAtCaption))
        {
            // The next trick is being laid, or a new deal has been dealt.
            Caption(null, hand);
        }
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
                text.Say(SeatWords.KindCaption(group.Kind, wins));
                text.Color = wins ? Palette.Gold : Palette.InkSoft;
            }
            SeatLabels[s].Color = wins ? Palette.Gold : Palette.Ink;
            Areas[s].Outline = wins ? Palette.Gold : Palette.FeltLine;
            Areas[s].Color = wins ? Palette.WinnerArea : Palette.SeatArea;
        }
    }

    private void Caption(TrickRecord? trick, int hand)
    {
        if (ReferenceEquals(trick, _captioned))
        {
            return;
        }
        _captioned = trick;
        _handAtCaption = hand;
        Result.Say(trick is null ? Phrase.Fixed("") : SeatWords.Sentence("Trick.Takes", trick.Winner, ("points", trick.Points)));
    }
}
