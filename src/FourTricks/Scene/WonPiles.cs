using System.Globalization;
using System.Numerics;
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// Shows each seat's won cards as one tidy stack on its pile, face down, with their points and
/// count. It only
/// shows: the collection flies the cards and closes the trick; once a trick has closed, its
/// cards (also those the collection left short of the pile) are gathered here. A collected
/// card turns face down as it reaches the pile.
/// </summary>
public sealed class WonPiles : Component
{
    public required GameManager GameManager { get; init; }

    public required Sprite BackTexture { get; init; }

    /// <summary>Each seat's count, in the order "Player", "Right", "Up", "Left".</summary>
    public required IReadOnlyList<Text> Counts { get; init; }

    // The stack's cards at this scale fit inside the pile's frame with room for the thickness.
    public const float StackScale = 1f;
    private const float GatherSpeed = 2000f;
    private const float TurnSpeed = 900f;
    private const int CardsPerStep = 6;
    private const float StepOffset = 1f;

    private readonly List<SceneNode>[] _piles = [[], [], [], []];
    private readonly List<SceneNode> _trick = [];
    private int _trickWinner = -1;

    /// <summary>The cards resting on a seat's pile, bottom first.</summary>
    public IReadOnlyList<SceneNode> PileOf(string seat) => _piles[SeatNames.IndexOf(seat)];

    private readonly (int Points, int Cards)[] _badges = new (int, int)[4];

    protected override void Update()
    {
        var gm = GameManager;
        var collected = gm.UnnecessaryCardsParent;
        var winner = SeatNames.IndexOf(gm.WinningSeat);
        if (winner >= 0)
        {
            _trickWinner = winner;
            // A new trick of as many cards as the last is a new trick too: its first card tells.
            if (_trick.Count != gm.cardsOnTble.Count || (_trick.Count > 0 && !ReferenceEquals(_trick[0], gm.cardsOnTble[0])))
            {
                _trick.Clear();
                _trick.AddRange(gm.cardsOnTble);
            }
        }

        foreach (var pile in _piles)
        {
            // A new deal takes the cards back into the hands.
            KeepOnly(pile, collected);
        }
        foreach (var view in collected.Children)
        {
            if (gm.cardsOnTble.Contains(view))
            {
                // Still flying: it turns face down once it reaches the pile.
                if (winner >= 0 && Points.Distance(view.Position, gm.WinPosition(winner).Position) < 0.1f)
                {
                    FaceDown(view);
                }
                continue;
            }
            if (InAnyPile(view))
            {
                continue;
            }
            var seat = _trick.Contains(view) && _trickWinner >= 0 ? _trickWinner : Nearest(gm, view.Position);
            _piles[seat].Add(view);
        }
        for (var s = 0; s < 4; s++)
        {
            Tidy(_piles[s], gm.WinPosition(s));
            ShowCount(s, Counts[s], _piles[s]);
        }
    }

    private void Tidy(List<SceneNode> pile, SceneNode at)
    {
        // Read once: a world position is worked out through every parent, and this runs every frame.
        var pileAt = at.Position;
        // At the player's animation speed, like the flight that brought the cards: at instant the
        // gathering is done the frame after the trick closes.
        var dt = GameSettings.FlightTime(World.Settings, DeltaTime);
        for (var i = 0; i < pile.Count; i++)
        {
            var view = pile[i];
            // A little thickness, up and to the left, as cards stack up.
            var lift = Math.Min(i / CardsPerStep, 4) * StepOffset;
            var slot = pileAt - new Vector3(lift, lift, 0f);
            var position = view.Position;
            if (position != slot)
            {
                view.Position = Points.MoveTowards(position, slot, GatherSpeed * dt);
                // Read back as placed: the parent's transform may round it.
                position = view.Position;
            }
            var scale = new Vector3(StackScale, StackScale, 1f);
            if (view.LocalScale != scale)
            {
                view.LocalScale = Points.MoveTowards(view.LocalScale, scale, 6f * dt);
            }
            if (view.LocalEulerAngles != Vector3.Zero)
            {
                view.LocalEulerAngles = Points.RotateTowards(view.LocalEulerAngles, Vector3.Zero, TurnSpeed * dt);
            }
            if (Points.Distance(position, slot) < 0.1f)
            {
                FaceDown(view);
            }
        }
    }

    private void FaceDown(SceneNode view)
    {
        if (view.GetComponent<Image>() is { } image && !ReferenceEquals(image.Sprite, BackTexture))
        {
            image.Sprite = BackTexture;
        }
    }

    /// <summary>What a pile's badge says: the points of its cards, and how many there are.</summary>
    public static Phrase BadgeWords(IReadOnlyList<SceneNode> pile) => BadgeWords(PointsOf(pile), pile.Count);

    private static Phrase BadgeWords(int points, int cards) => Phrase.Lines([Phrase.Count("Count.Points", points), Phrase.Count("Count.Cards", cards)]);

    private static int PointsOf(IReadOnlyList<SceneNode> pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        var points = 0;
        foreach (var view in pile)
        {
            points += (int)(view.GetComponent<Cards.CardDisplay>()?.card?.cardScore ?? 0);
        }
        return points;
    }

    private void ShowCount(int seat, Text count, List<SceneNode> pile)
    {
        var cards = pile.Count;
        if (cards == 0)
        {
            SetBadge(count, false);
            return;
        }
        // Worded only when the pile changed: this runs every frame; the text follows a new language by itself.
        var shown = (PointsOf(pile), cards);
        if (_badges[seat] != shown)
        {
            _badges[seat] = shown;
            count.Say(BadgeWords(shown.Item1, cards));
        }
        SetBadge(count, true);
    }

    private static void SetBadge(Text count, bool shown)
    {
        var badge = count.Node.Parent ?? count.Node;
        if (badge.ActiveSelf != shown)
        {
            badge.SetActive(shown);
        }
    }

    private bool InAnyPile(SceneNode view)
    {
        foreach (var pile in _piles)
        {
            if (pile.Contains(view))
            {
                return true;
            }
        }
        return false;
    }

    private static void KeepOnly(List<SceneNode> pile, SceneNode parent)
    {
        var kept = 0;
        for (var i = 0; i < pile.Count; i++)
        {
            if (ReferenceEquals(pile[i].Parent, parent))
            {
                pile[kept++] = pile[i];
            }
        }
        pile.RemoveRange(kept, pile.Count - kept);
    }

    private static int Nearest(GameManager gm, Vector3 position)
    {
        var best = 0;
        for (var s = 1; s < 4; s++)
        {
            if (Points.Distance(gm.WinPosition(s).Position, position) < Points.Distance(gm.WinPosition(best).Position, position))
            {
                best = s;
            }
        }
        return best;
    }
}
