using System.Numerics;
using System.Runtime.InteropServices;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Shows, while the player arranges the hand, which neighbouring cards manual play would lay
/// now and what they count as. It only shows: the pick itself is made when the turn comes.
/// </summary>
public sealed class ManualPreview : Component
{
    public required GameManager GameManager { get; init; }

    /// <summary>The highlight under the cards manual play would lay.</summary>
    public required Image Glow { get; init; }

    /// <summary>The words above the highlight: what those cards count as.</summary>
    public required Text Caption { get; init; }

    private readonly List<Card> _shown = [];
    private readonly List<Card> _last = [];
    private ManualPick? _pick;
    private Phrase _words = Phrase.Fixed("");
    private readonly SaidWords _said = new();

    protected override void Update()
    {
        var gm = GameManager;
        var hand = gm.humanPlayer.playerHandCanvas;
        var (glow, caption) = (Glow, Caption);
        // While cards are chosen for Choose play, the choice is what the hand shows.
        var visible = gm.manuelButton.ActiveSelf && !gm.TrickUnderWay && hand.ChildCount >= 3 && gm.ChosenCards.Count == 0;
        glow.Node.SetActive(visible);
        caption.Node.SetActive(visible);
        if (!visible)
        {
            return;
        }

        GameManager.HandCards(hand, _shown);
        if (!CollectionsMarshal.AsSpan(_shown).SequenceEqual(CollectionsMarshal.AsSpan(_last), ReferenceEqualityComparer.Instance))
        {
            _last.Clear();
            _last.AddRange(_shown);
            _pick = _shown.Count == 4 ? null : gm.BestWindow(_shown, logSorts: false);
            var previewed = _shown.Count == 4 ? _shown : _pick?.Cards ?? [];
            World.Log.Write($"Manual preview: {string.Join(", ", previewed)}");
            // The caption is worded once per change of hand: this runs every frame.
            _words = _shown.Count == 4 ? Phrase.Key("Manual.LaysAll")
                : _pick is { } changed ? Phrase.Key("Manual.Lays", ("kind", SeatWords.KindName(changed.Kind)))
                : Phrase.Fixed("");
        }

        int first, count;
        string words;
        if (_shown.Count == 4)
        {
            (first, count, words) = (0, 4, _said.Of(World, _words));
        }
        else if (_pick is { } pick)
        {
            (first, count, words) = (pick.Start, 3, _said.Of(World, _words));
        }
        else
        {
            glow.Node.SetActive(false);
            caption.Node.SetActive(false);
            return;
        }
        Highlight(hand, glow, caption, first, count, words);
    }

    private static void Highlight(SceneNode hand, Image glow, Text caption, int first, int count, string words)
    {
        if (CardView(hand, first) is not { } leftmost || CardView(hand, first + count - 1) is not { } rightmost)
        {
            return;
        }
        var left = leftmost.Position.X - (leftmost.Size.X / 2f);
        var right = rightmost.Position.X + (rightmost.Size.X / 2f);
        var y = hand.Position.Y;
        var centre = new Vector3((left + right) / 2f, y, 0f);
        var size = new Vector2(right - left + 24f, hand.Size.Y + 24f);
        if (glow.Node.Position != centre || glow.Node.Size != size)
        {
            glow.Node.Position = centre;
            glow.Node.Size = size;
        }
        var captionAt = new Vector3(centre.X, y - (hand.Size.Y / 2f) - 32f, 0f);
        if (caption.Node.Position != captionAt)
        {
            caption.Node.Position = captionAt;
        }
        if (caption.Content != words)
        {
            caption.Content = words;
        }
    }

    // The n-th card view of the hand, skipping anything that is not a card.
    private static SceneNode? CardView(SceneNode hand, int n)
    {
        foreach (var view in hand.Children)
        {
            if (view.GetComponent<CardDisplay>() is not null && n-- == 0)
            {
                return view;
            }
        }
        return null;
    }
}
