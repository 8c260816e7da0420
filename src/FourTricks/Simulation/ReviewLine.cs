using System.Globalization;
using System.Text;
using FourTricks.Cards;
using FourTricks.Levels;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Simulation;

/// <summary>
/// A deal of a simulation as one line of JSON, keys in a fixed order, cards written as the
/// tests write them: the suit (S, K, U or M) and then 2 to 10, J, Q, K or A.
/// </summary>
public static class ReviewLine
{
    /// <summary>The line for <paramref name="deal"/>, played at <paramref name="setup"/>'s table.</summary>
    public static string For(DealOutcome deal, SimulationSetup setup)
    {
        ArgumentNullException.ThrowIfNull(deal);
        ArgumentNullException.ThrowIfNull(setup);
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder(1024);
        line.Append(c, $"{{\"deal\": {deal.Number}, \"leader\": \"{deal.Leader}\", ");
        line.Append(c, $"\"seats\": \"{SeatLevels.Word(setup.Seats)}\", \"player\": \"{SimulationSetup.Word(setup.Player)}\", ");
        line.Append("\"hands\": {");
        line.AppendJoin(", ", SeatNames.Order.Select(seat => $"\"{seat}\": {Cards(deal.Hands[seat])}"));
        line.Append("}, \"laid\": {");
        line.AppendJoin(", ", SeatNames.Order.Select(seat => $"\"{seat}\": {Groups(deal.Laid[seat])}"));
        line.Append("}, \"points\": {");
        line.AppendJoin(", ", SeatNames.Order.Select(seat => string.Create(c, $"\"{seat}\": {deal.Points[seat]}")));
        line.Append(c, $"}}, \"best\": {{\"points\": {deal.BestPoints}, \"groups\": {Groups(deal.BestGroups)}}}}}");
        return line.ToString();
    }

    /// <summary>A card as the tests write it, e.g. "S9", "U10", "MQ".</summary>
    public static string Word(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var suit = card.type switch
        {
            CardType.Sinek => "S",
            CardType.Karo => "K",
            CardType.Kupa => "U",
            _ => "M",
        };
        return suit + SeatWords.Rank(card.number);
    }

    private static string Cards(IEnumerable<Card> cards) => "[" + string.Join(", ", cards.Select(card => $"\"{Word(card)}\"")) + "]";

    private static string Groups(IEnumerable<IReadOnlyList<Card>> groups) => "[" + string.Join(", ", groups.Select(Cards)) + "]";
}
