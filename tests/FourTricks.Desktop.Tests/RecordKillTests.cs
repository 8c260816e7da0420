using System.Text.Json;
using System.Text.RegularExpressions;
using FourTricks.Desktop.Tests.Fixtures;

namespace FourTricks.Desktop.Tests;

/// <summary>The player's record on disk under the worst a machine does to a program: kill -9 at any moment.</summary>
public sealed partial class RecordKillTests
{
    [Fact]
    public void Statistics_survive_kill_9_at_any_moment_old_or_new_never_torn_never_a_finished_game_lost()
    {
        using var run = new DesktopRun();
        var data = Path.Combine(run.Root, "record");
        var file = Path.Combine(data, "statistics.json");
        var random = new Random(20261224);
        var finished = 0;
        var deals = 0;
        var killsAfterAGame = 0;
        for (var round = 0; round < 14; round++)
        {
            using var process = run.Start(["--simulate", "100000", "--seed", (round + 1).ToString(), "--data-dir", data]);
            var printed = 0;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not null && GameLine().IsMatch(e.Data))
                {
                    Interlocked.Increment(ref printed);
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Most runs are killed a little after a game has ended, so the kill lands anywhere in
            // the deals and game ends that follow (a write every deal); every third run is
            // killed early, before or during its first game.
            if (round % 3 != 0)
            {
                var waited = System.Diagnostics.Stopwatch.StartNew();
                while (Volatile.Read(ref printed) == 0 && waited.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited)
                {
                    Thread.Sleep(5);
                }
                Thread.Sleep(random.Next(0, 250));
            }
            else
            {
                Thread.Sleep(random.Next(50, 700));
            }
            process.Kill();
            process.WaitForExit();
            var seen = Volatile.Read(ref printed);
            killsAfterAGame += seen > 0 ? 1 : 0;

            if (!File.Exists(file))
            {
                Assert.True(seen == 0, $"{seen} games reported over, but no record: {string.Join(", ", Directory.Exists(data) ? Directory.GetFileSystemEntries(data) : [])}");
                continue;
            }
            using var record = JsonDocument.Parse(File.ReadAllText(file));
            var stats = record.RootElement.GetProperty("statistics");
            var nowFinished = stats.GetProperty("gamesWon").GetInt32() + stats.GetProperty("gamesLost").GetInt32();
            var nowDeals = stats.GetProperty("dealsPlayed").GetInt32();
            // Every game the run reported as over is in the file; at most one more ended unreported.
            Assert.InRange(nowFinished, finished + seen, finished + seen + 1);
            Assert.True(nowDeals >= deals, $"deals went back from {deals} to {nowDeals}");
            // A killed run leaves its game to continue; the next run's Play gives that one up.
            Assert.InRange(stats.GetProperty("gamesAbandoned").GetInt32(), 0, round);
            (finished, deals) = (nowFinished, nowDeals);
        }
        Assert.True(killsAfterAGame >= 9, $"only {killsAfterAGame} runs got as far as a game's end before the kill");
        Assert.True(finished > 0);
    }

    [GeneratedRegex(@"^Game \d+: ")]
    private static partial Regex GameLine();
}
