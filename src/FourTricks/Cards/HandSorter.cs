using System.Runtime.InteropServices;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Cards;

/// <summary>
/// Sorts the human's hand on screen by number or by suit in one move, and undoes the last
/// rearrangements (sorts and drops alike) until the next trick starts. Only the order shown
/// changes, which is the order manual play reads; the cards and the arranged hand stay.
/// </summary>
public sealed class HandSorter : Component
{
    public required GameManager GameManager { get; init; }

    // Suits in turn by colour: spades, hearts, clubs, diamonds.
    private static readonly CardType[] SuitOrder = [CardType.Maca, CardType.Kupa, CardType.Sinek, CardType.Karo];

    private readonly List<List<SceneNode>> _undo = [];
    private readonly List<SceneNode> _settled = [];
    private readonly List<SceneNode> _now = [];

    /// <summary>The buttons beside the hand, the last trick first, then the sorts: unusable while the hand is empty, the sorts also while cards are laid.</summary>
    public IReadOnlyList<Button> HandButtons { get; set; } = [];

    /// <summary>How many rearrangements Ctrl+Z can take back.</summary>
    public int UndoDepth => _undo.Count;

    /// <summary>High to low; a number's cards in suit order.</summary>
    public void SortByNumber() => Rearrange(views => views.OrderByDescending(v => (int)CardOf(v).number).ThenBy(v => Suit(CardOf(v))));

    /// <summary>Suit by suit, each high to low.</summary>
    public void SortBySuit() => Rearrange(views => views.OrderBy(v => Suit(CardOf(v))).ThenByDescending(v => (int)CardOf(v).number));

    /// <summary>Puts the hand back as it was before the last rearrangement.</summary>
    public void Undo()
    {
        if (_undo.Count == 0 || !CanRearrange(out var hand))
        {
            return;
        }
        var before = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Apply(hand, before);
        _settled.Clear();
        _settled.AddRange(before);
    }

    protected override void Update()
    {
        var gm = GameManager;
        var hand = gm.humanPlayer.playerHandCanvas;
        var holding = hand.ChildCount > 0;
        // The sorts refuse while the cards are being laid, and look it; the last trick never does.
        var sorting = holding && CanRearrange(out _);
        // Indexed: a foreach over the interface would box its enumerator every frame.
        var buttons = HandButtons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var usable = i == 0 ? holding : sorting;
            if (button.Interactable != usable)
            {
                button.Interactable = usable;
            }
        }
        if (gm.TrickUnderWay && !gm.winnerFound)
        {
            _undo.Clear();
        }
        if (World.Events.IsDragging)
        {
            return;
        }
        Views(hand, _now);
        if (_now.Count != _settled.Count || HasViewNotIn(_now, _settled))
        {
            // Other cards: a trick took some, or a new deal dealt new ones.
            _undo.Clear();
        }
        else if (!CollectionsMarshal.AsSpan(_now).SequenceEqual(CollectionsMarshal.AsSpan(_settled), ReferenceEqualityComparer.Instance))
        {
            _undo.Add([.. _settled]);
        }
        else
        {
            return;
        }
        _settled.Clear();
        _settled.AddRange(_now);
    }

    private void Rearrange(Func<List<SceneNode>, IEnumerable<SceneNode>> order)
    {
        if (!CanRearrange(out var hand))
        {
            return;
        }
        Views(hand, _now);
        Apply(hand, [.. order(_now)]);
    }

    // Not while the trick's cards are being laid (manual play reads the order), nor in the
    // middle of a drag; while they fly to the winner's pile the hand is the player's again.
    private bool CanRearrange(out SceneNode hand)
    {
        hand = GameManager.humanPlayer.playerHandCanvas;
        return (!GameManager.TrickUnderWay || GameManager.winnerFound) && !World.Events.IsDragging;
    }

    private static void Apply(SceneNode hand, List<SceneNode> order)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (ReferenceEquals(order[i].Parent, hand))
            {
                order[i].SiblingIndex = i;
            }
        }
    }

    private static void Views(SceneNode hand, List<SceneNode> into)
    {
        into.Clear();
        foreach (var view in hand.Children)
        {
            if (view.GetComponent<CardDisplay>()?.card is not null)
            {
                into.Add(view);
            }
        }
    }

    // A plain loop over a hand's few views: the check runs every frame and allocates nothing.
    private static bool HasViewNotIn(List<SceneNode> views, List<SceneNode> others)
    {
        foreach (var view in views)
        {
            if (!others.Contains(view))
            {
                return true;
            }
        }
        return false;
    }

    private static Card CardOf(SceneNode view) => view.Required<CardDisplay>().card!;

    private static int Suit(Card card) => Array.IndexOf(SuitOrder, card.type);
}
