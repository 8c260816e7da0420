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
        set.Quit();
        Assert.True(set.QuitRequested);
    }

    [Fact]
    public void Links_open_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var log = new DebugLog();
        var app = new SystemApplication(new GameConfig(), log, info =>
        {
            started.Add(info);
            return null;
        });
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
        Assert.Equal("https://example.org/a%20b?x=1;rm%20-rf%20/", started[0].ArgumentList[0]);
        Assert.Equal("market://details?id=com.FourTricksGames.FourTricks", started[1].ArgumentList[0]);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Link not opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_opener_logs_one_line()
    {
        var log = new DebugLog();
        var app = new SystemApplication(new GameConfig(), log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        app.OpenLink("https://example.org/");
        Assert.Single(log.Lines, l => l.Contains("Could not open", StringComparison.Ordinal));
    }
}
