/*
 * Checks that both ways of asking for a rating open the same store link, built from the company
 * and product names, or open nothing when a name does not fit. Each case builds a fresh headless
 * host whose recording application carries the names, calls one opener, and then reads the opened
 * links and the log.
 */
using FourTricks.Engine;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Tests.Shell;

public class StoreLinkTests
{
    /// <summary>
    /// The two entry points under test; the refusal test walks all values, so a new one needs its
    /// own branch in Open.
    /// </summary>
    public enum Opener
    {
        LikeButton,
        RateUs,
    }

    [Theory]
    [InlineData("FourTricksGames", "FourTricks", Opener.LikeButton, "market://details?id=com.FourTricksGames.FourTricks")]
    [InlineData("FourTricksGames", "FourTricks", Opener.RateUs, "market://details?id=com.FourTricksGames.FourTricks")]
    [InlineData("Acme_2", "Four_Tricks9", Opener.LikeButton, "market://details?id=com.Acme_2.Four_Tricks9")]
    [InlineData("Acme_2", "Four_Tricks9", Opener.RateUs, "market://details?id=com.Acme_2.Four_Tricks9")]
    public void The_rate_buttons_open_the_store_page_built_from_the_names(string company, string product, Opener opener, string link)
    {
        var host = Open(company, product, opener);

        Assert.Equal([link], host.Application.OpenedLinks);
    }

    /// <summary>
    /// The rows cover punctuation, a space, a dot, a non-ASCII letter and an empty name on either
    /// side. Digits and underscores are accepted, as the rows of the test above show.
    /// </summary>
    [Theory]
    [InlineData("evil;rm", "FourTricks")]
    [InlineData("Acme", "a b")]
    [InlineData("x/y", "FourTricks")]
    [InlineData("Acme", "Four.Tricks")]
    [InlineData("Acme", "Tricks&x=1")]
    [InlineData("Acmé", "FourTricks")]
    [InlineData("", "FourTricks")]
    [InlineData("Acme", "")]
    public void A_name_a_link_cannot_carry_is_refused_with_one_log_line(string company, string product)
    {
        foreach (var opener in Enum.GetValues<Opener>())
        {
            var host = Open(company, product, opener);

            Assert.Empty(host.Application.OpenedLinks);
            var line = Assert.Single(host.Log.Lines);
            Assert.StartsWith("Store link not opened", line);
        }
    }

    private static HeadlessHost Open(string company, string product, Opener opener)
    {
        var host = new HeadlessHost(new WorldOptions { Application = new RecordingApplication(company, product) });
        // Filled in by the scene builder, which runs during LoadScene; that is why they are used
        // with ! only after it.
        UIController? ui = null;
        GameManager? manager = null;
        host.World.Scenes.Register("T", world =>
        {
            var node = world.CreateNode("Shell");
            ui = node.AddComponent(new UIController());
            manager = node.AddComponent(new GameManager());
        });
        host.LoadScene("T");
        // Drops whatever loading the scene logged, so the single line the refusal test expects
        // comes from the opener.
        host.Log.Clear();
        if (opener == Opener.LikeButton)
        {
            ui!.LikeButton();
        }
        else
        {
            manager!.RateUs();
        }
        return host;
    }
}
