/*
 * Starts the built game as its own process and judges it by its exit code, its log and the pixels
 * of its screenshot or live window. A test that needs positions builds the scene in-process too,
 * takes a node's place or visible points from there and samples the picture at those spots, so
 * both sides must be given the same seed, frame count and keys. Colours are judged as shares of
 * many samples, because suit marks, edges and lighting vary from pixel to pixel. Each test makes
 * its own DesktopRun and keeps its pictures and config folder there, while the X display comes
 * from the shared collection fixture.
 */
using System.Globalization;
using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Table;

namespace FourTricks.Desktop.Tests;

/// <summary>
/// Runs the real program under Xvfb and looks at what it drew. Where to look comes from the
/// same scene built headless in this process (same seed, same frames, same keys), so the
/// tests follow the table's layout instead of copying it.
/// </summary>
[Collection(DesktopWindowGroup.Name)]
public sealed class WindowTests
{
    private readonly XvfbServer _x;

    public WindowTests(XvfbServer x)
    {
        _x = x;
    }

    [XvfbFact]
    public void Screenshot_shows_the_felt_the_face_up_hand_and_the_seats_card_backs()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "table.png");
        // Enter closes the start screen, which would otherwise cover the table. Seed, frame count
        // and key must equal those given to HeadlessTable.Run below, or the sampled points would
        // belong to another deal or moment.
        var result = run.Run(_x.Display, ["--screenshot", png, "--frames", "30", "--seed", "1", "--press", "Enter", "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}\n{result.Log}");
        var image = PngImage.Load(png);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        Assert.Contains("Seed: 1", result.Log, StringComparison.Ordinal);
        Assert.Contains("First frame after", result.Log, StringComparison.Ordinal);

        var host = HeadlessTable.Run(seed: 1, frames: 30, Key.Enter);
        var world = host.World;
        var list = host.Draw();
        Assert.Null(world.Find(GameManager.StartScreen));

        // The felt: grid points where only the felt and its light are drawn.
        var feltIndex = CanvasProbe.CommandOf(list, world.Find("FeltLight")!);
        Assert.True(feltIndex >= 0, "the felt light is drawn");
        // Starting one past the light's own command leaves the felt and its light out of what
        // counts as cover; anything drawn later hides a point.
        var felt = CanvasProbe.FeltPoints(list, feltIndex + 1, world.CanvasSize);
        Assert.True(felt.Count >= 20, $"only {felt.Count} bare felt points");
        // One point in twenty may miss, in whole numbers: 47 points allow 2. The minimum of 20
        // points above keeps that allowance from rounding down to zero.
        var notFelt = felt.Where(p => !Colours.IsFelt(Colours.At(image, p))).ToList();
        Assert.True(notFelt.Count <= felt.Count / 20, $"felt points that are not felt: {Describe(image, notFelt)}");

        // The hand: thirteen face-up cards, each showing its face where nothing covers it.
        var hand = world.Find("playerHandCanvas")!;
        var cards = hand.Children.Where(c => c.ActiveSelf && c.GetComponent<Image>()?.Sprite is not null).ToList();
        Assert.Equal(13, cards.Count);
        foreach (var card in cards)
        {
            var key = card.GetComponent<Image>()!.Sprite!.Key;
            Assert.StartsWith("card/", key, StringComparison.Ordinal);
            Assert.NotEqual("card/back", key);
            var points = VisibleOf(list, card);
            var colours = points.Select(p => Colours.At(image, p)).ToList();
            // One felt-coloured point is enough to fail, since it means the card is not where the
            // scene puts it. The two shares below are looser because a face also carries print: of
            // 20 points, 18 must differ from the back and 6 must look like a face.
            Assert.True(colours.All(c => !Colours.IsFelt(c)), $"{key}: felt inside the card: {Describe(image, points)}");
            Assert.True(colours.Count(c => !Colours.IsCardBack(c)) >= colours.Count * 0.9, $"{key} looks like a back: {Describe(image, points)}");
            Assert.True(colours.Count(Colours.IsCardFace) >= colours.Count * 0.3, $"{key} shows too little of a face: {Describe(image, points)}");
        }

        // The computer seats: thirteen card backs each.
        foreach (var seat in new[] { "Up", "Left", "Right" })
        {
            Assert.NotNull(world.Find(seat));
            // OfType drops the nulls of cards that were not found, so a missing card shows up as a
            // count below 13.
            var backs = Enumerable.Range(0, 13).Select(k => world.Find($"{seat}Card{k}")).OfType<SceneNode>().ToList();
            Assert.Equal(13, backs.Count);
            // The points of all thirteen backs are pooled, so a card mostly hidden by its
            // neighbours need not pass alone. Of 50 pooled points, 30 must look like the back.
            var points = backs.SelectMany(b => VisibleOf(list, b)).ToList();
            Assert.True(points.Count >= 13, $"{seat}: too few visible back points");
            var blue = points.Count(p => Colours.IsCardBack(Colours.At(image, p)));
            Assert.True(blue >= points.Count * 0.6, $"{seat}: {blue} of {points.Count} points look like the back: {Describe(image, points.Take(12).ToList())}");
        }
    }

    [XvfbFact]
    public void A_later_start_draws_the_same_cards_from_the_cache_and_a_damaged_cache_is_painted_anew()
    {
        using var run = new DesktopRun();
        // Only the picture's path changes between the starts. Sharing the seed, frames and config
        // folder is what makes the three pictures comparable.
        string[] Arguments(string png) => ["--screenshot", png, "--frames", "20", "--seed", "3", "--press", "Enter", "--no-sound", "--config-dir", run.ConfigDir];
        var cache = Path.Combine(run.Root, "cache", "four-tricks");
        var pictures = new List<PngImage>();
        foreach (var start in new[] { "painted", "cached", "damaged" })
        {
            if (start == "damaged")
            {
                var file = Assert.Single(Directory.GetFiles(cache, "atlas-*"));
                // OpenWrite keeps the file's length, so only 13 bytes in the middle change and the
                // file still looks whole by size. The stream closes at the end of this block,
                // before the game is started and reads the file.
                using var stream = File.OpenWrite(file);
                stream.Position = stream.Length / 2;
                stream.Write("not the atlas"u8);
            }
            // Removing the previous log means the checks below see the words of this start only.
            if (File.Exists(run.LogFile))
            {
                File.Delete(run.LogFile);
            }
            var png = Path.Combine(run.Root, start + ".png");
            var result = run.Run(_x.Display, Arguments(png));
            Assert.True(result.ExitCode == 0, $"{start}: exit {result.ExitCode}: {result.Error}\n{result.Log}");
            // Expected words by start: "painted" in the first and the damaged one, "from the
            // cache" in the cached one, "damaged" in the last alone.
            Assert.Equal(start != "cached", result.Log.Contains("painted", StringComparison.Ordinal));
            Assert.Equal(start == "cached", result.Log.Contains("from the cache", StringComparison.Ordinal));
            Assert.Equal(start == "damaged", result.Log.Contains("damaged", StringComparison.Ordinal));
            pictures.Add(PngImage.Load(png));
        }
        // The repaint must end with one atlas file again, not leave a second beside the damaged
        // one.
        Assert.Single(Directory.GetFiles(cache, "atlas-*"));
        // The painting start draws from the GL's mipmaps, later ones from the cached chain: the
        // same pictures, rounded apart by a step or two where cards are drawn small.
        var total = (pictures[0].Width / 2) * (pictures[0].Height / 2);
        var differing = pictures[0].CountDifferent(pictures[1], step: 2, tolerance: 6);
        // With every second pixel taken each way, a 1920 by 1080 picture gives 960 * 540 = 518400
        // samples, of which 2592 may differ.
        Assert.True(differing <= total / 200, $"{differing} of {total} pixels differ between the painted and the cached start");
        // Both of these starts painted the cards themselves, so no allowance is made for rounding.
        Assert.Equal(0, pictures[0].CountDifferent(pictures[2], step: 2));
    }

    [XvfbFact]
    public void Screenshot_without_keys_shows_the_start_screen_over_the_table()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "start.png");
        // No --frames is given, so the program picks its own count; the headless run below uses
        // the same constant to stay in step.
        var result = run.Run(_x.Display, ["--screenshot", png, "--seed", "7", "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var image = PngImage.Load(png);

        var host = HeadlessTable.Run(seed: 7, frames: LaunchOptions.DefaultScreenshotFrames);
        var play = host.World.Find("Button_Start_Play")!;
        // Position is the button's centre. Half the width back and 12 in lands just inside the
        // left edge, away from the middle: a button 300 wide centred at 960 is sampled at 822.
        var left = play.Position.X - (play.Size.X / 2f) + 12f;
        var colour = image[(int)left, (int)play.Position.Y];
        var accent = Palette.ButtonAccent;
        Assert.True(Math.Abs(colour.R - accent.R) < 30 && Math.Abs(colour.G - accent.G) < 30 && Math.Abs(colour.B - accent.B) < 40,
            $"the Play button is {colour}, not near {accent}");
    }

    [XvfbFact]
    public void Card_faces_view_shows_52_faces_and_the_back()
    {
        using var run = new DesktopRun();
        var png = Path.Combine(run.Root, "faces.png");
        var result = run.Run(_x.Display, ["--show-card-faces", "--screenshot", png, "--frames", "10", "--no-sound", "--config-dir", run.ConfigDir]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("no sprite", result.Log, StringComparison.Ordinal);
        var image = PngImage.Load(png);
        var places = CardFacesScene.CardPlaces(new Vector2(1920f, 1080f));
        // Four suits of thirteen, plus the back.
        Assert.Equal(53, places.Count);
        var regions = 0;
        foreach (var (key, centre) in places)
        {
            var samples = new List<(byte R, byte G, byte B)>();
            // A grid of 5 by 5 samples reaching 40 pixels sideways and 60 up and down from the
            // centre. Of the 25, the back needs 15 blue ones and a face needs 10 face-coloured
            // ones.
            for (var i = -2; i <= 2; i++)
            {
                for (var j = -2; j <= 2; j++)
                {
                    samples.Add(image[(int)(centre.X + (i * 20f)), (int)(centre.Y + (j * 30f))]);
                }
            }
            Assert.True(samples.All(c => !Colours.IsFelt(c)), $"{key} at {centre} shows felt");
            if (key == "card/back")
            {
                Assert.True(samples.Count(Colours.IsCardBack) >= 15, $"the back at {centre} is not blue enough");
            }
            else
            {
                Assert.True(samples.Count(Colours.IsCardFace) >= 10, $"{key} at {centre} shows too little of a face");
            }
            regions++;
            // Between the cards lies felt.
            Assert.True(Colours.IsFelt(image[(int)(centre.X + 68f), (int)centre.Y]) || centre.X + 68f > 1800f, $"no felt right of {key}");
        }
        Assert.Equal(53, regions);
    }

    [XvfbFact]
    public void A_windowed_run_of_a_few_frames_starts_logs_and_exits_cleanly()
    {
        using var run = new DesktopRun();
        // The folder has to exist before the file is written, and the file before the game starts.
        // The run must get through with this config in place.
        File.WriteAllText(Path.Combine(run.ConfigDir.EnsureFolder(), "config.json"), """{ "app.company": "TestCompany" }""");
        // Without --screenshot this takes the windowed path, and --frames is what makes it end by
        // itself.
        var result = run.Run(_x.Display, ["--frames", "20", "--seed", "42", "--config-dir", run.ConfigDir, "--verbose"]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("Seed: 42", result.Log, StringComparison.Ordinal);
        Assert.Matches(@"First frame after \d+ ms", result.Log);
        Assert.Contains("Closed.", result.Log, StringComparison.Ordinal);
        // --verbose copies the log to standard error.
        Assert.Contains("Seed: 42", result.Error, StringComparison.Ordinal);
        // Without --no-sound the game still runs where there is no audio device.
        Assert.True(result.Log.Contains("No audio device", StringComparison.Ordinal) || !result.Log.Contains("Fatal", StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
        {
            // The state folder must be open to its owner alone, exactly mode 700. Unix file modes
            // are not supported on Windows, hence the guard.
            var mode = File.GetUnixFileMode(Path.Combine(run.Root, "state", "four-tricks"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, mode);
        }
    }

    [XvfbFact("xdotool")]
    public void Clicks_in_the_window_reach_the_game_exit_then_yes_quits_it()
    {
        // Where the buttons are, from the same scene headless.
        var host = HeadlessTable.Run(seed: 5, frames: 5);
        var exit = host.World.Find("Button_Start_Exit")!;
        var exitAt = HeadlessHost.CentreOf(exit);
        // The Yes button is looked up only after this click, because Exit is what brings up the
        // question it belongs to.
        host.Click(exit);
        var yesAt = HeadlessHost.CentreOf(host.World.Find("Button_ExitYes")!);

        using var run = new DesktopRun();
        var driver = new WindowDriver(_x.Display);
        // Run returns only when the game has ended, so it goes on another thread while this one
        // works the window. Its 90 seconds bound the whole session.
        var game = Task.Run(() => run.Run(_x.Display, ["--seed", "5", "--no-sound", "--config-dir", run.ConfigDir], TimeSpan.FromSeconds(90)));
        var window = driver.FindWindow();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // A window can exist before anything is drawn, so the log is polled for the first frame.
        // The file is checked first because reading a missing one throws.
        while (DateTime.UtcNow < deadline && !(File.Exists(run.LogFile) && File.ReadAllText(run.LogFile).Contains("First frame after", StringComparison.Ordinal)))
        {
            Thread.Sleep(100);
        }
        Assert.Equal((1280, 720), (driver.Geometry(window).Width, driver.Geometry(window).Height));
        // Let the game fall idle first (clicks must wake it): the pacer idles once no input has
        // come for its input hold and nothing has changed for its change hold.
        Thread.Sleep(TimeSpan.FromSeconds(FramePacer.InputHoldSeconds + FramePacer.ChangeHoldSeconds));
        // Must be read before Exit is clicked: a change from this colour is the sign that the
        // question has appeared.
        var underYes = driver.ColourAt(window, yesAt);
        driver.Click(window, exitAt);
        // Yes is pressed once the question is on screen: the start screen's button that was
        // under it is covered.
        var shownBy = DateTime.UtcNow.AddSeconds(10);
        while (driver.ColourAt(window, yesAt) == underYes && DateTime.UtcNow < shownBy)
        {
            Thread.Sleep(50);
        }
        driver.Click(window, yesAt);
        // Wait gives false on a timeout, which fails here with a clear message; reading Result
        // first would block instead.
        Assert.True(game.Wait(TimeSpan.FromSeconds(30)), "the game did not quit after Exit, Yes");
        var result = game.Result;
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("Closed.", result.Log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the points where the node's own drawing is left uncovered. A node without a draw
    /// command fails by name here, before its negative index is used.
    /// </summary>
    private static List<Vector2> VisibleOf(DrawList list, SceneNode node)
    {
        var index = CanvasProbe.CommandOf(list, node);
        Assert.True(index >= 0, $"{node.Name} is not drawn");
        return CanvasProbe.VisiblePoints(list, index);
    }

    /// <summary>
    /// Lists at most twelve points with their colours, so a failure message stays readable.
    /// </summary>
    private static string Describe(PngImage image, List<Vector2> points) =>
        string.Join("; ", points.Take(12).Select(p => string.Create(CultureInfo.InvariantCulture, $"({p.X:0},{p.Y:0})={Colours.At(image, p)}")));
}
