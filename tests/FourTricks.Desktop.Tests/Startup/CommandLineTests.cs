/*
 * Feeds argument lists through the real command line and checks the LaunchOptions that come out.
 * The tests go through Parse, which hands back the options on success and null on refusal, so one
 * helper serves both the accepting and the refusing cases.
 */
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The handler given to Create stores the options and returns 0. Invalid input yields a nonzero
    /// exit code and so null. Output and errors go to null writers to keep the test log quiet.
    /// </summary>
    private static LaunchOptions? Parse(params string[] args)
    {
        LaunchOptions? parsed = null;
        var exit = CommandLine.Create(o =>
        {
            parsed = o;
            return 0;
        }).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return exit == 0 ? parsed : null;
    }

    [Fact]
    public void Every_option_reaches_the_program()
    {
        // The press list "enter, A" also checks that lower case and a space after the comma are
        // accepted.
        var o = Parse("--seed", "12", "--fullscreen", "--verbose", "--no-sound", "--config-dir", "/tmp/x", "--data-dir", "/tmp/d", "--screenshot", "s.png", "--frames", "5", "--show-card-faces", "--press", "enter, A");
        Assert.NotNull(o);
        Assert.Equal(12, o.Seed);
        Assert.True(o.Fullscreen && o.Verbose && o.NoSound && o.ShowCardFaces);
        Assert.Equal("/tmp/x", o.ConfigDir);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal(5, o.FramesToRun);
        Assert.Equal([Key.Enter, Key.A], o.Press);
    }

    [Theory]
    [InlineData(new[] { "--seed", "12" }, 12)]
    [InlineData(new[] { "--deal", "34" }, 34)]
    [InlineData(new[] { "--seed", "12", "--deal", "34" }, 34)]
    [InlineData(new string[0], null)]
    public void The_first_deal_is_the_one_deal_named_else_the_seed(string[] args, int? first)
    {
        var o = Parse(args)!;
        Assert.Equal(first, o.FirstDeal);
    }

    [Fact]
    public void Defaults_run_until_closed_and_screenshots_take_30_frames()
    {
        var plain = Parse()!;
        Assert.Null(plain.Seed);
        Assert.Null(plain.FramesToRun);
        Assert.Empty(plain.Press);
        Assert.Equal(30, Parse("--screenshot", "a.png")!.FramesToRun);
    }

    /// <summary>
    /// "7" is listed because .NET enum parsing accepts numeric text, so a key given as a number has
    /// to be refused explicitly.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--deal", "0")]
    [InlineData("--deal", "-3")]
    [InlineData("--data-dir", " ")]
    [InlineData("--press", "Enter,Nope")]
    [InlineData("--press", "7")]
    [InlineData("--bogus")]
    public void Bad_values_are_refused(params string[] args) => Assert.Null(Parse(args));
}
