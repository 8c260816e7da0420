/*
 * Plays one game across two runs of the real program that share a DesktopRun folder. The first run
 * starts deal 4242 and ends after 90 frames, and its statistics.json must then hold the unfinished
 * game. The second run presses C, and its log shows which deals were dealt and in what order.
 */
using System.Text.Json;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>Closing the real window mid-game keeps the game; the next start continues it.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class ContinueTests
{
    private readonly XvfbServer _x;

    public ContinueTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void A_window_closed_mid_deal_keeps_the_deal_and_Continue_deals_it_again()
    {
        using var run = new DesktopRun();
        var file = Path.Combine(run.Root, "data", "four-tricks", "statistics.json");
        var first = run.Run(_x.Display, ["--frames", "90", "--deal", "4242", "--press", "Enter,A", "--no-sound"]);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Error}\n{first.Log}");
        Assert.Contains("Deal 1 of the game: number 4242", first.Log, StringComparison.Ordinal);
        using (var record = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var game = record.RootElement.GetProperty("game");
            Assert.Equal(4242, game.GetProperty("dealNumber").GetInt32());
            // No deal was finished, so the list is empty while dealNumber already names the deal
            // in play.
            Assert.Equal(0, game.GetProperty("deals").GetArrayLength());
        }

        // With the old log gone, the deal lines counted below can only come from the second run.
        File.Delete(run.LogFile);
        var second = run.Run(_x.Display, ["--frames", "30", "--seed", "7", "--press", "C", "--no-sound"]);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Error}\n{second.Log}");
        var deals = second.Log.Split('\n').Where(l => l.Contains("Deal 1 of the game: number", StringComparison.Ordinal)).ToList();
        // Two deals are expected: number 7 from the seed at start-up, then 4242 once C has
        // continued the kept game.
        Assert.Equal(2, deals.Count);
        Assert.EndsWith("number 7", deals[0].TrimEnd(), StringComparison.Ordinal);
        Assert.EndsWith("number 4242", deals[1].TrimEnd(), StringComparison.Ordinal);
    }
}
