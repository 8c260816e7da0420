using System.Globalization;
using FourTricks.Engine;
using FourTricks.Record;
using FourTricks.Table;
using FourTricks.Texts;

namespace FourTricks.Scene;

/// <summary>
/// The end of a game: once the win or loss panel is up, a result over the table says who won,
/// the final totals and in how many deals, the player's record when there is one, and offers
/// Play again (the new deal that starts the next game).
/// </summary>
public sealed class GameOverView : Component
{
    public required GameManager GameManager { get; init; }

    /// <summary>The result panel's root (a modal layer).</summary>
    public required SceneNode Panel { get; init; }

    public required Text Title { get; init; }

    public required Text Subtitle { get; init; }

    /// <summary>Per seat, in the order "Player", "Right", "Up", "Left": its name and its final total.</summary>
    public required IReadOnlyList<Text> Names { get; init; }

    public required IReadOnlyList<Text> Totals { get; init; }

    public required Text RecordText { get; init; }

    /// <summary>The next-deal button's words, which say Play again once the game is over.</summary>
    public required Text NextDealLabel { get; init; }

    /// <summary>A line about the player's record over games, or null when there is none yet.</summary>
    public Func<string?>? RecordLine { get; set; }

    private static readonly Phrase PlayAgain = Phrase.Key("GameOver.PlayAgain");
    private static readonly Phrase NextDeal = Phrase.Key("Table.NextDeal");
    private readonly SaidWords _said = new();

    protected override void Update()
    {
        var gm = GameManager;
        var over = gm.youWinPanel.ActiveSelf || gm.youLosePanel.ActiveSelf;
        var phrase = over ? PlayAgain : NextDeal;
        if (NextDealLabel.Content != _said.Of(World, phrase))
        {
            NextDealLabel.Say(phrase);
        }
        if (over && !Panel.ActiveSelf)
        {
            Fill();
            Panel.SetActive(true);
        }
        else if (over && RecordLine?.Invoke() is { } line && line != RecordText.Content)
        {
            // The record is brought up to date at the end of the deal, maybe after the panel opened.
            RecordText.Content = line;
        }
        else if (!over && Panel.ActiveSelf)
        {
            Panel.SetActive(false);
        }
    }

    private void Fill()
    {
        var prefs = World.Settings;
        var totals = ScoreKeys.Totals.Select(prefs.GetInt).ToArray();
        // The same winner as the player's record counts: on a tie, the earlier seat.
        var first = RecordBook.Winner(totals);
        var winner = SeatNames.Order[first];
        var best = totals[first];
        var level = SeatNames.Order.Where((seat, s) => totals[s] == best && seat != winner).ToList();
        var humanWins = winner == SeatNames.Player;
        // Level seats go by the names the table gives them ("You", "Right").
        var levelWith = Phrase.Join(World.Say(Phrase.Key("GameOver.And")), level.Select(SeatWords.Name));
        Title.Say(level.Count > 0 ? SeatWords.Sentence("GameOver.WinsLevel", winner, ("seats", levelWith)) : SeatWords.Sentence("GameOver.Wins", winner));
        Title.Color = humanWins ? Palette.Gold : Palette.Ink;
        var deals = GameManager.playerScoreText.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        var dealWords = Phrase.Count("Count.Deals", deals);
        Subtitle.Say(Phrase.Key(humanWins ? "GameOver.FirstAfter" : "GameOver.LoseAfter", ("deals", dealWords)));
        for (var s = 0; s < 4; s++)
        {
            var won = totals[s] == best;
            Names[s].Say(SeatWords.Name(SeatNames.Order[s]));
            Totals[s].Content = totals[s].ToString(CultureInfo.InvariantCulture);
            Names[s].Color = won ? Palette.Gold : Palette.InkSoft;
            Totals[s].Color = won ? Palette.Gold : Palette.Ink;
        }
        RecordText.Content = RecordLine?.Invoke() ?? "";
    }
}
