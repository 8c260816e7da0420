/*
 * Runs the real program on a virtual display and judges it by its exit code, screenshot and log.
 * The first and third tests also play the same seed on a headless table inside the test process,
 * which tells where cards and buttons lie, and then sample pixels or move the mouse at those
 * places. This holds only while both runs share their seed and reach the same state.
 */
using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;
using FourTricks.Table;

namespace FourTricks.Desktop.Tests;

/// <summary>Playing the real program: a trick through its keys, and a drag and a manual trick with the mouse.</summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class PlayTests
{
    private readonly XvfbServer _x;

    public PlayTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void A_trick_played_through_the_buttons_shows_twelve_face_up_cards_the_arrow_and_with_sample_ads_the_banner()
    {
        // Both runs get this frame count, seed 3 and the keys Enter and A, so the headless table
        // stands at the same moment as the screenshot.
        const int frames = 330;
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "trick.png");
        var result = run.Run(_x.Display, ["--screenshot", png, "--frames", $"{frames}", "--seed", "3", "--press", "Enter,A", "--no-sound", "--sample-ads", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");
        var image = PngImage.Load(png);

        // The same run headless says where everything is.
        var host = HeadlessTable.Run(seed: 3, frames, Key.Enter, Key.A);
        var gm = host.World.FindAll<GameManager>().Single();
        Assert.True(gm.chooseWinnerButton!.Interactable, "the trick was not decided by then");
        Assert.Equal(12, gm.cardsOnTble.Count);
        var list = host.Draw();

        foreach (var view in gm.cardsOnTble)
        {
            var key = view.GetComponent<Image>()!.Sprite!.Key;
            Assert.NotEqual("card/back", key);
            // Only points that CanvasProbe finds visible for this card are sampled, so a card
            // lying over it cannot lend it its colours.
            var points = CanvasProbe.VisiblePoints(list, CanvasProbe.CommandOf(list, view));
            var colours = points.Select(p => Colours.At(image, p)).ToList();
            // Without this check a hidden card would pass the next two, since 0 >= 0 holds and All
            // is true of an empty list.
            Assert.True(colours.Count > 0, $"{key} is hidden");
            // Three points in ten in the face colour are enough, as pips and pictures take up the
            // rest; a single point in the back's colour fails the card.
            Assert.True(colours.Count(Colours.IsCardFace) >= colours.Count * 0.3, $"{key} does not show its face");
            Assert.True(colours.All(c => !Colours.IsCardBack(c)), $"{key} shows a back");
        }

        var arrow = gm.WinArrowImage!.Node;
        Assert.True(arrow.ActiveSelf);
        var tip = Colours.At(image, HeadlessHost.CentreOf(arrow));
        Assert.True(tip.R > 200 && tip.G > 160 && tip.B < 150, $"the arrow's middle is {tip}, not gold");

        var banner = host.World.Find("AdBanner");
        Assert.NotNull(banner);
        var strip = Colours.At(image, HeadlessHost.CentreOf(banner) + new Vector2(-300f, 0f));
        Assert.True(strip.R < 70 && strip.G < 70 && strip.B < 80, $"the banner strip is {strip}");
    }

    [XvfbFact]
    public void By_default_nothing_covers_the_table_and_the_ad_controller_still_asks_and_logs_its_failures()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "table.png");
        var result = run.Run(_x.Display, ["--screenshot", png, "--frames", "180", "--seed", "3", "--press", "Enter", "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");

        Assert.Contains("Interstitial ad failed to load with error: No fill.", result.Log, StringComparison.Ordinal);
        // Where the sample banner would hang, the felt shows.
        var image = PngImage.Load(png);
        Assert.True(Colours.IsFelt(Colours.At(image, new Vector2(700f, 20f))), $"the banner's place is {Colours.At(image, new Vector2(700f, 20f))}");
    }

    [XvfbFact("xdotool")]
    public void A_mouse_drag_rearranges_the_hand_and_manual_play_lays_the_previewed_cards()
    {
        // The headless table and the window share this seed, so the positions and the card name
        // found here hold for the program too.
        const int seed = 9;
        var host = HeadlessTable.Run(seed, frames: 5);
        // The button is located while the start screen is still up; the hand is read only after
        // Enter and two more frames.
        var playAt = HeadlessHost.CentreOf(host.World.Find("Button_Start_Play")!);
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        var hand = host.World.Find("playerHandCanvas")!;
        var first = hand.GetChild(0);
        var firstCard = first.GetComponent<FourTricks.Cards.CardDisplay>()!.card!.ToString();
        var from = HeadlessHost.CentreOf(first);
        // The drop point lies 90 to the right of the thirteenth card, index 12, so the dragged
        // card should end last, as "at 12" in the log.
        var to = new Vector2(hand.GetChild(12).Position.X + 90f, hand.Position.Y - 80f);

        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        // The result comes only once the program has ended, so it runs on a task while this thread
        // drives the mouse; Quit gets the task at the end.
        var game = Task.Run(() => run.Run(_x.Display, ["--seed", $"{seed}", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(120)));
        var window = driver.FindWindow();
        // Each input waits for the log line of the step before it, so none reaches a game that is
        // not ready for it.
        Assert.True(run.WaitForLog("First frame after", 60), "the game did not start");

        driver.Click(window, playAt);
        Assert.True(run.WaitForLog("Start screen closed.", 10), "the Play button did not close the start screen");
        driver.Drag(window, from, to, steps: 12);
        Assert.True(run.WaitForLog($"Drag ended: {firstCard} at 12", 10), $"dragging {firstCard} to the right end did not make it last:\n{run.ReadLog()}");

        driver.Key("m");
        Assert.True(run.WaitForLog("Manual play lays:", 15), "manual play laid nothing");
        var lines = run.ReadLog().Split('\n');
        var laidAt = Array.FindIndex(lines, l => l.Contains("Manual play lays:", StringComparison.Ordinal));
        var laid = After(lines[laidAt], "Manual play lays:");
        // The preview may be logged several times; the last one before the cards are laid must
        // match. Last throws if there was none, which fails the test too.
        var previewed = lines.Take(laidAt).Where(l => l.Contains("Manual preview:", StringComparison.Ordinal)).Select(l => After(l, "Manual preview:")).Last();
        Assert.Equal(previewed, laid);

        driver.Quit(game);
    }

    /// <summary>
    /// The line must contain the marker, as both callers have checked: IndexOf's -1 would otherwise
    /// cut the line at an arbitrary place.
    /// </summary>
    private static string After(string line, string marker) => line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Trim();
}
