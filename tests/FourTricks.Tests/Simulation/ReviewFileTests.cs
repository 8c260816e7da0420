/*
 * Plays whole simulated games and checks the JSON line that ReviewLine.For builds for each deal.
 * The first test collects lines through the DealPlayed event while the game runs, then parses them
 * one by one, carrying the deal number from line to line. The second builds its lines from
 * simulator.Deals once the game has ended and compares two runs. In both, the simulator and
 * ReviewLine.For must get the same setup, because the line also reports the seats and player
 * levels.
 */
using System.Text.Json;
using FourTricks.Planner;
using FourTricks.Record;
using FourTricks.Simulation;
using FourTricks.Table;

namespace FourTricks.Tests.Simulation;

public class ReviewFileTests
{
    /// <summary>
    /// Compared as a sequence, so a property that is added, dropped or merely moved in the line
    /// fails the test.
    /// </summary>
    private static readonly string[] Keys = ["deal", "leader", "seats", "player", "hands", "laid", "points", "best"];

    // Every line reads back as the deal it tells: 52 cards dealt, each seat's four groups made
    // of its own 13, 360 points, and a best in hindsight never below what the human took.
    [Theory]
    [InlineData(SeatLevel.Classic, PlayerPolicy.Hint)]
    [InlineData(SeatLevel.Expert, PlayerPolicy.Auto)]
    [InlineData(SeatLevel.Strong, PlayerPolicy.Strong)]
    [InlineData(SeatLevel.Classic, PlayerPolicy.ChooseHint)]
    public void A_short_run_writes_one_line_a_deal_that_reads_back_whole(SeatLevel seats, PlayerPolicy player)
    {
        var setup = new SimulationSetup { Seats = seats, Player = player };
        var simulator = new Simulator(seed: 44, setup: setup);
        var lines = new List<string>();
        // Subscribed before PlayGame, or the deals would be played with nobody listening and the
        // count below would not match.
        simulator.DealPlayed += deal => lines.Add(ReviewLine.For(deal, setup));
        simulator.PlayGame();

        Assert.Equal(simulator.Deals.Count, lines.Count);
        var previous = (int?)null;
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            Assert.Equal(Keys, root.EnumerateObject().Select(p => p.Name));
            var number = root.GetProperty("deal").GetInt32();
            // The first line must carry the seed itself, 44; each later one must carry
            // DealNumbers.Next of the number before it.
            Assert.Equal(previous is { } p ? DealNumbers.Next(p) : 44, number);
            previous = number;
            Assert.Contains(root.GetProperty("leader").GetString(), SeatNames.Order);
            Assert.Equal(seats.ToString().ToLowerInvariant(), root.GetProperty("seats").GetString());
            Assert.Equal(SimulationSetup.Word(player), root.GetProperty("player").GetString());

            var dealt = new List<string>();
            foreach (var seat in SeatNames.Order)
            {
                var hand = Strings(root.GetProperty("hands").GetProperty(seat));
                Assert.Equal(13, hand.Count);
                dealt.AddRange(hand);
                var groups = root.GetProperty("laid").GetProperty(seat).EnumerateArray().Select(Strings).ToList();
                Assert.Equal([3, 3, 3, 4], groups.Select(g => g.Count));
                // Sorting both sides ignores the order of play but still catches a card that is
                // missing, repeated or from another hand.
                Assert.Equal(hand.Order(), groups.SelectMany(g => g).Order());
            }
            // The four counts of 13 already make 52, so this catches a card dealt twice: one
            // repeat leaves 51 distinct.
            Assert.Equal(52, dealt.Distinct().Count());
            Assert.All(dealt, card => Assert.Matches("^[SKUM]([2-9]|10|J|Q|K|A)$", card));

            var points = SeatNames.Order.Select(seat => root.GetProperty("points").GetProperty(seat).GetInt32()).ToList();
            Assert.Equal(360, points.Sum());
            var best = root.GetProperty("best");
            // Index 0 is the human only while SeatNames.Order begins with SeatNames.Player. The
            // whole line is the failure message.
            Assert.True(best.GetProperty("points").GetInt32() >= points[0], line);
            var bestGroups = best.GetProperty("groups").EnumerateArray().Select(Strings).ToList();
            Assert.Equal([3, 3, 3, 4], bestGroups.Select(g => g.Count));
            Assert.Equal(Strings(root.GetProperty("hands").GetProperty(SeatNames.Player)).Order(), bestGroups.SelectMany(g => g).Order());
        }
    }

    // The plans are seeded from the deal's number: the same seed plays the same games, line for line.
    [Fact]
    public void The_same_seed_and_table_play_the_same_deals()
    {
        var setup = new SimulationSetup { Seats = SeatLevel.Expert, Player = PlayerPolicy.Hint };
        // Each call builds a fresh simulator, so the runs share only the seed and the setup.
        string[] Run()
        {
            var simulator = new Simulator(seed: 1234, setup: setup);
            simulator.PlayGame();
            return [.. simulator.Deals.Select(d => ReviewLine.For(d, setup))];
        }
        Assert.Equal(Run(), Run());
    }

    private static List<string> Strings(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetString()!)];
}
