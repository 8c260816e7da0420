/*
 * Runs simulation command lines through the shared Parse and Errors helpers and checks both
 * outcomes. A good line yields options that carry the seats' level, the player's policy and the
 * review path; a bad one yields null and an explaining message. Between them the two theories pin
 * the defaults, the accepted names and the need for --simulate.
 */
using FourTricks.Planner;
using FourTricks.Simulation;
using static FourTricks.Desktop.Tests.Fixtures.ParsedLine;

namespace FourTricks.Desktop.Tests;

public sealed class SimulateOptionsTests
{
    /// <summary>
    /// Left out, the options give Classic, Auto and null. The Expert row shows that a capital is
    /// accepted, and the fifth that --player may precede --seats.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--simulate", "3" }, SeatLevel.Classic, PlayerPolicy.Auto, null)]
    [InlineData(new[] { "--simulate", "3", "--seats", "strong" }, SeatLevel.Strong, PlayerPolicy.Auto, null)]
    [InlineData(new[] { "--simulate", "3", "--seats", "Expert", "--player", "hint" }, SeatLevel.Expert, PlayerPolicy.Hint, null)]
    [InlineData(new[] { "--simulate", "3", "--player", "choose-hint" }, SeatLevel.Classic, PlayerPolicy.ChooseHint, null)]
    [InlineData(new[] { "--simulate", "3", "--player", "strong", "--seats", "expert" }, SeatLevel.Expert, PlayerPolicy.Strong, null)]
    [InlineData(new[] { "--simulate", "3", "--player", "classic", "--review", "r.jsonl" }, SeatLevel.Classic, PlayerPolicy.Classic, "r.jsonl")]
    public void The_simulations_table_reaches_the_program(string[] args, SeatLevel seats, PlayerPolicy player, string? review)
    {
        var o = Parse(args);
        Assert.NotNull(o);
        Assert.Equal(seats, o.Seats);
        Assert.Equal(player, o.Player);
        Assert.Equal(review, o.Review);
    }

    [Theory]
    [InlineData(new[] { "--simulate", "3", "--seats", "hard" }, "--seats takes a level: classic, strong or expert.")]
    [InlineData(new[] { "--simulate", "3", "--player", "human" }, "--player takes a policy: auto, hint, choose-hint, classic, strong or expert.")]
    [InlineData(new[] { "--simulate", "3", "--review", "" }, "--review takes the path of the file to write.")]
    [InlineData(new[] { "--seats", "strong" }, "--seats works only with --simulate.")]
    [InlineData(new[] { "--player", "hint", "--review", "r.jsonl" }, "--player works only with --simulate.")]
    public void A_bad_simulation_option_gets_one_line(string[] args, string line)
    {
        Assert.Null(Parse(args));
        // Looks for one expected line among the errors, so the last row, which misuses both
        // --player and --review, names just the first.
        Assert.Contains(line, Errors(args));
    }
}
