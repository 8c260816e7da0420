using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FourTricks.Engine;
using FourTricks.Levels;
using FourTricks.Planner;
using FourTricks.Simulation;
using FourTricks.Texts;

namespace FourTricks.Desktop;

/// <summary>The command line: options, help and version, handed to the program as <see cref="LaunchOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>Builds the root command in English; <paramref name="run"/> receives the parsed options and returns the exit code.</summary>
    public static RootCommand Create(Func<LaunchOptions, int> run) => Create(run, English);

    /// <summary>Builds the root command, its help in the language of <paramref name="texts"/>.</summary>
    public static RootCommand Create(Func<LaunchOptions, int> run, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var seed = new Option<int?>("--seed")
        {
            Description = texts.Get("Cli.Seed"),
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var deal = new Option<int?>("--deal")
        {
            Description = texts.Get("Cli.Deal"),
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = texts.Get("Cli.DataDir"),
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = texts.Get("Cli.Fullscreen") };
        var verbose = new Option<bool>("--verbose") { Description = texts.Get("Cli.Verbose") };
        var noSound = new Option<bool>("--no-sound") { Description = texts.Get("Cli.NoSound") };
        var sampleAds = new Option<bool>("--sample-ads") { Description = texts.Get("Cli.SampleAds") };
        var configDir = new Option<string?>("--config-dir")
        {
            Description = texts.Get("Cli.ConfigDir"),
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = texts.Get("Cli.Screenshot"),
            HelpName = "PATH",
            CustomParser = NonEmpty,
        };
        var frames = new Option<int?>("--frames")
        {
            Description = texts.Format("Cli.Frames", ("frames", LaunchOptions.DefaultScreenshotFrames)),
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var press = new Option<string?>("--press")
        {
            Description = texts.Get("Cli.Press"),
            HelpName = "KEYS",
        };
        press.Validators.Add(result =>
        {
            if (ParsePresses(result.GetValueOrDefault<string?>(), out var fault, texts) is null)
            {
                result.AddError(fault);
            }
        });
        var showFaces = new Option<bool>("--show-card-faces") { Description = texts.Get("Cli.ShowCardFaces") };
        var simulate = new Option<int?>("--simulate")
        {
            Description = texts.Get("Cli.Simulate"),
            HelpName = "N",
            CustomParser = result => WholeNumber(result, 1),
        };
        var seats = new Option<SeatLevel?>("--seats")
        {
            Description = texts.Get("Cli.Seats"),
            HelpName = "LEVEL",
            CustomParser = result => Word(result, SeatLevels.FromWord),
        };
        var player = new Option<PlayerPolicy?>("--player")
        {
            Description = texts.Get("Cli.Player"),
            HelpName = "POLICY",
            CustomParser = result => Word(result, SimulationSetup.PolicyFrom),
        };
        var review = new Option<string?>("--review")
        {
            Description = texts.Get("Cli.Review"),
            HelpName = "FILE",
            CustomParser = NonEmpty,
        };

        var writeIcons = new Option<string?>("--write-icons")
        {
            Description = texts.Get("Cli.WriteIcons"),
            HelpName = "DIR",
            CustomParser = NonEmpty,
        };

        var language = new Option<string?>("--lang")
        {
            Description = texts.Get("Cli.Lang"),
            HelpName = "LANG",
            CustomParser = LanguageCode,
        };

        var root = new RootCommand(texts.Get("Cli.Description"))
        {
            seed, deal, fullscreen, verbose, noSound, sampleAds, configDir, dataDir, screenshot, frames, press, showFaces, simulate,
            seats, player, review, writeIcons, language,
        };
        foreach (var option in root.Options)
        {
            option.Description = option switch
            {
                System.CommandLine.Help.HelpOption => texts.Get("Cli.Help"),
                VersionOption => texts.Get("Cli.Version"),
                _ => option.Description,
            };
        }
        // The simulation's own options mean nothing to a window.
        root.Validators.Add(result =>
        {
            foreach (var option in new Option[] { seats, player, review })
            {
                if (result.GetResult(option) is not null && result.GetResult(simulate) is null)
                {
                    result.AddError(texts.Format("Cli.SimulateOnly", ("option", option.Name)));
                }
            }
        });
        // The name both launchers give it (the checkout's script and the installed one), not the binary's.
        root.HelpName = Name;
        // A second value would otherwise be blamed on the value, and a flag given twice pass unseen.
        root.Validators.Add(result =>
        {
            foreach (var option in result.Children.OfType<OptionResult>().Where(o => o.IdentifierTokenCount > 1))
            {
                result.AddError(Repeated(option.Option.Name, texts));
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
                Seats = parse.GetValue(seats) ?? SeatLevel.Classic,
                Player = parse.GetValue(player) ?? PlayerPolicy.Auto,
                Review = parse.GetValue(review),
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
    public static ParseResult Parse(Func<LaunchOptions, int> run, IReadOnlyList<string> args) => Parse(run, args, English);

    /// <summary>As <see cref="Parse(Func{LaunchOptions, int}, IReadOnlyList{string})"/>, the help and the errors in the language of <paramref name="texts"/>.</summary>
    public static ParseResult Parse(Func<LaunchOptions, int> run, IReadOnlyList<string> args, Catalogue texts) =>
        Create(run, texts).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>
    /// The language the command line speaks: the one --lang names when it names one the game
    /// knows, else the desktop's (<paramref name="desktop"/>).
    /// </summary>
    public static Language LanguageOf(IReadOnlyList<string> args, Language desktop)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Count; i++)
        {
            var value = args[i] == "--lang" && i + 1 < args.Count ? args[i + 1]
                : args[i].StartsWith("--lang=", StringComparison.Ordinal) ? args[i]["--lang=".Length..]
                : null;
            if (Language.Find(value) is { } named)
            {
                return named;
            }
        }
        return desktop;
    }

    /// <summary>
    /// What went wrong on the command line, one line per option at fault (naming it and what it
    /// takes, or that it is given twice) or per word that is no option; empty when the line is good.
    /// </summary>
    public static List<string> ErrorLines(ParseResult parse) => ErrorLines(parse, English);

    /// <summary>As <see cref="ErrorLines(ParseResult)"/>, in the language of <paramref name="texts"/>.</summary>
    public static List<string> ErrorLines(ParseResult parse, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(parse);
        ArgumentNullException.ThrowIfNull(texts);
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
                line = FlagGivenAValue(parse, error) is { } flag ? TakesLine(flag.Name, texts) : error.Message;
            }
            else if (result.IdentifierTokenCount > 1)
            {
                line = Repeated(result.Option.Name, texts);
            }
            else
            {
                // Lines of our own already name the option; the parser's own get what it takes.
                var name = result.Option.Name;
                line = error.Message.StartsWith(name + " ", StringComparison.Ordinal) || Takes(name, texts) is null
                    ? error.Message
                    : TakesLine(name, texts);
            }
            if (!lines.Contains(line))
            {
                lines.Add(line);
            }
        }
        return lines;
    }

    private static string Repeated(string option, Catalogue texts) => texts.Format("Cli.Repeated", ("option", option));

    // "--deal takes a deal's number, from 1 to 2147483647."
    private static string TakesLine(string option, Catalogue texts) => IsFlag(option)
        ? texts.Format("Cli.NoValueLine", ("option", option))
        : texts.Format("Cli.TakesLine", ("option", option), ("what", Takes(option, texts) ?? ""));

    private static bool IsFlag(string option) => option is "--fullscreen" or "--verbose" or "--no-sound" or "--sample-ads" or "--show-card-faces";

    // The catalogue the tests and the callers that name no language read: the design's English.
    private static Catalogue English => new(Language.English);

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

    /// <summary>What an option's value must be, as the error line says it (in English).</summary>
    public static string? Takes(string option) => Takes(option, English);

    /// <summary>What an option's value must be, in the language of <paramref name="texts"/>.</summary>
    public static string? Takes(string option, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var key = option switch
        {
            "--seed" => "Cli.Takes.Seed",
            "--deal" => "Cli.Takes.Deal",
            "--frames" => "Cli.Takes.Frames",
            "--simulate" => "Cli.Takes.Simulate",
            "--seats" => "Cli.Takes.Seats",
            "--player" => "Cli.Takes.Player",
            "--review" => "Cli.Takes.Review",
            "--screenshot" => "Cli.Takes.Screenshot",
            "--config-dir" or "--data-dir" or "--write-icons" => "Cli.Takes.Folder",
            "--press" => "Cli.Takes.Press",
            "--lang" => "Cli.Takes.Lang",
            _ when IsFlag(option) => "Cli.Takes.NoValue",
            _ => null,
        };
        // Key names are the engine's, the same in every language.
        return key is null ? null : texts.Format(key, ("keys", string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)))));
    }

    // One word that `read` knows; anything else is an error on the option.
    private static T? Word<T>(ArgumentResult result, Func<string, T?> read) where T : struct
    {
        if (result.Tokens.Count == 1 && read(result.Tokens[0].Value.ToLowerInvariant()) is { } value)
        {
            return value;
        }
        result.AddError("bad value");
        return null;
    }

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
    /// (0 before the first frame, then the sum of the waits before it); null when a name is unknown
    /// or the waits add up past the last frame there can be.
    /// </summary>
    public static KeyPressAt[]? ParsePresses(string? text) => ParsePresses(text, out _, English);

    /// <summary>As <see cref="ParsePresses(string?)"/>; <paramref name="fault"/> is the error line, in the language of <paramref name="texts"/>, when it returns null.</summary>
    public static KeyPressAt[]? ParsePresses(string? text, out string fault, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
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
                    fault = TakesLine("--press", texts);
                    return null;
                }
                // Summed in a long: an int would wrap below 0 and the keys after it be lost.
                frame += wait;
                if (frame > int.MaxValue)
                {
                    fault = texts.Format("Cli.PressTooLong", ("frames", int.MaxValue));
                    return null;
                }
                continue;
            }
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(name[0]))
            {
                fault = TakesLine("--press", texts);
                return null;
            }
            presses.Add(new KeyPressAt((int)frame, key));
        }
        return [.. presses];
    }
}
