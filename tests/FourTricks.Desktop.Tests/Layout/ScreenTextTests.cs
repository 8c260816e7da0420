/*
 * Lays out game screens without a window and collects the places where their texts collide or
 * spill over. The theory takes a screen name and a language from Screens, and Reach builds a world
 * through Start and drives it there with key presses, using PlayDeal where whole deals must pass.
 * The test then turns texts and buttons into boxes with BoxOf and Rect, which share Transform so
 * that everything is compared in the same world coordinates. Inside and Overlap judge those boxes,
 * and the faults go into one list that is asserted empty at the end. The measured font widths are
 * the one thing shared between cases; settings and records are made anew for each.
 */
using System.Numerics;
using FourTricks.Desktop.Tests.Fixtures;
using FourTricks.Engine;
using FourTricks.Scene;
using FourTricks.Shell;
using FourTricks.Table;

namespace FourTricks.Desktop.Tests.Layout;

/// <summary>
/// Every screen a player reaches, in every language and the pseudo-language (every text 40 %
/// longer), built headless and measured with the window's own font: each button's label fits
/// inside its button, every text lies on the canvas (and inside its panel), and no two texts,
/// nor a text and a button it does not belong to, overlap. The boxes are in canvas units, the
/// same in a window of 1280x720 as of 1920x1080. English is written at its own size everywhere;
/// in the pseudo-language every letter on screen comes from the catalogue.
/// </summary>
public class ScreenTextTests
{
    /// <summary>
    /// Canvas units kept free along all four edges: a box that starts at x = 4 passes, one at x =
    /// 3.9 is a fault.
    /// </summary>
    private const float Margin = 4f;
    /// <summary>
    /// Canvas units kept free at the left and right end of a button: a face from 100 to 300 leaves
    /// 108 to 292 for the words.
    /// </summary>
    private const float LabelPadding = 8f;

    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each case: the widths
    /// are loaded at the first use and then serve the rest.
    /// </summary>
    private static readonly Lazy<TextWidths> Widths = new(TextWidths.Load);

    /// <summary>
    /// Each name needs a way in Reach: a name that starts with "start" returns early there, the
    /// others need a case in its switch, and an unknown one throws.
    /// </summary>
    private static readonly string[] ScreenNames =
    [
        "start", "start with Continue", "table", "trick decided", "rules", "settings", "statistics", "reset question",
        "exit question", "abandon question", "deal over", "scoreboard after deals", "last trick", "game over", "notice", "sample ad",
        "menu", "statistics over the game over",
    ];

    /// <summary>
    /// Crosses the 18 screens with 3 languages, which gives 54 cases; a new name in ScreenNames
    /// adds three.
    /// </summary>
    public static TheoryData<string, string> Screens
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var language in new[] { "en", "tr", "qps" })
            {
                foreach (var screen in ScreenNames)
                {
                    // The order must match the parameters of the theory, screen first: both are
                    // strings, so a swap would compile.
                    data.Add(screen, language);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_place(string screen, string language)
    {
        var host = Reach(screen, language);
        var world = host.World;
        var widths = Widths.Value;
        // What is on top: a modal panel, else a panel laid over the table (the scoreboard, the last trick).
        var gm = world.FindAll<GameManager>().Single();
        // Null when nothing lies on top, and then every active node counts. A modal wins over the
        // scoreboard, and the scoreboard over the last trick.
        var modal = world.ActiveModal()
            ?? (gm.scoreboard.ActiveInHierarchy ? gm.scoreboard : null)
            ?? world.FindAll<LastTrickView>().Select(v => v.Panel).FirstOrDefault(p => p.ActiveInHierarchy);
        // Nodes outside the top panel are left out, or the table's texts beneath it would be
        // reported as overlapping the panel's own.
        bool Shown(SceneNode node) => node.ActiveInHierarchy && (modal is null || node.IsDescendantOf(modal) || ReferenceEquals(node, modal));

        // Empty, fully transparent and zero-size texts draw nothing and drop out. Within the tuple
        // BoxOf runs before Fit is read, so the scale belongs to the same text; Button is null for
        // a text that is no label.
        var texts = world.FindAll<Text>()
            .Where(t => t.Content.Length > 0 && t.Color.A > 0 && t.FontSize > 0f && Shown(t.Node))
            .Select(t => (Text: t, Box: BoxOf(t, widths, out var fit), Fit: fit, Button: t.Node.GetComponentInParent<Button>()))
            .ToList();
        // A button without an Image has no visible face, so a text may lie over it.
        var buttons = world.FindAll<Button>()
            .Where(b => b.Node.GetComponent<Image>() is not null && Shown(b.Node))
            .Select(b => (Button: b, Box: Rect(b.Node)))
            .ToList();
        var canvas = world.CanvasSize;
        // Faults are gathered rather than asserted one by one, so a single run names all that is
        // wrong with a screen.
        var faults = new List<string>();

        foreach (var (text, box, fit, button) in texts)
        {
            var name = $"{text.Node.Name} \"{text.Content.Split('\n')[0]}\"";
            // BoxOf returns a scale of 1 for a text that need not or may not shrink, so a value
            // below 1 means the words were wider than their rect.
            if (language == "en" && fit < 1f)
            {
                faults.Add($"{name} is written smaller to fit its rect ({fit:0.00}): English keeps its size");
            }
            if (language == "qps" && OutsideCatalogue(text.Content) is { } stray)
            {
                faults.Add($"{name} shows \"{stray}\", which is not from the catalogue");
            }
            if (box.Min.X < Margin || box.Min.Y < Margin || box.Max.X > canvas.X - Margin || box.Max.Y > canvas.Y - Margin)
            {
                faults.Add($"{name} runs off the canvas: {box.Min}-{box.Max}");
            }
            if (button is not null && button.Node.GetComponent<Image>() is not null)
            {
                var face = Rect(button.Node);
                // Across, the measured box must keep the padding at both ends. In height the font
                // size alone is compared with the face, so a face 40 high takes a font of up to
                // 40.
                if (box.Min.X < face.Min.X + LabelPadding || box.Max.X > face.Max.X - LabelPadding || text.FontSize > face.Max.Y - face.Min.Y)
                {
                    faults.Add($"{name} does not fit its button {button.Node.Name}: {box.Min}-{box.Max} in {face.Min}-{face.Max}");
                }
            }
            // A node with a ModalLayer is a layer around its panels, so the panel is looked up
            // from the text. Any other top node is itself the panel. Where PanelOf finds none, the
            // text has no panel to keep to and the check is passed over.
            if (modal is not null && (modal.GetComponent<ModalLayer>() is null ? modal : PanelOf(text.Node, modal)) is { } panel && !Inside(box, Rect(panel)))
            {
                faults.Add($"{name} sticks out of its panel {panel.Name}: {box.Min}-{box.Max} in {Rect(panel).Min}-{Rect(panel).Max}");
            }
        }
        // A panel keeps clear of the button bar, so no bar button peeks out half covered at its edge.
        if (modal is not null && world.Find("ShellBar") is { } bar)
        {
            // Looks at the top node and its active children that have an Image. Those as wide as
            // the canvas are left out: they cover the whole bar and so leave no half-covered
            // button.
            foreach (var panel in modal.Children.Where(c => c.ActiveSelf && c.GetComponent<Image>() is not null).Append(modal).Where(p => p.Size.X < world.CanvasSize.X))
            {
                if (Overlap(Rect(panel), Rect(bar)))
                {
                    faults.Add($"{panel.Name} covers part of the button bar: {Rect(panel).Min}-{Rect(panel).Max}");
                }
            }
        }
        // The inner loop starts at i + 1, so each pair is compared once and no text with itself.
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Box, texts[j].Box))
                {
                    faults.Add($"{texts[i].Text.Node.Name} \"{texts[i].Text.Content}\" overlaps {texts[j].Text.Node.Name} \"{texts[j].Text.Content}\"");
                }
            }
            foreach (var (button, face) in buttons)
            {
                // A label naturally lies on its own button, so that pair is skipped by reference;
                // two buttons with the same name stay distinct.
                if (!ReferenceEquals(texts[i].Button, button) && !IsNotice(texts[i].Text.Node) && Overlap(texts[i].Box, face))
                {
                    faults.Add($"{texts[i].Text.Node.Name} \"{texts[i].Text.Content}\" lies over the button {button.Node.Name}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"{screen} ({language}):\n" + string.Join('\n', faults));
    }

    // The notice strip is written over everything for a few seconds, on purpose.
    private static bool IsNotice(SceneNode node) => node.Name.StartsWith("Notice", StringComparison.Ordinal);

    // The pseudo-language brackets every catalogue text: a letter outside all brackets was written by code.
    private static string? OutsideCatalogue(string content)
    {
        // Counts the open brackets. "[Rules] 12" passes, since digits and spaces may stand
        // outside; "[Rules] on" reaches the "o" at depth 0 and the whole text is returned.
        var depth = 0;
        for (var i = 0; i < content.Length; i++)
        {
            // The depth changes before the letter test, so a letter right after "]" already counts
            // as outside. A stray "]" takes the depth below zero, which is outside as well.
            depth += content[i] switch { '[' => 1, ']' => -1, _ => 0 };
            if (depth <= 0 && char.IsLetter(content[i]))
            {
                return content;
            }
        }
        return null;
    }

    /// <summary>
    /// Brings a new host to the named screen and returns it ready to be measured. The waits are
    /// simulated time, long enough for a step to finish before the next key.
    /// </summary>
    private static HeadlessHost Reach(string screen, string language)
    {
        // Both stores are created here and handed to Start, so in the Continue case the second
        // host finds what the first one left in them.
        var settings = new MemorySettingsStore();
        var records = new MemoryRecordStore();
        if (screen == "start with Continue")
        {
            // A game left after a finished deal: the start screen offers Continue.
            var first = Start(settings, records, language);
            first.PressKey(Key.Enter);
            PlayDeal(first);
            // The first world is closed before the second opens on the same stores.
            first.World.Close();
        }
        if (screen is "scoreboard after deals" or "game over" or "statistics over the game over")
        {
            // Must be set before Start, so that the world is built on it; these screens need
            // several deals played through.
            settings.SetInt(GameSettings.AnimationSpeedKey, (int)AnimationSpeed.Instant);
        }
        var host = Start(settings, records, language, screen == "sample ad" ? 1 : 0);
        // Takes in "start" and "start with Continue". "statistics" does not match, as it begins
        // with "stat" and not "start".
        if (screen.StartsWith("start", StringComparison.Ordinal))
        {
            return host;
        }
        // Enter leaves the start screen, so every case below begins at the table.
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        switch (screen)
        {
            case "trick decided":
                host.PressKey(Key.A);
                host.RunSeconds(6f);
                break;
            case "rules":
                Press(host, Key.H);
                break;
            case "settings":
                Press(host, Key.P);
                break;
            case "statistics":
                Press(host, Key.T);
                break;
            case "reset question":
                Press(host, Key.T);
                Press(host, Key.X);
                break;
            case "exit question":
                Press(host, Key.Escape);
                break;
            case "abandon question":
                host.PressKey(Key.A);
                host.RunSeconds(3f);
                Press(host, Key.G);
                break;
            case "scoreboard after deals":
                // Five finished deals give the scoreboard rows to measure; Enter goes on to the
                // next deal before S is pressed.
                for (var deal = 0; deal < 5; deal++)
                {
                    PlayDeal(host);
                    Press(host, Key.Enter);
                }
                Press(host, Key.S);
                break;
            case "game over" or "statistics over the game over":
                // Plays until the game ends by itself. The limit of 60 deals keeps the loop from
                // running for ever, and the assertion after it fails if the limit was reached
                // without an end.
                for (var deal = 0; deal < 60 && host.World.Find("GameOverPanel") is null; deal++)
                {
                    PlayDeal(host);
                    // Enter is pressed only while there is no game-over panel, so that the panel
                    // is still up when it is measured.
                    if (host.World.Find("GameOverPanel") is null)
                    {
                        Press(host, Key.Enter);
                    }
                }
                Assert.NotNull(host.World.Find("GameOverPanel"));
                if (screen != "game over")
                {
                    Press(host, Key.T);
                }
                break;
            case "last trick":
                // There is a last trick to show only after one has been played and collected,
                // hence A, Space and their waits before L.
                host.PressKey(Key.A);
                host.RunSeconds(6f);
                Press(host, Key.Space);
                host.RunSeconds(2f);
                host.PressKey(Key.L);
                host.RunFrames(2);
                break;
            case "sample ad":
                // A new game on a fresh table asks for an interstitial, loaded by now.
                host.RunSeconds(3f);
                Press(host, Key.G);
                Assert.NotNull(host.World.Find("AdInterstitial"));
                break;
            case "notice":
                Press(host, Key.R);
                break;
            case "deal over":
                PlayDeal(host);
                break;
            case "menu":
                Press(host, Key.F10);
                break;
            case "table":
                break;
            default:
                throw new ArgumentException($"no way to {screen}", nameof(screen));
        }
        return host;
    }

    /// <summary>
    /// The seed is the same for every host, so a fault can be reproduced. The fill rate is 0 unless
    /// the caller wants an ad; the "sample ad" screen passes 1.
    /// </summary>
    private static HeadlessHost Start(MemorySettingsStore settings, MemoryRecordStore records, string language, double fillRate = 0)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            Seed = 5,
            Settings = settings,
            Records = records,
            AdSettings = new SimulatedAdSettings { FillRate = fillRate },
            Language = language,
        });
        // The scenes must be registered before one can be loaded by its name; the frame after that
        // lets the table scene start up.
        GameScenes.Register(host.World);
        host.LoadScene(GameScenes.Table);
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// The key is followed by two frames, so the screen it opens is built and laid out before
    /// anyone looks at it.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.PressKey(key);
        host.RunFrames(2);
    }

    // Four tricks in automatic play, each collected, until the deal's end (or the game's).
    private static void PlayDeal(HeadlessHost host)
    {
        var gm = host.World.FindAll<GameManager>().Single();
        // A trick takes 6 s to play and 2 s to collect, so with the closing wait a deal spans
        // about 34 simulated seconds.
        for (var trick = 0; trick < 4; trick++)
        {
            Press(host, Key.A);
            host.RunSeconds(6f);
            Press(host, Key.Space);
            host.RunSeconds(2f);
        }
        host.RunSeconds(2f);
        // A deal ends at the scoreboard or, if it decided the game, at the game-over panel;
        // without this check a stalled deal would be measured as the wrong screen.
        Assert.True(gm.scoreboard.ActiveSelf || host.World.Find("GameOverPanel") is not null, "the deal did not end");
    }

    /// <summary>
    /// Climbs from a text to the ancestor directly below the modal: for modal &gt; panel &gt; row
    /// &gt; text it returns the panel. Null if that ancestor has no Image, or if the node does not
    /// lie below the modal.
    /// </summary>
    private static SceneNode? PanelOf(SceneNode node, SceneNode modal)
    {
        for (var n = node; n.Parent is not null; n = n.Parent)
        {
            if (ReferenceEquals(n.Parent, modal))
            {
                return n.GetComponent<Image>() is not null ? n : null;
            }
        }
        return null;
    }

    // The box the words take as the renderer lays them out: lines of the font's size, each as
    // wide as its letters, placed by the text's alignment inside its rect.
    private static (Vector2 Min, Vector2 Max) BoxOf(Text text, TextWidths widths, out float fit)
    {
        var lines = text.Content.Split('\n');
        // Positions count from the centre of the rect with y growing downwards. In a rect 200 by
        // 60, two lines of size 20 are 40 high and run from -20 to 20, or from -30 to 10 when
        // top-aligned.
        var half = text.Node.Size / 2f;
        // Written smaller when the widest line is wider than the rect, as the renderer does.
        fit = text.ShrinkToFit ? Text.FitScale(lines.Max(l => widths.Measure(l, text.FontSize)), text.Node.Size.X) : 1f;
        var fontSize = text.FontSize * fit;
        var height = lines.Length * fontSize;
        var top = text.TopAligned ? -half.Y : -height / 2f;
        // The x values start at the far extremes so that the first line replaces them; Split
        // returns at least one line, so they never remain.
        var min = new Vector2(float.MaxValue, top);
        var max = new Vector2(float.MinValue, top + height);
        foreach (var line in lines)
        {
            // Measured again at the shrunk size. In a rect 200 wide, a line of 80 spans -100 to
            // -20 on the left, 20 to 100 on the right and -40 to 40 in the centre.
            var width = widths.Measure(line, fontSize);
            var x = text.Align switch
            {
                TextAlign.Left => -half.X,
                TextAlign.Right => half.X - width,
                _ => -width / 2f,
            };
            min.X = Math.Min(min.X, x);
            max.X = Math.Max(max.X, x + width);
        }
        return Transform(text.Node, min, max);
    }

    /// <summary>
    /// The full rect of the node, centred on its own origin, whatever is drawn in it.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Rect(SceneNode node) => Transform(node, -node.Size / 2f, node.Size / 2f);

    private static (Vector2 Min, Vector2 Max) Transform(SceneNode node, Vector2 min, Vector2 max)
    {
        var m = node.WorldMatrix;
        // All four corners are needed because a turned node moves its extremes to other corners: a
        // box 100 by 20 turned by a quarter becomes 20 by 100.
        Vector2[] corners = [Vector2.Transform(min, m), Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(new Vector2(max.X, min.Y), m)];
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Shared edges count as inside, so a text may fill its panel exactly.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X >= b.Min.X && a.Min.Y >= b.Min.Y && a.Max.X <= b.Max.X && a.Max.Y <= b.Max.Y;

    /// <summary>
    /// Boxes may share up to half a unit, so neighbours that touch or differ by rounding pass: 0 to
    /// 100 and 99.5 to 200 do not overlap, while a start at 99.4 does.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
