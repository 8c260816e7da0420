/*
 * Turns the argument list into a LaunchOptions and passes it to a callback whose result becomes
 * the exit code. Create declares the options with parsers that report bad values as errors on the
 * result instead of throwing, and its action runs that callback. ErrorLines is for the caller to
 * use on a ParseResult: it rewrites the library's errors with the wording in Takes, which is
 * looked up by option name. An option's name must therefore match in Create and in Takes. No state
 * is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FourTricks.Engine;

namespace FourTricks.Desktop;

/// <summary>The command line: options, help and version, handed to the program as <see cref="LaunchOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>Builds the root command; <paramref name="run"/> receives the parsed options and returns the exit code.</summary>
    public static RootCommand Create(Func<LaunchOptions, int> run)
    {
        // Nullable, so that leaving the option out (null) differs from asking for seed 0. With
        // int.MinValue as the lower bound, the int range is the only limit.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game: the number of its first deal (default: a fresh random one).",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, int.MinValue),
        };
        // The lower bound of 1 refuses 0 and negative numbers. If both this and --seed are given,
        // both values are passed on; nothing here drops the seed.
        var deal = new Option<int?>("--deal")
        {
            Description = "Start with the deal of this number, as the table shows it beside the deal (wins over --seed).",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for statistics.json, the player's record (default: the user's data folder; with --simulate: none, kept in memory).",
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles it)." };
        var verbose = new Option<bool>("--verbose") { Description = "Copy every log line to standard error." };
        var noSound = new Option<bool>("--no-sound") { Description = "Play no sound (do not open the audio device)." };
        var configDir = new Option<string?>("--config-dir")
        {
            Description = "Folder for settings.json and config.json (default: $FOURTRICKS_CONFIG_DIR, else the user's config folder).",
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Run --frames frames at a fixed 1/60 s, save the 1920x1080 canvas as PNG to PATH and exit.",
            HelpName = "PATH",
            CustomParser = NonEmpty,
        };
        var frames = new Option<int?>("--frames")
        {
            Description = $"Frames to run before exiting (default with --screenshot: {LaunchOptions.DefaultScreenshotFrames}).",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var press = new Option<string?>("--press")
        {
            Description = "Keys to press before the first frame, comma-separated engine key names (e.g. Enter to pass the start screen); "
                + "with --screenshot, +N waits N frames before the keys after it (e.g. Enter,A,+200,Space).",
            HelpName = "KEYS",
        };
        // This option has no custom parser, so its text is checked here and parsed again in the
        // action. A null from ParsePresses means a bad name or wait, while empty text gives an
        // empty array and passes.
        press.Validators.Add(result =>
        {
            if (ParsePresses(result.GetValueOrDefault<string?>()) is null)
            {
                // The ! holds as long as Takes has an arm for this option's name.
                result.AddError(Takes(press.Name)!);
            }
        });
        var showFaces = new Option<bool>("--show-card-faces") { Description = "Show all 52 card faces and the back instead of the table." };
        var simulate = new Option<int?>("--simulate")
        {
            Description = "Play N whole games in automatic play without a window, print how each ended, and exit.",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };

        var writeIcons = new Option<string?>("--write-icons")
        {
            Description = "Write the game's icon as PNG at every icon-theme size below DIR (DIR/NxN/apps/), then exit; the installer uses it.",
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };

        // An option is recognised only if it is listed here. A new one also needs its value copied
        // in the action below and an arm in Takes for its error line.
        var root = new RootCommand("Four Tricks: a card game for one player and three computer seats.")
        {
            seed, deal, fullscreen, verbose, noSound, configDir, dataDir, screenshot, frames, press, showFaces, simulate, writeIcons,
        };
        root.SetAction(parse =>
        {
            // The validator has already reported text that gives null, so the fallback mainly
            // satisfies the nullable type.
            var presses = ParsePresses(parse.GetValue(press)) ?? [];
            // Presses are split by frame: those at frame 0 go to Press as bare keys, later ones to
            // LaterPresses with their frame. "Enter,A,+200,Space" puts Enter and A in the first
            // and Space at frame 200 in the second.
            return run(new LaunchOptions
            {
                Seed = parse.GetValue(seed),
                Deal = parse.GetValue(deal),
                DataDir = parse.GetValue(dataDir),
                Fullscreen = parse.GetValue(fullscreen),
                Verbose = parse.GetValue(verbose),
                NoSound = parse.GetValue(noSound),
                ConfigDir = parse.GetValue(configDir),
                ScreenshotPath = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames),
                ShowCardFaces = parse.GetValue(showFaces),
                Press = [.. presses.Where(p => p.Frame == 0).Select(p => p.Key)],
                LaterPresses = [.. presses.Where(p => p.Frame > 0)],
                Simulate = parse.GetValue(simulate),
                WriteIcons = parse.GetValue(writeIcons),
            });
        });
        return root;
    }

    /// <summary>
    /// What went wrong on the command line, one line per option at fault (naming it and what it
    /// takes) or per word that is no option; empty when the line is good.
    /// </summary>
    public static List<string> ErrorLines(ParseResult parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var lines = new List<string>();
        foreach (var error in parse.Errors)
        {
            // A validator's error sits on the option itself, a custom parser's on the argument
            // below it, so both shapes lead to the option. Anything else, such as an unknown word,
            // gives null.
            var option = error.SymbolResult switch
            {
                OptionResult o => o.Option,
                ArgumentResult { Parent: OptionResult o } => o.Option,
                _ => null,
            };
            // The parsers' own short messages are replaced here: "--deal 0" becomes "--deal takes
            // a deal's number, from 1 to 2147483647." Without a text in Takes, the library's
            // message is shown.
            var line = option is not null && Takes(option.Name) is { } takes ? $"{option.Name} takes {takes}." : error.Message;
            // Several errors on one option can produce the same line, which is shown once, in the
            // order first met.
            if (!lines.Contains(line))
            {
                lines.Add(line);
            }
        }
        return lines;
    }

    /// <summary>What an option's value must be, as the error line says it.</summary>
    public static string? Takes(string option) => option switch
    {
        "--seed" => "a whole number from -2147483648 to 2147483647 (the number of the first deal)",
        "--deal" => "a deal's number, from 1 to 2147483647",
        "--frames" => "a number of frames from 1 to 2147483647",
        "--simulate" => "a number of games from 1 to 2147483647",
        "--screenshot" => "the path of the PNG file to write",
        "--config-dir" or "--data-dir" or "--write-icons" => "the path of a folder",
        "--press" => $"key names and +N frame waits separated by commas: {string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)))}",
        "--fullscreen" or "--verbose" or "--no-sound" or "--show-card-faces" => "no value",
        _ => null,
    };

    // The value as an int of at least `least`; anything else (words, fractions, numbers past the
    // int range) is an error on the option. The line for it comes from ErrorLines.
    private static int? WholeNumber(ArgumentResult result, int least)
    {
        // Only a leading sign is allowed besides digits, so spaces, separators and decimal points
        // fail whatever the user's culture.
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && value >= least)
        {
            return value;
        }
        result.AddError("bad value");
        // Null is also what an omitted option gives; the error added above is what tells the two
        // apart.
        return null;
    }

    /// <summary>
    /// Refuses a blank value, and otherwise returns the text untrimmed. Whether the path exists or
    /// can be written is not checked here.
    /// </summary>
    private static string? NonEmpty(ArgumentResult result)
    {
        if (result.Tokens.Count == 1 && !string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            return result.Tokens[0].Value;
        }
        result.AddError("no value");
        return null;
    }

    /// <summary>
    /// Key names and "+N" waits, comma-separated: each key with the frame it is pressed at
    /// (0 before the first frame, then the sum of the waits before it); null when a name is unknown.
    /// </summary>
    public static KeyPressAt[]? ParsePresses(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        var presses = new List<KeyPressAt>();
        var frame = 0;
        // Empty entries are dropped and spaces trimmed, so "Enter, ,A" reads as Enter and A.
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (name.StartsWith('+'))
            {
                // Digits only after the plus: "+" alone or "+-5" makes the whole text invalid.
                if (!int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var wait))
                {
                    return null;
                }
                // Waits add up: "+10,A,+5,B" presses A at frame 10 and B at 15.
                frame += wait;
                continue;
            }
            // Enum.TryParse also accepts numeric text, so the digit and IsDefined tests keep a
            // number from passing as a key. Letter case does not matter, and None is refused
            // because it is no key to press.
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
            {
                return null;
            }
            presses.Add(new KeyPressAt(frame, key));
        }
        return [.. presses];
    }
}
