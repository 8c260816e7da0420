using FourTricks.Cards;
using FourTricks.Engine;

namespace FourTricks.Table;

// Choose play: the player picks the very cards of the next group, and the human's turn lays
// exactly them. Like the other two play buttons, the first press in a deal decides the mode.
public partial class GameManager
{
    private readonly List<Card> _chosen = [];
    private readonly List<Card> _chosenToLay = [];

    /// <summary>The Choose play button's node; shown while no other mode holds the deal.</summary>
    public SceneNode? ChooseButton { get; set; }

    /// <summary>The cards chosen for the next group, in the order they were chosen.</summary>
    public IReadOnlyList<Card> ChosenCards => _chosen;

    /// <summary>How many cards the next group takes: three, four in the last trick.</summary>
    public int CardsToChoose => HandCardCount() == 4 ? 4 : 3;

    /// <summary>True when exactly the next group's cards are chosen, all of them still in the hand.</summary>
    public bool ChoiceComplete => _chosen.Count == CardsToChoose && _chosen.TrueForAll(InHand);

    /// <summary>
    /// True while cards may be chosen: between tricks, in a deal that Auto or Manual play does
    /// not hold already.
    /// </summary>
    public bool ChoosingAllowed =>
        !TrickUnderWay && autoButton.ActiveSelf == manuelButton.ActiveSelf && HandCardCount() >= 3;

    /// <summary>True once Choose play decided the deal's mode (both other play buttons hidden).</summary>
    public bool ChooseMode => !autoButton.ActiveSelf && !manuelButton.ActiveSelf;

    /// <summary>Chooses a card of the hand for the next group; false when it cannot be chosen now.</summary>
    public bool Choose(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ForgetChoicesNotInHand();
        if (!ChoosingAllowed || !InHand(card) || _chosen.Contains(card) || _chosen.Count >= CardsToChoose)
        {
            return false;
        }
        _chosen.Add(card);
        return true;
    }

    /// <summary>Puts a chosen card back; false when it was not chosen or the trick is under way.</summary>
    public bool Unchoose(Card card)
    {
        if (TrickUnderWay)
        {
            return false;
        }
        return _chosen.Remove(card);
    }

    /// <summary>Chooses exactly <paramref name="cards"/> (the next group's cards), in place of any choice; false when they cannot all be chosen.</summary>
    public bool ChooseGroup(IReadOnlyList<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (!ChoosingAllowed || cards.Count != CardsToChoose || cards.Distinct().Count() != cards.Count || !cards.All(InHand))
        {
            return false;
        }
        _chosen.Clear();
        _chosen.AddRange(cards);
        return true;
    }

    /// <summary>Forgets every chosen card.</summary>
    public void ClearChoice()
    {
        if (!TrickUnderWay)
        {
            _chosen.Clear();
        }
    }

    /// <summary>
    /// The Choose play button: starts the trick with the chosen cards as the human's group.
    /// Nothing happens until exactly the group's cards are chosen.
    /// </summary>
    public void StartRound_Choose()
    {
        ForgetChoicesNotInHand();
        if (!ChoosingAllowed || !ChoiceComplete || SeatsArranging)
        {
            return;
        }
        autoButton.SetActive(false);
        manuelButton.SetActive(false);
        _chosenToLay.Clear();
        _chosenToLay.AddRange(_chosen);
        BeginTrick(nameof(Player_StartChoose));
        if (ChooseButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }
    }

    private void Player_StartChoose()
    {
        // Laid as chosen; the valuation sorts the human's group like any other.
        if (_chosenToLay.Count is 3 or 4 && _chosenToLay.TrueForAll(InHand))
        {
            World.Log.Write($"Choose play lays: {string.Join(", ", _chosenToLay)}");
            humanPlayer.PlayCard_Manual([.. _chosenToLay]);
        }
        _chosen.Clear();
        _chosenToLay.Clear();
    }

    // A new deal, a replay or a laid trick takes cards out of the hand: a choice of them is void.
    private void ForgetChoicesNotInHand() => _chosen.RemoveAll(card => !InHand(card));

    private bool InHand(Card card) => card.cardTransform is { } view && ReferenceEquals(view.Parent, humanPlayer.playerHandCanvas);

    private int HandCardCount()
    {
        var count = 0;
        foreach (var view in humanPlayer.playerHandCanvas.Children)
        {
            if (view.GetComponent<CardDisplay>()?.card is not null)
            {
                count++;
            }
        }
        return count;
    }
}
