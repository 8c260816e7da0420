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
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game: the number of its first deal (default: a fresh random one).",
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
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
        var sampleAds = new Option<bool>("--sample-ads") { Description = "Show the sample banner and interstitials this run (the setting Sample ads, off by default)." };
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
        press.Validators.Add(result =>
        {
            if (ParsePresses(result.GetValueOrDefault<string?>(), out var fault) is null)
            {
                result.AddError(fault);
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

        var language = new Option<string?>("--lang")
        {
            Description = "Show the game in this language for this run: en (English) or tr (Türkçe); default: the one chosen in the settings, else the desktop's.",
            HelpName = "LANG",
            CustomParser = LanguageCode,
        };

        var root = new RootCommand("Four Tricks: a card game for one player and three computer seats.")
        {
            seed, deal, fullscreen, verbose, noSound, sampleAds, configDir, dataDir, screenshot, frames, press, showFaces, simulate, writeIcons, language,
        };
        // The name both launchers give it (the checkout's script and the installed one), not the binary's.
        root.HelpName = Name;
        // A second value would otherwise be blamed on the value, and a flag given twice pass unseen.
        root.Validators.Add(result =>
        {
            foreach (var option in result.Children.OfType<OptionResult>().Where(o => o.IdentifierTokenCount > 1))
            {
                result.AddError(Repeated(option.Option.Name));
            }
        });
        root.SetAction(parse =>
        {
            var presses = ParsePresses(parse.GetValue(press)) ?? [];
            return run(new LaunchOptions
            {
                Seed = parse.GetValue(seed),
                Deal = parse.GetValue(deal),
                DataDir = parse.GetValue(dataDir),
                Fullscreen = parse.GetValue(fullscreen),
                Verbose = parse.GetValue(verbose),
                NoSound = parse.GetValue(noSound),
                SampleAds = parse.GetValue(sampleAds),
                ConfigDir = parse.GetValue(configDir),
                ScreenshotPath = parse.GetValue(screenshot),
                Frames = parse.GetValue(frames),
                ShowCardFaces = parse.GetValue(showFaces),
                Press = [.. presses.Where(p => p.Frame == 0).Select(p => p.Key)],
                LaterPresses = [.. presses.Where(p => p.Frame > 0)],
                Simulate = parse.GetValue(simulate),
                WriteIcons = parse.GetValue(writeIcons),
                Language = parse.GetValue(language),
            });
        });
        return root;
    }

    /// <summary>The command's name in its usage line.</summary>
    public const string Name = "four-tricks";

    /// <summary>
    /// Parses <paramref name="args"/> as they are: a word starting with @ is a word, never a file
    /// to read the arguments from.
    /// </summary>
    public static ParseResult Parse(Func<LaunchOptions, int> run, IReadOnlyList<string> args) =>
        Create(run).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>
    /// What went wrong on the command line, one line per option at fault (naming it and what it
    /// takes, or that it is given twice) or per word that is no option; empty when the line is good.
    /// </summary>
    public static List<string> ErrorLines(ParseResult parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        var lines = new List<string>();
        foreach (var error in parse.Errors)
        {
            var result = error.SymbolResult switch
            {
                OptionResult o => o,
                ArgumentResult { Parent: OptionResult o } => o,
                _ => null,
            };
            string line;
            if (result is null)
            {
                line = FlagGivenAValue(parse, error) is { } flag ? $"{flag.Name} takes {Takes(flag.Name)}." : error.Message;
            }
            else if (result.IdentifierTokenCount > 1)
            {
                line = Repeated(result.Option.Name);
            }
            else
            {
                // Lines of our own already name the option; the parser's own get what it takes.
                var name = result.Option.Name;
                line = error.Message.StartsWith(name + " ", StringComparison.Ordinal) || Takes(name) is not { } takes
                    ? error.Message
                    : $"{name} takes {takes}.";
            }
            if (!lines.Contains(line))
            {
                lines.Add(line);
            }
        }
        return lines;
    }

    private static string Repeated(string option) => $"{option} is given more than once; give it once.";

    // --fullscreen=yes reaches the parser as --fullscreen and a word it cannot place, and the
    // word's error quotes it: the flag before the word is the one at fault.
    private static Option<bool>? FlagGivenAValue(ParseResult parse, ParseError error)
    {
        for (var i = 1; i < parse.Tokens.Count; i++)
        {
            var (before, word) = (parse.Tokens[i - 1], parse.Tokens[i]);
            if (before.Type == TokenType.Option
                && parse.UnmatchedTokens.Contains(word.Value)
                && error.Message.Contains($"'{word.Value}'", StringComparison.Ordinal)
                && parse.CommandResult.Command.Options.OfType<Option<bool>>().FirstOrDefault(o => o.Name == before.Value || o.Aliases.Contains(before.Value)) is { } flag)
            {
                return flag;
            }
        }
        return null;
    }

    /// <summary>What an option's value must be, as the error line says it.</summary>
    public static string? Takes(string option) => option switch
    {
        "--seed" => "a deal's number, from 1 to 2147483647 (the number of the first deal)",
        "--deal" => "a deal's number, from 1 to 2147483647",
        "--frames" => "a number of frames from 1 to 2147483647",
        "--simulate" => "a number of games from 1 to 2147483647",
        "--screenshot" => "the path of the PNG file to write",
        "--config-dir" or "--data-dir" or "--write-icons" => "the path of a folder",
        "--press" => $"key names and +N frame waits separated by commas: {string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)))}",
        "--lang" => "a language code: en or tr",
        "--fullscreen" or "--verbose" or "--no-sound" or "--sample-ads" or "--show-card-faces" => "no value",
        _ => null,
    };

    // The value as an int of at least `least`; anything else (words, fractions, numbers past the
    // int range) is an error on the option. The line for it comes from ErrorLines.
    private static int? WholeNumber(ArgumentResult result, int least)
    {
        if (result.Tokens.Count == 1
            && int.TryParse(result.Tokens[0].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && value >= least)
        {
            return value;
        }
        result.AddError("bad value");
        return null;
    }

    // A code of a language the game speaks (the test pseudo-language "qps" too), in lower case.
    private static string? LanguageCode(ArgumentResult result)
    {
        if (result.Tokens.Count == 1 && FourTricks.Texts.Language.Find(result.Tokens[0].Value) is { } found)
        {
            return found.Code;
        }
        result.AddError("bad value");
        return null;
    }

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
    /// (0 before the first frame, then the sum of the waits before it); null when a name is unknown
    /// or the waits add up past the last frame there can be.
    /// </summary>
    public static KeyPressAt[]? ParsePresses(string? text) => ParsePresses(text, out _);

    /// <summary>As <see cref="ParsePresses(string?)"/>; <paramref name="fault"/> is the error line when it returns null.</summary>
    public static KeyPressAt[]? ParsePresses(string? text, out string fault)
    {
        fault = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        var presses = new List<KeyPressAt>();
        var frame = 0L;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (name.StartsWith('+'))
            {
                if (!int.TryParse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var wait))
                {
                    fault = $"--press takes {Takes("--press")}.";
                    return null;
                }
                // Summed in a long: an int would wrap below 0 and the keys after it be lost.
                frame += wait;
                if (frame > int.MaxValue)
                {
                    fault = $"--press waits add up to more than {int.MaxValue} frames.";
                    return null;
                }
                continue;
            }
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
            {
                fault = $"--press takes {Takes("--press")}.";
                return null;
            }
            presses.Add(new KeyPressAt((int)frame, key));
        }
        return [.. presses];
    }
}
