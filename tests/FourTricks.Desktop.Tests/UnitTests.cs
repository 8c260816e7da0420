using System.Diagnostics;
using System.Numerics;
using FourTricks.Engine;
using Raylib_cs;

namespace FourTricks.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Null means that the command line was refused: a nonzero exit code discards whatever the
    /// handler captured. Tests of valid input can therefore use the result directly, and tests of
    /// bad input need only check for null.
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
        var o = Parse("--seed", "12", "--fullscreen", "--verbose", "--no-sound", "--config-dir", "/tmp/x", "--screenshot", "s.png", "--frames", "5", "--show-card-faces", "--press", "enter, A");
        Assert.NotNull(o);
        Assert.Equal(12, o.Seed);
        Assert.True(o.Fullscreen && o.Verbose && o.NoSound && o.ShowCardFaces);
        Assert.Equal("/tmp/x", o.ConfigDir);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal(5, o.FramesToRun);
        Assert.Equal([Key.Enter, Key.A], o.Press);
    }

    [Fact]
    public void Defaults_run_until_closed_and_screenshots_take_30_frames()
    {
        var plain = Parse()!;
        Assert.Null(plain.Seed);
        Assert.Null(plain.FramesToRun);
        Assert.Empty(plain.Press);
        // Asking for a screenshot sets a frame limit of 30 when --frames is absent; without either
        // option the limit stays null.
        Assert.Equal(30, Parse("--screenshot", "a.png")!.FramesToRun);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--press", "Enter,Nope")]
    [InlineData("--press", "7")]
    [InlineData("--bogus")]
    public void Bad_values_are_refused(params string[] args) => Assert.Null(Parse(args));
}

public sealed class PathsAndConfigTests
{
    /// <summary>
    /// Searches the listed pairs in order and returns null for a name not among them, which is how
    /// Resolve sees an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] values) =>
        key => values.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void Linux_folders_follow_xdg_then_home()
    {
        var xdg = AppPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_CONFIG_HOME", "/cfg"), ("XDG_STATE_HOME", "/st")), linux: true);
        Assert.Equal("/cfg/four-tricks/settings.json", xdg.SettingsFile);
        Assert.Equal("/st/four-tricks/four-tricks.log", xdg.LogFile);
        // The relative XDG_CONFIG_HOME is passed over, and the missing XDG_STATE_HOME likewise
        // leads to the default under HOME.
        var home = AppPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_CONFIG_HOME", "relative")), linux: true);
        Assert.Equal("/home/u/.config/four-tricks/config.json", home.ConfigFile);
        Assert.Equal("/home/u/.local/state/four-tricks", home.StateDirectory);
    }

    [Fact]
    public void The_option_beats_the_environment_variable()
    {
        // The same lookup serves both calls, so the changed result can come only from the option.
        var env = Env(("HOME", "/home/u"), ("FOURTRICKS_CONFIG_DIR", "/from-env"));
        Assert.Equal("/from-env", AppPaths.Resolve(null, env, linux: true).ConfigDirectory);
        Assert.Equal("/from-option", AppPaths.Resolve("/from-option", env, linux: true).ConfigDirectory);
    }

    [Fact]
    public void Private_folders_are_made_with_mode_0700()
    {
        // Unix file modes cannot be read on Windows, where File.GetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var folder = Path.Combine(root, "a", "b");
            AppPaths.CreatePrivateDirectory(folder);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Config_json_values_are_overridden_by_the_environment()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var file = Path.Combine(root, "config.json");
            // The input mixes a key that stays, a key the environment overrides, a number and a
            // nested object, so one load exercises each treatment.
            File.WriteAllText(file, """{ "app.company": "FromFile", "ads.banner": "b1", "ratio": 2, "nested": { "x": 1 } }""");
            var logged = new List<string>();
            var values = ConfigValues.Load(file, new Dictionary<string, string>
            {
                ["FOURTRICKS_ADS_BANNER"] = "fromEnv",
                ["FOURTRICKS_APP_PRODUCT"] = "Product",
                ["FOURTRICKS_SOMETHING_NEW"] = "n",
                ["FOURTRICKS_CONFIG_DIR"] = "/not/a/value",
                ["OTHER"] = "x",
            }, logged.Add);
            Assert.Equal("FromFile", values["app.company"]);
            Assert.Equal("fromEnv", values["ads.banner"]);
            Assert.Equal("Product", values["app.product"]);
            Assert.Equal("2", values["ratio"]);
            Assert.Equal("n", values["something.new"]);
            Assert.False(values.ContainsKey("nested"));
            Assert.False(values.ContainsKey("config.dir"));
            // Exactly one message is expected for the whole load, so logging every override or
            // accepted key would fail here.
            Assert.Single(logged);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_broken_config_file_logs_one_line_and_gives_the_defaults()
    {
        var root = Directory.CreateTempSubdirectory().FullName;
        try
        {
            var file = Path.Combine(root, "config.json");
            File.WriteAllText(file, "{ not json");
            var logged = new List<string>();
            // Malformed JSON must not throw out of Load: the result is an empty set of values and
            // a single message.
            Assert.Empty(ConfigValues.Load(file, new Dictionary<string, string>(), logged.Add));
            Assert.Single(logged);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_corrupt_file_timestamp_is_utc_compact()
    {
        // Eight digits, T, six digits and Z: the form has no colons or spaces, so it can go
        // straight into a file name.
        Assert.Matches(@"^\d{8}T\d{6}Z$", Program.Timestamp());
    }

    [Fact]
    public void Only_linux_without_display_variables_lacks_a_display()
    {
        // On Linux and FreeBSD, having neither variable means no display; other systems do not
        // depend on them. Either DISPLAY or WAYLAND_DISPLAY alone is enough.
        var expected = !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
        Assert.Equal(expected, Program.HasDisplay(_ => null));
        Assert.True(Program.HasDisplay(k => k == "DISPLAY" ? ":1" : null));
        Assert.True(Program.HasDisplay(k => k == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }
}

public sealed class ApplicationTests
{
    [Fact]
    public void Names_come_from_the_config_with_defaults()
    {
        var log = new DebugLog();
        var defaults = new SystemApplication(new GameConfig(), log);
        Assert.Equal(("FourTricksGames", "FourTricks"), (defaults.CompanyName, defaults.ProductName));
        // The keys app.company and app.product replace the two default names.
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
        // The third argument takes the place of starting a process. It records the start info and
        // returns null, so OpenLink must cope with getting no process back.
        var app = new SystemApplication(new GameConfig(), log, info =>
        {
            started.Add(info);
            return null;
        });
        app.OpenLink("https://example.org/a b?x=1;rm -rf /");
        app.OpenLink("market://details?id=com.FourTricksGames.FourTricks");
        app.OpenLink("file:///etc/passwd");
        app.OpenLink("javascript:alert(1)");
        // Only the https and market links reach the starter; the file and javascript links are
        // refused, each with its own log line.
        Assert.Equal(2, started.Count);
        Assert.All(started, s =>
        {
            Assert.False(s.UseShellExecute);
            // The link travels as one entry of ArgumentList with no shell in between, so the
            // semicolon and the text after it stay part of the address and are not run as a
            // command.
            Assert.Single(s.ArgumentList);
        });
        // Spaces are escaped as %20, while the semicolon is left as it is.
        Assert.Equal("https://example.org/a%20b?x=1;rm%20-rf%20/", started[0].ArgumentList[0]);
        Assert.Equal("market://details?id=com.FourTricksGames.FourTricks", started[1].ArgumentList[0]);
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Link not opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_missing_opener_logs_one_line()
    {
        var log = new DebugLog();
        // Process.Start throws Win32Exception when the executable cannot be found. OpenLink has to
        // turn that into a log line, as an escaping exception would fail the test.
        var app = new SystemApplication(new GameConfig(), log, _ => throw new System.ComponentModel.Win32Exception("no such file"));
        app.OpenLink("https://example.org/");
        Assert.Single(log.Lines, l => l.Contains("Could not open", StringComparison.Ordinal));
    }
}

public sealed class LoopPartsTests
{
    [Fact]
    public void The_canvas_is_letterboxed_and_the_mouse_maps_back()
    {
        var canvas = new Vector2(1920, 1080);
        // Both ratios are equal, 1280/1920 = 720/1080 = 2/3, so there are no bars. The mouse at
        // (640, 360) divided by 2/3 gives (960, 540).
        var wide = Letterbox.Fit(canvas, new Vector2(1280, 720));
        Assert.Equal(2f / 3f, wide.Zoom, 5);
        Assert.Equal(Vector2.Zero, wide.Offset);
        Assert.Equal(new Vector2(960, 540), wide.ToCanvas(new Vector2(640, 360)));
        // The smaller ratio wins: 960/1920 = 0.5 against 720/1080 = 0.667. The canvas is then 540
        // high, and the 180 left over is split into bars of 90 above and below.
        var tall = Letterbox.Fit(canvas, new Vector2(960, 720));
        Assert.Equal(0.5f, tall.Zoom, 5);
        Assert.Equal(new Vector2(0, 90), tall.Offset);
        Assert.Equal(new Vector2(0, 0), tall.ToCanvas(new Vector2(0, 90)));
        // Height limits the zoom to 1, so the spare width of 2000 - 1920 = 80 gives 40 on each
        // side.
        var side = Letterbox.Fit(canvas, new Vector2(2000, 1080));
        Assert.Equal(new Vector2(40, 0), side.Offset);
        // Going to the window and back must return the same point, which holds only while ToWindow
        // and ToCanvas use the same zoom and offset.
        Assert.Equal(new Vector2(1920, 1080), side.ToCanvas(side.ToWindow(new Vector2(1920, 1080))));
    }

    [Fact]
    public void Keys_map_to_the_engine_and_others_are_dropped()
    {
        Assert.Equal(Key.A, InputMapper.Map(KeyboardKey.A));
        Assert.Equal(Key.Z, InputMapper.Map(KeyboardKey.Z));
        Assert.Equal(Key.F1, InputMapper.Map(KeyboardKey.F1));
        Assert.Equal(Key.F12, InputMapper.Map(KeyboardKey.F12));
        // The keypad's Enter counts as the ordinary Enter, and keys without a counterpart in the
        // engine become Key.None.
        Assert.Equal(Key.Enter, InputMapper.Map(KeyboardKey.KpEnter));
        Assert.Equal(Key.Escape, InputMapper.Map(KeyboardKey.Escape));
        Assert.Equal(Key.Backspace, InputMapper.Map(KeyboardKey.Backspace));
        Assert.Equal(Key.Tab, InputMapper.Map(KeyboardKey.Tab));
        Assert.Equal(Key.Space, InputMapper.Map(KeyboardKey.Space));
        Assert.Equal(Key.None, InputMapper.Map(KeyboardKey.LeftShift));
        Assert.Equal(Key.None, InputMapper.Map(KeyboardKey.One));
    }

    [Fact]
    public void Pacing_drops_to_idle_rates_and_comes_back_on_activity()
    {
        var pacer = new FramePacer(60);
        // Times are in seconds and passed in, so no clock is involved. After activity at 10, half
        // a second of quiet keeps the full rate, two seconds give the idle rate and six seconds
        // the deep idle rate. Losing focus lowers the rate to 30 and being minimized to idle, even
        // soon after activity.
        pacer.NoteActivity(10);
        Assert.Equal(1 / 60.0, pacer.Period(10.5, minimized: false, focused: true), 6);
        Assert.Equal(1 / 30.0, pacer.Period(10.5, minimized: false, focused: false), 6);
        Assert.Equal(1 / FramePacer.IdleHz, pacer.Period(10.5, minimized: true, focused: true), 6);
        Assert.Equal(1 / FramePacer.IdleHz, pacer.Period(12, minimized: false, focused: true), 6);
        Assert.Equal(1 / FramePacer.DeepIdleHz, pacer.Period(16, minimized: false, focused: true), 6);
        pacer.NoteActivity(16);
        Assert.Equal(1 / 60.0, pacer.Period(16.01, minimized: false, focused: true), 6);
        // A refresh rate of 0 falls back to 60, which also avoids a division by zero in the
        // period.
        Assert.Equal(60, new FramePacer(0).RefreshHz);
        Assert.Equal(144, new FramePacer(144).RefreshHz);
    }

    [Fact]
    public void The_packer_keeps_places_apart_aligned_and_inside()
    {
        // Many equal cards, one wide font sheet and one tiny square make the packer mix very
        // different sizes within a width of 4096.
        var items = Enumerable.Range(0, 53).Select(i => ($"card{i}", 300, 420)).Append(("font", 2048, 700)).Append(("white", 16, 16)).ToList();
        var (places, height) = AtlasPacker.Pack(items, 4096);
        Assert.Equal(items.Count, places.Count);
        var rects = items.Select(i => (X: places[i.Item1].X, Y: places[i.Item1].Y, W: i.Item2, H: i.Item3)).ToList();
        Assert.All(rects, r =>
        {
            Assert.Equal(0, r.X % AtlasPacker.Align);
            Assert.Equal(0, r.Y % AtlasPacker.Align);
            // The gap is required at the right and bottom borders too, not just between
            // neighbours.
            Assert.True(r.X + r.W + AtlasPacker.Gap <= 4096 && r.Y + r.H + AtlasPacker.Gap <= height);
        });
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                // Two rectangles are apart when the gap separates them along at least one axis, so
                // each pair needs only one of these four conditions.
                var apart = rects[a].X + rects[a].W + AtlasPacker.Gap <= rects[b].X || rects[b].X + rects[b].W + AtlasPacker.Gap <= rects[a].X
                    || rects[a].Y + rects[a].H + AtlasPacker.Gap <= rects[b].Y || rects[b].Y + rects[b].H + AtlasPacker.Gap <= rects[a].Y;
                Assert.True(apart, $"{items[a].Item1} and {items[b].Item1} touch");
            }
        }
        // An item wider than the atlas can never be placed, so it is an error and not a silently
        // missing entry.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([("huge", 5000, 10)], 4096));
    }

    [Fact]
    public void Engine_angles_turn_into_raylib_clockwise_degrees()
    {
        var world = new GameWorld();
        var node = world.CreateNode("n");
        node.LocalEulerAngles = new Vector3(0, 0, 30f);
        node.LocalScale = new Vector3(2f, 2f, 1f);
        // 30 degrees counter-clockwise on screen is -30 in raylib's clockwise degrees.
        Assert.Equal(-30f, Renderer.RaylibRotation(node.WorldMatrix), 3);
        // The scale has to come out as 2 although the matrix also holds the rotation, so it cannot
        // be read from a single diagonal element, which would be 2 · cos 30° ≈ 1.73.
        Assert.Equal(2f, Renderer.ScaleOf(node.WorldMatrix), 4);
        // The local +x axis points up-right on screen (y down): x grows, y shrinks.
        var tip = Vector2.Transform(new Vector2(1, 0), node.WorldMatrix);
        // With scale 2 and 30 degrees the tip lies at about (1.73, -1).
        Assert.True(tip.X > 0 && tip.Y < 0);
    }

    [Fact]
    public void Atlas_sources_are_flipped_places()
    {
        // The place is measured from the top, while a raylib render texture is stored bottom-up.
        // The source therefore starts at 2000 - 20 - 420 = 1560, and its negative height makes
        // raylib draw it upright.
        var source = SpriteAtlas.Source(new Rectangle(10, 20, 300, 420), 2000);
        Assert.Equal((10f, 2000f - 20f - 420f, 300f, -420f), (source.X, source.Y, source.Width, source.Height));
        Assert.Equal(52, SpriteAtlas.CardFaces().Count());
        Assert.Contains(SpriteAtlas.CardFaces(), f => f.Key == "card/Kupa/12" && f.Suit == Suit.Kupa && f.Rank == 12);
        // Ranks 11 to 14 become letters, with the ace highest at 14; lower ranks are printed as
        // their number.
        Assert.Equal(["J", "Q", "K", "A", "10", "2"], new[] { 11, 12, 13, 14, 10, 2 }.Select(CardArtPainter.RankText));
    }

    [Fact]
    public void Text_lines_split_at_line_feeds()
    {
        // CRLF and LF both end a line without leaving a carriage return behind, and a final line
        // feed yields an empty last line.
        Assert.Equal(["a", "b", ""], Renderer.Lines("a\r\nb\n"));
    }

    [Fact]
    public void Sound_samples_become_clamped_16_bit()
    {
        // Samples are scaled by 32767, so -1 gives -32767 and not short.MinValue. Values beyond
        // the range are clamped (3 acts as 1), NaN becomes silence, and 0.5 gives 16383.5, which
        // rounds to 16384.
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, short.MaxValue, 0, 16384 },
            RaylibSoundDevice.ToPcm16([0f, 1f, -1f, 3f, float.NaN, 0.5f]));
    }

    [Fact]
    public void The_text_font_covers_ascii_latin1_and_the_extras()
    {
        var codepoints = FontLoader.UiCodepoints();
        Assert.Contains('A', codepoints);
        Assert.Contains('é', codepoints);
        Assert.Contains('✓', codepoints);
        Assert.Contains('…', codepoints);
        Assert.Contains('·', codepoints);
        // The ranges and the extras must not overlap, so that no codepoint is listed twice.
        Assert.Equal(codepoints.Distinct().Count(), codepoints.Length);
    }
}
