/*
 * Tests how the application object reads its names from the config, records a quit request and
 * hands links to the system. A delegate passed to the constructor takes the place of starting the
 * opener, so tests can record the start, make it fail or run a small shell command instead.
 * Results are read from the log, the recorded starts and the notice board.
 */
using System.Diagnostics;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class SystemApplicationTests
{
    [Fact]
    public void Names_come_from_the_config_with_defaults()
    {
        var log = new DebugLog();
        var defaults = new SystemApplication(new GameConfig(), log);
        Assert.Equal(("FourTricksGames", "FourTricks"), (defaults.CompanyName, defaults.ProductName));
        var set = new SystemApplication(new GameConfig(new Dictionary<string, string> { ["app.company"] = "C", ["app.product"] = "P" }), log);
        Assert.Equal(("C", "P"), (set.CompanyName, set.ProductName));
        // Quit only has to leave a request behind; the process goes on, or the test run would end
        // here.
        set.Quit();
        Assert.True(set.QuitRequested);
    }

    [Fact]
    public void Links_open_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var log = new DebugLog();
        // Records what would be started and returns null, so OpenLink must also cope with getting
        // no process back.
        var app = new SystemApplication(new GameConfig(), log, info =>
        {
            started.Add(info);
            return null;
        });
        // The web and store links are started; the file and javascript links are refused and leave
        // one log line each, which makes the two and two counted below.
        app.OpenLink("https://example.org/a b?x=1;rm -rf /");
        app.OpenLink("market://details?id=com.FourTricksGames.FourTricks");
        app.OpenLink("file:///etc/passwd");
        app.OpenLink("javascript:alert(1)");
        Assert.Equal(2, started.Count);
        Assert.All(started, s =>
        {
            Assert.False(s.UseShellExecute);
            Assert.Single(s.ArgumentList);
        });
        // Spaces come out as %20 and the semicolon stays: with no shell in between, it is just a
        // character of the link.
        Assert.Equal("https://example.org/a%20b?x=1;rm%20-rf%20/", started[0].ArgumentList[0]);
        Assert.Equal("market://details?id=com.FourTricksGames.FourTricks", started[1].ArgumentList[0]);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Link not opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_opener_logs_one_line()
    {
        var log = new DebugLog();
        // Process.Start throws this exception when the program does not exist. OpenLink has to
        // catch it, as an escaping one would fail the test.
        var app = new SystemApplication(new GameConfig(), log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        app.OpenLink("https://example.org/");
        Assert.Single(log.Lines, l => l.Contains("Could not open", StringComparison.Ordinal));
    }

    /// <summary>
    /// The opener is a shell command whose exit code plays the handler's answer, or null for one
    /// that cannot be started. On failure the link's scheme picks the notice: one for store links,
    /// another for web links. Exit 0 gives none.
    /// </summary>
    [Theory]
    [InlineData("exit 4", "market://details?id=com.FourTricksGames.FourTricks", "Rating needs an app store, and none is set up on this computer.")]
    [InlineData("exit 3", "https://example.org/", "No program on this computer could open the link.")]
    [InlineData("exit 0", "market://details?id=com.FourTricksGames.FourTricks", null)]
    [InlineData(null, "market://details?id=com.FourTricksGames.FourTricks", "Rating needs an app store, and none is set up on this computer.")]
    public void A_link_no_program_opens_is_said_on_screen(string? opener, string link, string? notice)
    {
        var notices = new NoticeBoard();
        var app = new SystemApplication(new GameConfig(), new DebugLog(), info =>
        {
            if (opener is null)
            {
                throw new System.ComponentModel.Win32Exception("no such file");
            }
            // Stands in for the system's opener: ends as a missing handler (or a working one) would.
            var stand = new ProcessStartInfo("sh") { UseShellExecute = false };
            stand.ArgumentList.Add("-c");
            stand.ArgumentList.Add(opener);
            return Process.Start(stand);
        }, notices);

        app.OpenLink(link);

        // The opener ends in its own time, so the notice may come after OpenLink has returned. The
        // loop looks every 20 ms and gives up after 10 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (notices.Count == 0 && notice is not null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }
        if (notice is null)
        {
            // When no notice is expected there is nothing to wait for, so a wrong one gets 300 ms
            // to show up before the check.
            Thread.Sleep(300);
        }
        Assert.Equal(notice, notices.Current(0));
    }
}
