/*
 * Checks the state of the table after a frame and describes the first rule found broken. Check
 * runs the groups in a fixed order: hands, the human's views, cards on the table, scores, then
 * engine load. Most groups look at the present frame alone, but the score rules compare with
 * values remembered from the previous call, so one instance must follow one run, frame by frame.
 * The two sets are scratch space shared by the groups, and each user clears them first.
 */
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

    /// <summary>
    /// Compared by reference, so two separate card objects count as two even if they were equal in
    /// value.
    /// </summary>
    private readonly HashSet<Card> _cards = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneNode> _views = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scores seen at the previous check; both are null before the first one and are always set
    /// together.
    /// </summary>
    private int[]? _deal;
    private int[]? _totals;
    private readonly List<int[]> _earlierTotals = [];

    public string? Check(GameWorld world, SoakTable table)
    {
        // The ?? chain stops at the first message, so later groups do not run in that frame and
        // the remembered scores stay as they were.
        return Hands(table) ?? HumanViews(table) ?? Table(table.Manager) ?? Scores(world, table) ?? Engine(world);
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
        if (laid.Count > 16)
        {
            return $"{laid.Count} views on the table";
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

    private string? Scores(GameWorld world, SoakTable table)
    {
        var prefs = world.Settings;
        // Deal scores and totals must list the seats in the same order, player first, because they
        // are compared index by index below.
        var deal = ScoreKeys.DealScores.Select(prefs.GetInt).ToArray();
        var totals = ScoreKeys.Totals.Select(prefs.GetInt).ToArray();
        if (deal.Any(s => s < 0 || s % 5 != 0) || deal.Sum() > 360)
        {
            return $"deal scores {string.Join(' ', deal)}";
        }
        // Scores may fall only by all going to zero, as for a new deal. From 20 0 10 0, a move to
        // 0 0 0 0 passes and one to 15 0 10 0 fails.
        if (_deal is not null && !deal.All(s => s == 0) && deal.Where((s, i) => s < _deal[i]).Any())
        {
            return $"a deal score fell: {string.Join(' ', _deal)} to {string.Join(' ', deal)}";
        }
        if (_totals is not null && !totals.SequenceEqual(_totals) && !totals.All(t => t == 0))
        {
            var gained = totals.Select((t, i) => t - _totals[i]).ToArray();
            // Replay deals a deal again from the totals it began with: totals seen before this game.
            var replayed = _earlierTotals.Any(t => t.SequenceEqual(totals));
            // Outside a reset or a replay, totals must grow by exactly the deal scores of the
            // previous frame, which add up to 360. With a deal of 100 60 200 0, totals of 50 300 0
            // 10 must become 150 360 200 10 in one step.
            if (!replayed && (gained.Sum() != 360 || gained.Any(g => g < 0) || !gained.SequenceEqual(_deal!)))
            {
                return $"totals moved from {string.Join(' ', _totals)} to {string.Join(' ', totals)}";
            }
        }
        // All zeros start a new game, so totals from the last one no longer excuse a step back.
        // Zeros need no entry in the list, because the test above lets them pass.
        if (totals.All(t => t == 0))
        {
            _earlierTotals.Clear();
        }
        // Adds an entry only when the totals change, so the list does not grow with every frame.
        if (_totals is null || !totals.SequenceEqual(_totals))
        {
            _earlierTotals.Add(totals);
        }
        (_deal, _totals) = (deal, totals);

        var gm = table.Manager;
        // Same seat order as the totals; each text must match in the very frame in which the
        // stored total changes.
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
        // Index 0 is the human, so the lose panel needs at least one of the other three at 1000 or
        // more.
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
