using System.Globalization;
using FourTricks.Cards;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Tests.Soak;

/// <summary>
/// What must hold after every frame, whatever the input: the cards, the views, the scores and
/// the engine's queues. Check returns the first broken rule, or null.
/// </summary>
internal sealed class SoakInvariants
{
    public const int MaxNodes = 1200;
    public const int MaxDelayedCalls = 24;
    public const int MaxCoroutines = 12;

    private readonly HashSet<Card> _cards = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneNode> _views = new(ReferenceEqualityComparer.Instance);
    private int[]? _deal;
    private int[]? _totals;
    private readonly List<int[]> _earlierTotals = [];
    private readonly List<int[]> _resumable = [];

    public string? Check(GameWorld world, SoakTable table)
    {
        return Hands(table) ?? HumanViews(table) ?? Table(table.Manager) ?? RoundAndHand(table) ?? Scores(world, table) ?? Coach(table) ?? Sorts(table) ?? Engine(world);
    }

    /// <summary>The game was closed and started again on the same record: Continue may bring back totals seen before.</summary>
    public void Restarted()
    {
        _resumable.AddRange(_earlierTotals);
        if (_totals is not null)
        {
            _resumable.Add(_totals);
        }
        (_deal, _totals) = (null, null);
        _earlierTotals.Clear();
    }

    // What the hand refuses while the trick's cards are laid it shows as unusable.
    private static string? Sorts(SoakTable table)
    {
        var gm = table.Manager;
        var laying = gm.TrickUnderWay && !gm.winnerFound;
        return laying && table.Sorts.FirstOrDefault(b => b.Interactable) is { } button
            ? $"{button.Node.Name} looks usable while the trick's cards are laid, where it does nothing"
            : null;
    }

    private string? Hands(SoakTable table)
    {
        _cards.Clear();
        var hands = new[] { table.Human.playerHand, table.Seats[0].myHand, table.Seats[1].myHand, table.Seats[2].myHand };
        foreach (var hand in hands)
        {
            // Holds in the middle of a deal too: a hand list must keep its 13 cards while they are
            // being played.
            if (hand.Count != 13)
            {
                return $"a hand holds {hand.Count} cards";
            }
            _cards.UnionWith(hand);
        }
        // Four hands of 13 give 52 only if no card is in two hands; the second test then makes
        // sure that they are the pack's own cards.
        return _cards.Count == 52 && table.Human.cards.All(_cards.Contains) ? null : $"the four hands hold {_cards.Count} distinct cards, not the pack";
    }

    // The coach only shows: a hint is for the cards in the hand, a choice is of them, a review's
    // hindsight is never below what was taken.
    private static string? Coach(SoakTable table)
    {
        var gm = table.Manager;
        var hand = GameManager.HandCards(gm.humanPlayer.playerHandCanvas);
        if (table.Hint?.Shown is { } plan)
        {
            var planned = plan.Groups.SelectMany(g => g).ToList();
            if (planned.Count != hand.Count || !planned.All(hand.Contains))
            {
                return $"the hint plans {planned.Count} cards that are not the hand's {hand.Count}";
            }
            var marks = table.Hint.Marks.Count(m => m.Badge.Node.ActiveSelf);
            if (marks != hand.Count)
            {
                return $"the hint marks {marks} of the hand's {hand.Count} cards";
            }
        }
        if (gm.ChoosingAllowed && gm.ChosenCards.Count > gm.CardsToChoose)
        {
            return $"{gm.ChosenCards.Count} cards are chosen for a group of {gm.CardsToChoose}";
        }
        if (table.Review?.Figures is { } figures && (figures.Review.BestPoints < figures.Review.Taken || figures.Review.BestPoints > 360 || figures.Review.Taken % 5 != 0))
        {
            return $"the review says {figures.Review.Taken} taken of a possible {figures.Review.BestPoints}";
        }
        return null;
    }

    private string? HumanViews(SoakTable table)
    {
        var views = table.Human.VisualDeck;
        // Views of laid and won cards count as well, so all 13 must exist until the deal is
        // replaced.
        if (views.Count != 13 || views.Any(v => v.IsDestroyed))
        {
            return $"the human has {views.Count(v => !v.IsDestroyed)} present views";
        }
        _cards.Clear();
        foreach (var view in views)
        {
            var card = view.GetComponent<CardDisplay>()?.card;
            // A won card rests face down on its pile; everywhere else a view shows its card.
            var sprite = view.GetComponent<Image>()?.Sprite;
            // Both conditions are needed: a card back anywhere but on the pile is a fault, while a
            // card on the pile may also still show its face.
            var faceDownOnPile = ReferenceEquals(view.Parent, table.Manager.UnnecessaryCardsParent) && sprite?.Key == SpriteKeys.CardBack;
            if (card is null || (!ReferenceEquals(sprite, card.artWork) && !faceDownOnPile))
            {
                return $"view {view.Name} does not show its card";
            }
            _cards.Add(card);
        }
        // Also catches doubles: if two of the 13 views showed the same card, the set would hold 12
        // and could not equal the hand.
        return _cards.SetEquals(table.Human.playerHand) ? null : "the human's views do not show exactly its hand";
    }

    private string? Table(GameManager gm)
    {
        var laid = gm.cardsOnTble;
        // Four groups of three in tricks 1 to 3, of four in trick 4.
        if (laid.Count > (gm.round == 4 ? 16 : 12))
        {
            return $"{laid.Count} views on the table in trick {gm.round}";
        }
        _views.Clear();
        _cards.Clear();
        foreach (var view in laid)
        {
            if (view.IsDestroyed || !_views.Add(view))
            {
                return $"view {view.Name} on the table twice or destroyed";
            }
            if (view.GetComponent<CardDisplay>()?.card is not { } card || !_cards.Add(card))
            {
                return $"card of view {view.Name} on the table twice";
            }
        }
        return gm.round is >= 1 and <= 5 ? null : $"round is {gm.round}";
    }

    // The trick being played agrees with the cards the human still holds: 13, 10, 7 and 4
    // before its group of tricks 1 to 4, three fewer (none in trick 4) once it is laid. After
    // the fourth trick the hand is empty, with round 5, or 1 when the human took that trick.
    private static string? RoundAndHand(SoakTable table)
    {
        var gm = table.Manager;
        var hand = table.Human.playerHandCanvas;
        var held = table.Human.VisualDeck.Count(v => ReferenceEquals(v.Parent, hand) || v.GetComponent<Draggable>() is { IsDragging: true });
        var agrees = gm.round switch
        {
            >= 1 and <= 3 => held == 16 - (3 * gm.round) || held == 13 - (3 * gm.round) || (gm.round == 1 && held == 0 && DealOver(table)),
            4 => held is 4 or 0,
            // A new deal after a computer took the last trick starts at 5; its first turn makes it 1.
            5 => held is 0 or 13,
            _ => false,
        };
        return agrees ? null : $"round {gm.round} with {held} cards in the human's hand";
    }

    private static bool DealOver(SoakTable table) => table.Manager.button_NextRound.ActiveSelf || table.GameOver;

    private string? Scores(GameWorld world, SoakTable table)
    {
        var prefs = world.Settings;
        var deal = ScoreKeys.DealScores.Select(prefs.GetInt).ToArray();
        var totals = ScoreKeys.Totals.Select(prefs.GetInt).ToArray();
        if (deal.Any(s => s < 0 || s % 5 != 0) || deal.Sum() > 360)
        {
            return $"deal scores {string.Join(' ', deal)}";
        }
        if (_deal is not null && !deal.All(s => s == 0) && deal.Where((s, i) => s < _deal[i]).Any())
        {
            return $"a deal score fell: {string.Join(' ', _deal)} to {string.Join(' ', deal)}";
        }
        if (_totals is not null && !totals.SequenceEqual(_totals) && !totals.All(t => t == 0))
        {
            var gained = totals.Select((t, i) => t - _totals[i]).ToArray();
            // Replay deals a deal again from the totals it began with: totals seen before this game.
            var replayed = _earlierTotals.Any(t => t.SequenceEqual(totals));
            // Continue after a new start brings back the totals of a game left earlier.
            replayed |= _totals.All(t => t == 0) && _resumable.Any(t => t.SequenceEqual(totals));
            if (!replayed && (gained.Sum() != 360 || gained.Any(g => g < 0) || !gained.SequenceEqual(_deal!)))
            {
                return $"totals moved from {string.Join(' ', _totals)} to {string.Join(' ', totals)}";
            }
        }
        if (totals.All(t => t == 0))
        {
            _earlierTotals.Clear();
        }
        if (_totals is null || !totals.SequenceEqual(_totals))
        {
            _earlierTotals.Add(totals);
        }
        (_deal, _totals) = (deal, totals);

        var gm = table.Manager;
        Text[] shown = [gm.playerTotalScoreText, gm.rightTotalScoreText, gm.upTotalScoreText, gm.leftTotalScoreText];
        for (var i = 0; i < 4; i++)
        {
            if (shown[i].Content != totals[i].ToString(CultureInfo.InvariantCulture))
            {
                return $"the scoreboard shows {shown[i].Content} for a total of {totals[i]}";
            }
        }
        if (gm.youWinPanel.ActiveSelf && totals[0] < 1000)
        {
            return $"the win panel shows with a total of {totals[0]}";
        }
        if (gm.youLosePanel.ActiveSelf && totals.Skip(1).Max() < 1000)
        {
            return $"the lose panel shows with totals {string.Join(' ', totals)}";
        }
        return null;
    }

    private static string? Engine(GameWorld world)
    {
        // Hidden nodes count too, so nodes that are switched off but never removed still push the
        // number towards the limit.
        var nodes = Count(world.SceneRoot) + Count(world.OverlayRoot);
        if (nodes > MaxNodes)
        {
            return $"{nodes} nodes";
        }
        if (world.DelayedCalls.Count > MaxDelayedCalls)
        {
            return $"{world.DelayedCalls.Count} delayed calls pending";
        }
        return world.Coroutines.Count > MaxCoroutines ? $"{world.Coroutines.Count} coroutines running" : null;
    }

    /// <summary>
    /// The node itself counts, so a root without children gives 1.
    /// </summary>
    private static int Count(SceneNode node)
    {
        var n = 1;
        foreach (var child in node.Children)
        {
            n += Count(child);
        }
        return n;
    }
}
