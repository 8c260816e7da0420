using FourTricks.Arranger;
using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Table;

public partial class GameManager
{
    // Room for the windows of a full hand: 13 views give 11 windows of three neighbours.
    private const int WindowCapacity = 11;

    public void StartRound_Manual()
    {
        if (SeatsArranging)
        {
            return;
        }
        if (autoButton.IsPresent())
        {
            autoButton.SetActive(false);
        }
        BeginTrick(nameof(Player_StartManual));
        manuelButton.Required<Button>().Interactable = false;
    }

    private void Player_StartManual()
    {
        var hand = humanPlayer.playerHandCanvas;
        if (hand.ChildCount == 4)
        {
            var four = new List<Card>();
            for (var k = 0; k < 4; k++)
            {
                four.Add(hand.GetChild(k).Required<CardDisplay>().card!);
            }
            World.Log.Write($"Manual play lays: {string.Join(", ", four)}");
            humanPlayer.PlayCard_Manual(four);
            return;
        }
        if (BestWindow(HandCards(hand), logSorts: true) is { } best)
        {
            World.Log.Write($"Manual play lays: {string.Join(", ", best.Cards)}");
            humanPlayer.PlayCard_Manual(best.Cards);
        }
    }

    /// <summary>The cards of the hand area's views, in display order.</summary>
    internal static List<Card> HandCards(SceneNode hand)
    {
        var cards = new List<Card>(hand.ChildCount);
        HandCards(hand, cards);
        return cards;
    }

    /// <summary>Fills <paramref name="cards"/> with the cards of the hand area's views, in display order.</summary>
    internal static void HandCards(SceneNode hand, List<Card> cards)
    {
        cards.Clear();
        foreach (var view in hand.Children)
        {
            if (view.GetComponent<CardDisplay>()?.card is { } card)
            {
                cards.Add(card);
            }
        }
    }

    /// <summary>
    /// The leftmost window of three neighbouring cards with the highest value, its cards
    /// sorted highest first; null for fewer than three cards. Manual play lays this window
    /// and the hand's highlight shows it, so both always agree.
    /// </summary>
    /// <param name="shown">The hand's cards in display order.</param>
    /// <param name="logSorts">The pick logs its sorts like every valuation; the preview stays quiet.</param>
    internal ManualPick? BestWindow(IReadOnlyList<Card> shown, bool logSorts)
    {
        var values = new int[WindowCapacity];
        var windows = new List<List<Card>>();
        for (var k = 0; k < shown.Count - 2 && k < WindowCapacity; k++)
        {
            List<Card> window = [shown[k], shown[k + 1], shown[k + 2]];
            if (logSorts)
            {
                SortCards(window);
            }
            else
            {
                CardSelect.SortDescending(window);
            }
            values[k] = GroupValue.Of(window);
            windows.Add(window);
        }
        if (windows.Count == 0)
        {
            return null;
        }
        var highest = values.Max();
        for (var k = 0; k < windows.Count; k++)
        {
            if (values[k] == highest)
            {
                return new ManualPick(k, windows[k], values[k], GroupValue.KindOf(windows[k]));
            }
        }
        return null;
    }
}
