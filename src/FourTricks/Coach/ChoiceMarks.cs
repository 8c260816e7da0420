using System.Globalization;
using System.Numerics;
using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Coach;

/// <summary>
/// Choose play on the table: a click on a hand card chooses it or puts it back, the chosen
/// cards are marked, the words over them say what the group counts as, and the Choose play
/// button is shown while no other mode holds the deal and usable once the group is complete.
/// </summary>
public sealed class ChoiceMarks : Component
{
    public required GameManager GameManager { get; init; }

    public required Button ChooseButton { get; init; }

    /// <summary>One mark per card that can be chosen at once (four in the last trick).</summary>
    public required IReadOnlyList<SceneNode> Marks { get; init; }

    /// <summary>The words over the chosen cards.</summary>
    public required Text Caption { get; init; }

    private readonly List<SceneNode> _views = [];
    private readonly List<Card> _shown = [];
    private Phrase _words = Phrase.Fixed("");
    private readonly SaidWords _said = new();
    private int _wordsFor = -1;

    /// <summary>Chooses a hand card, or puts it back when it was chosen.</summary>
    public void Toggle(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var gm = GameManager;
        if (!gm.Unchoose(card))
        {
            gm.Choose(card);
        }
    }

    /// <summary>
    /// The Choose play button: lays the chosen group, or says how to choose one while it is
    /// not complete (once, while no other notice shows).
    /// </summary>
    public void Press()
    {
        var gm = GameManager;
        if (gm.ChoiceComplete)
        {
            gm.StartRound_Choose();
        }
        else if (World.Notices.Count == 0)
        {
            var count = gm.CardsToChoose.ToString(CultureInfo.InvariantCulture);
            World.Notices.Post(new Catalogue(Language.English).Format("Notice.ChooseFirst", ("count", count)), "Notice.ChooseFirst", ("count", count));
        }
    }

    /// <summary>What the caption over the chosen cards says for <paramref name="chosen"/> of <paramref name="needed"/> cards.</summary>
    public static Phrase Words(IReadOnlyList<Card> chosen, int needed)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        if (chosen.Count < needed)
        {
            return Phrase.Key("Choose.Chosen", ("chosen", chosen.Count), ("needed", needed));
        }
        // Valued as the human's group always is: sorted high to low.
        var sorted = chosen.ToList();
        CardSelect.SortDescending(sorted);
        return Phrase.Key("Choose.Lays", ("kind", SeatWords.KindName(GroupValue.KindOf(sorted))), ("value", GroupValue.Of(sorted)));
    }

    protected override void Update()
    {
        var gm = GameManager;
        var button = ChooseButton;
        var hand = gm.humanPlayer.playerHandCanvas;
        HandViews.Read(hand, _views);
        foreach (var view in _views)
        {
            if (view.GetComponent<CardClick>() is null)
            {
                view.AddComponent(new CardClick()).Clicked = clicked => Toggle(HandViews.CardOf(clicked));
            }
        }

        // Shown while no mode is chosen or this one is: the other two hide as they do for each other.
        var shown = gm.autoButton.ActiveSelf == gm.manuelButton.ActiveSelf;
        if (button.Node.ActiveSelf != shown)
        {
            button.Node.SetActive(shown);
        }
        // Usable between tricks, so a press without a whole group can say what is missing.
        var usable = gm.ChoosingAllowed && !gm.SeatsArranging;
        if (button.Interactable != usable)
        {
            button.Interactable = usable;
        }

        _shown.Clear();
        // By index: this runs every frame and an interface's enumerator would be allocated.
        var chosen = gm.ChosenCards;
        for (var i = 0; i < chosen.Count; i++)
        {
            if (chosen[i].cardTransform is { } view && ReferenceEquals(view.Parent, hand))
            {
                _shown.Add(chosen[i]);
            }
        }
        var marking = gm.ChoosingAllowed && !World.Events.IsDragging && _shown.Count > 0;
        for (var i = 0; i < Marks.Count; i++)
        {
            if (marking && i < _shown.Count)
            {
                HandViews.Cover(Marks[i], _shown[i].cardTransform!, 4f);
            }
            else if (Marks[i].ActiveSelf)
            {
                Marks[i].SetActive(false);
            }
        }
        if (!marking)
        {
            if (Caption.Node.ActiveSelf)
            {
                Caption.Node.SetActive(false);
            }
            return;
        }
        // Worded again only when the choice changed: this runs every frame.
        var key = HashCode.Combine(_shown.Count, gm.CardsToChoose, _shown.Aggregate(0, (h, c) => HashCode.Combine(h, c)));
        if (key != _wordsFor)
        {
            _wordsFor = key;
            _words = Words(_shown, gm.CardsToChoose);
        }
        PlaceCaption(hand);
    }

    private void PlaceCaption(SceneNode hand)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var card in _shown)
        {
            var view = card.cardTransform!;
            left = MathF.Min(left, view.Position.X - (view.Size.X / 2f));
            right = MathF.Max(right, view.Position.X + (view.Size.X / 2f));
        }
        var caption = Caption;
        // Over the chosen cards, kept whole on the hand's row.
        var half = caption.Node.Size.X / 2f;
        var handLeft = hand.Position.X - (hand.Size.X / 2f);
        var handRight = hand.Position.X + (hand.Size.X / 2f);
        var x = Math.Clamp((left + right) / 2f, handLeft + half, handRight - half);
        // Its lower edge clear of the focus tab over the cards' top edge.
        var at = new Vector3(x, hand.Position.Y - (hand.Size.Y / 2f) - 44f, 0f);
        if (caption.Node.Position != at)
        {
            caption.Node.Position = at;
        }
        if (caption.Content != _said.Of(World, _words))
        {
            caption.Say(_words);
        }
        if (!caption.Node.ActiveSelf)
        {
            caption.Node.SetActive(true);
        }
    }
}
