using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;

namespace FourTricks.Desktop.Tests;

/// <summary>The coach in the real program: a hint worked out off the loop reaches the window, and keys alone play Choose play.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class CoachWindowTests
{
    private readonly XvfbServer _x;

    public CoachWindowTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact("xdotool")]
    public void The_hint_comes_while_the_window_waits_and_keys_alone_choose_and_lay_a_group()
    {
        const int seed = 9;
        // The same deal headless says which cards the keys will choose.
        var host = HeadlessTable.Run(seed, frames: 5);
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        var shown = host.World.Find("playerHandCanvas")!.Children.Select(v => v.GetComponent<FourTricks.Cards.CardDisplay>()!.card!).ToList();
        string[] chosen = [shown[0].ToString(), shown[1].ToString(), shown[3].ToString()];

        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        var game = Task.Run(() => run.Run(_x.Display, ["--seed", $"{seed}", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
        driver.FindWindow();
        Assert.True(run.WaitForLog("First frame after", 60), "the game did not start");
        driver.Key("Return");
        Assert.True(run.WaitForLog("Start screen closed.", 10), "Enter did not close the start screen");

        // Nothing else is due while the planner works: the window must still wake for its plan.
        driver.Key("i");
        Assert.True(run.WaitForLog("Hint: ", 30), $"the hint never came:\n{run.ReadLog()}");

        // The first arrow shows the focus on the leftmost card; up chooses the focused card.
        foreach (var key in new[] { "Right", "Up", "Right", "Up", "Right", "Right", "Up", "v" })
        {
            driver.Key(key);
        }
        Assert.True(run.WaitForLog("Choose play lays:", 15), $"Choose play laid nothing:\n{run.ReadLog()}");
        var line = run.ReadLog().Split('\n').First(l => l.Contains("Choose play lays:", StringComparison.Ordinal));
        Assert.EndsWith(string.Join(", ", chosen), line.TrimEnd(), StringComparison.Ordinal);

        driver.Quit(game);
    }
}
