/*
 * Feeds argument lists to the command line parser and checks either the options that come out or
 * the error lines. Parse gives null for a refused line, while Errors gives the messages, so a test
 * picks the one that shows what it is after. The help test calls CommandLine.Parse itself because
 * it has to capture what Invoke prints.
 */
using FourTricks.Engine;
using static FourTricks.Desktop.Tests.Fixtures.ParsedLine;

namespace FourTricks.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_program()
    {
        // The key list also shows that lower case and a space after the comma are accepted:
        // "enter, A" gives Enter, then A.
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

    [Fact]
    public void Sample_ads_are_off_unless_asked_for()
    {
        Assert.False(Parse()!.SampleAds);
        Assert.True(Parse("--sample-ads")!.SampleAds);
        // The switch takes no value, so even "yes" refuses the line.
        Assert.Null(Parse("--sample-ads=yes"));
    }

    [Theory]
    [InlineData(new[] { "--seed", "12" }, 12)]
    [InlineData(new[] { "--seed", "1" }, 1)]
    [InlineData(new[] { "--seed", "2147483647" }, 2147483647)]
    [InlineData(new[] { "--deal", "34" }, 34)]
    [InlineData(new[] { "--seed", "12", "--deal", "34" }, 34)]
    [InlineData(new string[0], null)]
    public void The_first_deal_is_the_one_deal_named_else_the_seed(string[] args, int? first)
    {
        // With both given, --deal wins over --seed: 12 and 34 give 34. With neither, the first
        // deal stays null.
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

    // The ends of each range are taken: an off-by-one refuses one of them.
    [Theory]
    [InlineData("--deal", 1)]
    [InlineData("--deal", int.MaxValue)]
    [InlineData("--seed", 1)]
    [InlineData("--seed", int.MaxValue)]
    [InlineData("--frames", 1)]
    [InlineData("--frames", int.MaxValue)]
    [InlineData("--simulate", 1)]
    [InlineData("--simulate", int.MaxValue)]
    public void The_ends_of_every_number_range_are_taken(string option, int value)
    {
        var o = Parse(option, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotNull(o);
        // The last arm stands for --simulate, so a row for another option needs an arm of its own
        // or it would be compared with Simulate.
        Assert.Equal(value, option switch
        {
            "--deal" => o.Deal,
            "--seed" => o.Seed,
            "--frames" => o.FramesToRun,
            _ => o.Simulate,
        });
    }

    [Fact]
    public void A_key_after_the_longest_wait_there_can_be_is_kept()
    {
        var o = Parse("--press", "Enter,+2147483646,+1,A");
        Assert.NotNull(o);
        Assert.Equal([Key.Enter], o.Press);
        // Waits add up along the list: 2147483646 + 1 is int.MaxValue, the last frame an int can
        // hold. Enter has no wait before it, so it lands in Press, not here.
        Assert.Equal([new KeyPressAt(int.MaxValue, Key.A)], o.LaterPresses);
    }

    [Fact]
    public void A_word_starting_with_at_is_no_file_to_read_arguments_from()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "--seed\n3\n");
            Assert.Equal([$"Unrecognized command or argument '@{file}'."], Errors("@" + file));
        }
        finally
        {
            // GetTempFileName creates the file on disk, so it is removed even when the assertion
            // throws.
            File.Delete(file);
        }
    }

    /// <summary>
    /// The expected line comes first in a row and the arguments follow. It is compared as the whole
    /// list of errors, so a second message for the same fault fails as well. A switch refuses a
    /// value both after "=" and as a separate word.
    /// </summary>
    [Theory]
    [InlineData("--seed is given more than once; give it once.", "--seed", "5", "--seed", "7")]
    [InlineData("--fullscreen is given more than once; give it once.", "--fullscreen", "--fullscreen")]
    [InlineData("--fullscreen takes no value.", "--fullscreen=yes")]
    [InlineData("--no-sound takes no value.", "--no-sound", "please")]
    [InlineData("--press waits add up to more than 2147483647 frames.", "--press", "+2147483647,+2147483647,A")]
    [InlineData("--frames takes a number of frames from 1 to 2147483647.", "--frames", "-1")]
    public void A_fault_gets_one_line_that_names_it(string line, params string[] args) => Assert.Equal([line], Errors(args));

    [Fact]
    public void The_help_names_the_command_as_the_launchers_do()
    {
        var output = new StringWriter();
        // Invoke prints to the writers in its configuration, which puts the help text where the
        // test can read it.
        CommandLine.Parse(_ => 0, ["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = TextWriter.Null });
        Assert.Contains($"Usage:{Environment.NewLine}  four-tricks [options]", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// These rows ask only for a refusal, not for its wording. 2147483648 is one past int.MaxValue,
    /// the row just beyond the highest value --frames accepts.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "2147483648")]
    [InlineData("--simulate", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "0")]
    [InlineData("--seed", "-2147483648")]
    [InlineData("--deal", "0")]
    [InlineData("--deal", "-3")]
    [InlineData("--data-dir", " ")]
    [InlineData("--press", "Enter,Nope")]
    [InlineData("--press", "7")]
    [InlineData("--bogus")]
    public void Bad_values_are_refused(params string[] args) => Assert.Null(Parse(args));
}
