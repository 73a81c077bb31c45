/*
 * Turns an argument list into a CommandLineOptions record, or into a CommandLineException that
 * holds one fault. Create builds a fresh command tree: GameOptions puts its options on the root,
 * the verbs are hung beside them, and UsageAction takes over the help option. While the library
 * parses, the options' own parsers do not throw but add errors to the parse result.
 * GameOptions.Options then asks Fault for the first fault in typed order, fills the record, and
 * leaves the rules between options to Checked. A parse result must be read by the GameOptions made
 * with the root that parsed it, because values are looked up by option object and not by name.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Holdfast.Desktop.Authoring;
using Holdfast.Desktop.Campaign;

namespace Holdfast.Desktop;

/// <summary>
/// The command line, read by System.CommandLine: the game's options in the form "--name value" or "--name=value",
/// the designer's "author" verbs, and "completion" for the shell. The game's own faults keep their own words.
/// </summary>
public static class CommandLine
{
    // the smallest window the game lays out in, and a side no display has
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    /// <summary>
    /// The bounds are inclusive and each side is held to its own minimum, so 640x360 and
    /// 16384x16384 pass while 639x2000 is refused.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>The usage of the game's options and of the verbs, as --help shows it.</summary>
    public static string Usage
    {
        get
        {
            // A throwaway tree is enough here: the usage is read from the root's options, and no
            // action runs, so the null writers and the stub game are never used.
            var (root, _) = Create(TextWriter.Null, TextWriter.Null, _ => Launcher.ExitOk);
            return UsageOf(root);
        }
    }

    /// <summary>The game's options from the command line.</summary>
    /// <exception cref="CommandLineException">The line has a fault; its message says which, as the player typed it.</exception>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        // Parsing alone invokes no action, so the stub that stands for the game does not run.
        var (root, game) = Create(TextWriter.Null, TextWriter.Null, _ => Launcher.ExitOk);
        var result = root.Parse(args);
        // The matched command differs from the root only when the line names a verb. This method
        // reads the game's options alone, so "author" is refused as an unexpected argument.
        if (result.CommandResult.Command != root)
        {
            throw new CommandLineException($"unexpected argument '{result.CommandResult.Command.Name}'");
        }

        // The raw arguments go along with the result because the fault reported is the first in
        // the order they were typed, which the library's error list does not promise.
        return game.Options(result, args);
    }

    /// <summary>The whole command line: the game's options on the root, the verbs below it, their help and completions.</summary>
    /// <param name="output">Where the verbs write what they make.</param>
    /// <param name="error">Where the verbs write their faults and notes.</param>
    /// <param name="game">Runs the game when the line names no verb.</param>
    public static (RootCommand Root, GameOptions Game) Create(TextWriter output, TextWriter error, Func<ParseResult, int> game)
    {
        var root = new RootCommand("Holdfast: defend the base against waves of zombies.");
        root.SetAction(game);
        // the game has no version option of its own; a version is not an option the player needs
        foreach (var version in root.Options.OfType<VersionOption>().ToList())
        {
            // ToList made a copy to loop over; removing from the list while enumerating it would
            // throw.
            root.Options.Remove(version);
        }

        // The constructor adds the options to the root as a side effect, so the root can parse
        // them from here on.
        var options = new GameOptions(root);
        root.Add(AuthorCommand.Create(output, error));
        root.Add(CompletionCommand.Create(output));
        var help = root.Options.OfType<HelpOption>().Single();
        // The library's own help action is read before it is replaced, and is handed to
        // UsageAction, which still needs it for the verbs.
        help.Action = new UsageAction(root, help.Action);
        return (root, options);
    }

    /// <summary>The root's usage: how to start the game, the verbs beside it, and the game's options one a line.</summary>
    private static string UsageOf(RootCommand root)
    {
        var text = new StringWriter();
        text.WriteLine("Usage: Holdfast [options]");
        text.WriteLine($"       Holdfast {AuthorCommand.Name} <verb> ...    the level designer's tools ({AuthorCommand.Name} --help lists them)");
        text.WriteLine($"       Holdfast {CompletionCommand.Name} <shell>   completion of the options and verbs in bash or zsh");
        text.WriteLine();
        // Hidden options get no row, and the help option is skipped because its row is appended by
        // hand to stand last. The left column holds the name and, for an option that takes a
        // value, its placeholder: "--seed N", but plain "--headless".
        var rows = root.Options.Where(o => !o.Hidden && o is not HelpOption)
            .Select(o => (Left: o.Name + (o.Arity.MaximumNumberOfValues > 0 && o.HelpName != null ? " " + o.HelpName : string.Empty), Right: o.Description ?? string.Empty))
            .Append((Left: "-h, --help", Right: "show this text"))
            .ToList();
        // The two extra columns keep a gap after the longest entry: "--far-figures full|coarse"
        // has 25 characters, so descriptions start 27 after the indent. The appended help row
        // means Max has at least one row to work on.
        var width = rows.Max(r => r.Left.Length) + 2;
        foreach (var (left, right) in rows)
        {
            text.WriteLine("  " + left.PadRight(width) + right);
        }

        // The last line break is cut off, since the help action prints this text with WriteLine,
        // which adds one.
        return text.ToString().TrimEnd();
    }

    /// <summary>--help: the game's own usage on the root, the library's help on every verb.</summary>
    private sealed class UsageAction(RootCommand root, CommandLineAction? verbs) : SynchronousCommandLineAction
    {
        /// <summary>
        /// Asking for help drops the line's parse errors, so the usage is shown instead of a
        /// complaint about another option's value.
        /// </summary>
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            // Besides the root itself, the game's usage also serves when the library's action is
            // missing or not synchronous, for then there is nothing that could be invoked here.
            if (parseResult.CommandResult.Command == root || verbs is not SynchronousCommandLineAction verbHelp)
            {
                parseResult.InvocationConfiguration.Output.WriteLine(UsageOf(root));
                return Launcher.ExitOk;
            }

            return verbHelp.Invoke(parseResult);
        }
    }

    /// <summary>
    /// Returns the fault's words, or null for a good name, and leaves it to the caller to report
    /// them. Only the name is looked at, not the disk: "shot.PNG" passes, "shot.jpg" does not.
    /// </summary>
    internal static string? PngFault(string name, string value)
    {
        // Blank names are caught first so that the message speaks of a missing value and not of
        // the ending.
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"{name} needs a value";
        }

        return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"{name} writes a PNG: give a file name ending in .png";
    }

    /// <summary>
    /// Null means refused, and the error has been added to the result by then; callers need not add
    /// another. The minimum itself is allowed.
    /// </summary>
    internal static int? Integer(ArgumentResult result, string name, int minimum)
    {
        if (Value(result, name) is not { } value)
        {
            return null;
        }

        // The invariant culture makes a line read the same under any locale. A leading sign is
        // accepted; "1.5" fails, and so does 3000000000, which does not fit an int.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            result.AddError($"{name} needs a whole number, not '{value}'");
            return null;
        }

        // With a minimum of 1, "--frames 0" stops here. Options that pass int.MinValue have in
        // effect no lower limit.
        if (number < minimum)
        {
            result.AddError($"{name} must be at least {minimum}");
            return null;
        }

        return number;
    }

    /// <summary>The option's one value; a fault when it has none, or when what stands there is another option.</summary>
    internal static string? Value(ArgumentResult result, string name)
    {
        var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        // An unknown option after this one arrives as its value, so "--log --sed" is told that
        // --log needs a value. Only a double dash is refused: "--seed -5" has to get through as a
        // negative number.
        if (value == null || value.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs a value");
            return null;
        }

        return value;
    }

    /// <summary>
    /// The game's options: each a System.CommandLine option whose value is checked as the game always checked
    /// it, and the rules between them.
    /// </summary>
    public sealed class GameOptions
    {
        /// <summary>
        /// These initialisers run before the constructor's body, which then registers the options.
        /// Each field is also the key with which Options reads the value back.
        /// </summary>
        private readonly Option<bool> _headless = Flag("--headless", "run without a window, in frames of 1/60 s (needs --frames)");
        private readonly Option<bool> _demoWalk = Flag("--demo-walk", "debug: the character walks a square by itself");
        private readonly Option<bool> _demoUi = Flag("--demo-ui", "debug: show a sample of every interface element");
        private readonly Option<bool> _demoBoosts = Flag("--demo-boosts", "debug: open the boost window with a common, a rare and an epic boost");
        private readonly Option<bool> _autoplay = Flag("--autoplay", "the game plays itself with a player's inputs: it walks, stands in zones, clicks");
        private readonly Option<bool> _checkContent = Flag("--check-content", "check the game's content files, print every fault, and quit");
        private readonly Option<bool> _demoHorde = Flag("--demo-horde", "debug: a horde of 300 figures walking in front of the character");
        private readonly Option<string?> _dataDir = Text("--data-dir", "DIR", "folder of the save and the preferences (default: $XDG_DATA_HOME/Holdfast, else ~/.local/share/Holdfast)");
        private readonly Option<string?> _log = Text("--log", "FILE", "also write the log to FILE");
        private readonly Option<string?> _screenshot = Png("--screenshot", "write the last frame to FILE (a .png) before quitting");
        /// <summary>
        /// A seed may be any int, negative ones included. Left out it stays null, which the game
        /// can tell from a typed 0.
        /// </summary>
        private readonly Option<int?> _seed = Number("--seed", "N", int.MinValue, "seed of the game's random numbers");
        private readonly Option<int?> _frames = Number("--frames", "N", 1, "quit after N frames, and log the frame rate and frame times");
        private readonly Option<int?> _measureFrom = Number("--measure-from", "F", 1, "the frame times count only frames F and later (with --frames)");
        private readonly Option<int?> _screenshotEvery = Number("--screenshot-every", "K", 1, "also write FILE-N.png at every K-th frame N (with --screenshot)");
        private readonly Option<(int Width, int Height)?> _size = Size();
        private readonly Option<string?> _msaa = OnOff();
        private readonly Option<string?> _demoDefenses = Text("--demo-defenses", "M", "debug: defences at work (raid, with --raid N) or a window (build, upgrade, towers, traps)");
        /// <summary>
        /// Zero is a valid count. That the option also needs the horde view is a rule between two
        /// options, so it waits for Checked.
        /// </summary>
        private readonly Option<int?> _hordeSize = Number("--horde-size", "N", 0, "debug: how many zombies --demo-defenses horde keeps walking (default 300)");
        private readonly Option<int?> _raid = Number("--raid", "N", int.MinValue, "debug: start straight in a raid of level N");
        private readonly Option<string?> _demoWeapons = Choice("--demo-weapons", "WHAT", ["raid", "fabric", "info"], "raid, fabric or info",
            "debug: the character's weapons: \"raid\" (shooting at practice dummies), \"fabric\" or \"info\" (the weapon windows)");
        private readonly Option<int?> _demoCamp = Number("--demo-camp", "N", 0, "debug: buy the first N camp zones, then stand in the next one with coins");
        private readonly Option<string?> _demoPet = Text("--demo-pet", "NAME", "debug: the pet NAME is bought and comes along (with --raid N: at work)");
        /// <summary>
        /// The accepted names come from DemoFacilities.Windows, but the wording of the fault and of
        /// the description is written out here, so a change to the windows touches both places.
        /// </summary>
        private readonly Option<string?> _demoFacility = Choice("--demo-facility", "WHAT", Debug.DemoFacilities.Windows.ToArray(), "pets, training or skills",
            "debug: open the pets, training or skills window with coins and levels to spend");
        private readonly Option<string?> _farFigures = Choice("--far-figures", "full|coarse", ["full", "coarse"], "full or coarse",
            "draw far figures in full, or with fewer shapes (default coarse)");
        private readonly Option<string?> _fullDetail = Png("--full-detail", "also write the last frame drawn with every figure in full to FILE (a .png), to compare");
        private readonly Option<string?> _endpoint = Address("--endpoint", "the game's own server (events and time) for this run, in place of content/endpoint.json's");
        /// <summary>
        /// The parser throws CommandLineException on a bad text, and Parsed turns that into an
        /// error on the result. It is given the option's name because Fault expects the message to
        /// begin with it.
        /// </summary>
        private readonly Option<IReadOnlyList<string>?> _strategy = Parsed<IReadOnlyList<string>?>("--strategy", "S",
            "how the autoplayer spends a raid's tokens: plain (towers first), greedy (upgrades first), trapfirst or nothing (builds nothing); a campaign takes a list (plain,greedy) or all",
            v => CampaignArguments.Strategies("--strategy", v));
        private readonly Option<(int First, int Last)?> _levels = Parsed<(int First, int Last)?>("--levels", "A-B",
            "with --autoplay: play the campaign headless from a new save until level B is won, reporting levels A to B (a level lost --tries times is carried by the plain strategy)",
            v => CampaignArguments.Range("--levels", v, 1));
        private readonly Option<IReadOnlyList<int>?> _seeds = Parsed<IReadOnlyList<int>?>("--seeds", "A-B",
            "the seeds of the campaign, one run each (a range, or a list such as 1,4,7; default 1)", v => CampaignArguments.Seeds("--seeds", v));
        private readonly Option<string?> _report = Text("--report", "DIR", "write the campaign's report.json and its pictures into DIR");
        private readonly Option<int?> _tries = Number("--tries", "N", 1, "the tries a strategy has at a level before it is carried (default 3)");
        private readonly Option<int?> _jobs = Number("--jobs", "N", 1, "campaign runs played at once, each in a process of its own (default: the cores)");
        /// <summary>
        /// Hiding takes the option out of the usage only; it is still parsed and read like the
        /// others.
        /// </summary>
        private readonly Option<string?> _campaignPart = Hide(Text("--campaign-part", "FILE", "a campaign run started by another: play one seed and strategy and write it to FILE"));
        private readonly Option<int?> _demoGift = Number("--demo-gift", "N", 0, "debug: a streak of N days of daily gifts up to yesterday, then the gift button is clicked");
        private readonly Option<string?> _demoAds = Choice("--demo-ads", "WHAT", Debug.DemoAds.Choices, string.Join(", ", Debug.DemoAds.Choices),
            "debug: an ad through the player's buttons: \"interstitial\" (in the camp), \"double\" (a won raid's Claim x2), \"reroll\" (the boost window's new offer), \"rate\" (the rating prompt)");

        /// <summary>
        /// Kept so that Fault can find options by name and Options can find the help option.
        /// </summary>
        private readonly RootCommand _root;

        public GameOptions(RootCommand root)
        {
            _root = root;
            // in the order the usage lists them
            Option[] all =
            [
                _dataDir, _seed, _frames, _measureFrom, _screenshot, _screenshotEvery, _headless, _log, _size, _msaa, _farFigures, _fullDetail, _checkContent,
                _endpoint, _autoplay, _strategy, _levels, _seeds, _report, _tries, _jobs, _campaignPart, _demoWalk, _demoUi, _demoBoosts, _demoDefenses, _hordeSize, _raid, _demoWeapons, _demoHorde, _demoCamp,
                _demoPet, _demoFacility, _demoGift, _demoAds,
            ];
            // An option missing from the array above is unknown to the parser even if it has a
            // field, so a new one must be entered there too, at the place it should have in the
            // usage.
            foreach (var option in all)
            {
                root.Add(option);
            }

            // The bool options are the ones that take no value. --msaa is a text option, so it is
            // not among them and "--msaa=on" stays legal.
            Flags = all.OfType<Option<bool>>().ToArray();
        }

        private Option<bool>[] Flags { get; }

        /// <summary>What the line asks of the game, or the first fault of the line.</summary>
        /// <exception cref="CommandLineException">The line has a fault.</exception>
        public CommandLineOptions Options(ParseResult result, IReadOnlyList<string> args)
        {
            // Faults come before any value is read: a refused value is only a default, and would
            // otherwise look like an option left out.
            if (Fault(result, args) is { } fault)
            {
                throw new CommandLineException(fault);
            }

            // An option left out reads as null or false. Hence no --far-figures gives coarse
            // figures, as null is not "full", and no --msaa gives false. SizeGiven is kept apart
            // from WindowSize because a typed size may equal the default one.
            var options = new CommandLineOptions
            {
                ShowHelp = result.GetResult(_root.Options.OfType<HelpOption>().Single()) != null,
                Headless = result.GetValue(_headless),
                DemoWalk = result.GetValue(_demoWalk),
                DemoUi = result.GetValue(_demoUi),
                DemoBoosts = result.GetValue(_demoBoosts),
                DemoWeapons = result.GetValue(_demoWeapons),
                Autoplay = result.GetValue(_autoplay),
                DemoDefenses = result.GetValue(_demoDefenses),
                CheckContent = result.GetValue(_checkContent),
                DemoHorde = result.GetValue(_demoHorde),
                WindowSize = result.GetValue(_size) ?? (DesktopHost.DefaultWidth, DesktopHost.DefaultHeight),
                SizeGiven = result.GetValue(_size) != null,
                CoarseFarFigures = result.GetValue(_farFigures) != "full",
                FullDetailPath = result.GetValue(_fullDetail),
                Msaa = result.GetValue(_msaa) == "on",
                DataDirectory = result.GetValue(_dataDir) ?? Engine.Services.DataFolder.DefaultPath(),
                LogPath = result.GetValue(_log),
                ScreenshotPath = result.GetValue(_screenshot),
                Seed = result.GetValue(_seed),
                HordeSize = result.GetValue(_hordeSize),
                DemoPet = result.GetValue(_demoPet),
                DemoFacility = result.GetValue(_demoFacility),
                Endpoint = result.GetValue(_endpoint),
                DemoGift = result.GetValue(_demoGift),
                Levels = result.GetValue(_levels),
                Seeds = result.GetValue(_seeds),
                ReportDirectory = result.GetValue(_report),
                Tries = result.GetValue(_tries),
                Jobs = result.GetValue(_jobs),
                CampaignPart = result.GetValue(_campaignPart),
                DemoAds = result.GetValue(_demoAds),
                DemoCamp = result.GetValue(_demoCamp),
                Raid = result.GetValue(_raid),
                Frames = result.GetValue(_frames),
                ScreenshotEvery = result.GetValue(_screenshotEvery),
                MeasureFrom = result.GetValue(_measureFrom),
            };

            // Set apart from the initialiser above, where a null would overwrite the record's
            // default list of the plain strategy.
            if (result.GetValue(_strategy) is { } strategies)
            {
                options = options with { Strategies = strategies };
            }

            // help wins over whatever else is wrong between the options
            return options.ShowHelp ? options : Checked(options);
        }

        /// <summary>
        /// Tests the rules between options in a fixed order, not the order typed, and throws at the
        /// first one broken. "--headless --screenshot a.png" is thus told about --frames before it
        /// is told about the window.
        /// </summary>
        private static CommandLineOptions Checked(CommandLineOptions options)
        {
            if (options.Headless && options.Frames == null)
            {
                throw new CommandLineException("--headless needs --frames N");
            }

            if (options.ScreenshotEvery != null && options.ScreenshotPath == null)
            {
                throw new CommandLineException("--screenshot-every needs --screenshot FILE");
            }

            // A comparison with null is false, so the negated form also refuses a line without
            // --frames; "Frames < from" would let it pass. With F at 10, 10 frames pass and 9 do
            // not.
            if (options.MeasureFrom is { } from && !(options.Frames >= from))
            {
                throw new CommandLineException("--measure-from needs --frames N with N at least F");
            }

            // Any other view is refused, and so is a line with no --demo-defenses at all.
            if (options.HordeSize != null && options.DemoDefenses != "horde")
            {
                throw new CommandLineException("--horde-size needs --demo-defenses horde");
            }

            if (options.Headless && options.ScreenshotPath != null)
            {
                throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless");
            }

            // The campaign's rules come last, on options that have passed the ones above. What it
            // finds wrong must reach the caller as an exception, since nothing is returned to look
            // at.
            CampaignArguments.Check(options);
            return options;
        }

        /// <summary>The first fault of the line in the player's words, or null.</summary>
        private string? Fault(ParseResult result, IReadOnlyList<string> args)
        {
            // in the order the line has them
            foreach (var arg in args)
            {
                // The first equals sign parts name and value, so "--log=a=b" has the name "--log".
                // A sign at position 0 leaves no name, and the argument is then taken whole.
                var equals = arg.IndexOf('=');
                var name = equals > 0 ? arg[..equals] : arg;
                // Looked at before the library's errors, so that "--headless=true" gets this plain
                // answer.
                if (equals > 0 && Flags.Any(f => f.Name == name))
                {
                    return $"{name} takes no value";
                }

                if (_root.Options.FirstOrDefault(o => o.Name == name) is { } option && result.GetResult(option) is { } found)
                {
                    // The count covers both spellings, so "--seed 1 --seed=2" is caught, and so is
                    // a repeated flag.
                    if (found.IdentifierTokenCount > 1)
                    {
                        return $"{name} is given twice";
                    }

                    // the option's own words, or the library's for a value that is not there at all
                    if (result.Errors.FirstOrDefault(e => e.SymbolResult == found || e.SymbolResult?.Parent == found) is { } error)
                    {
                        // A message that begins with the option's name comes from a parser in this
                        // class and is shown as it is; other wording is replaced. A new parser
                        // must therefore begin its faults with the name, or they will be reported
                        // as a missing value.
                        return error.Message.StartsWith(name, StringComparison.Ordinal) ? error.Message : $"{name} needs a value";
                    }
                }

                // The library lists here what it could not place. "--foo=1" is reported as unknown
                // option '--foo', without its value, while "foo=1" is an unexpected argument
                // quoted whole.
                if (result.UnmatchedTokens.Contains(arg))
                {
                    return arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                }
            }

            // An error that could not be tied to a typed argument is still reported, in the
            // library's words. Null means the line has no fault.
            return result.Errors.Count == 0 ? null : result.Errors[0].Message;
        }

        /// <summary>
        /// With an arity of zero the flag does not take the next word: in "--headless true" the
        /// "true" is left over and reported as unexpected.
        /// </summary>
        private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

        /// <summary>
        /// When Value gives null it has already added the error, so the parser returns without a
        /// second one. A text of blanks gets past Value and is refused here.
        /// </summary>
        private static Option<string?> Text(string name, string value, string description) => new(name)
        {
            Description = description,
            HelpName = value,
            CustomParser = result => Value(result, name) is not { } text ? null : string.IsNullOrWhiteSpace(text) ? Refuse<string>(result, $"{name} needs a value") : text,
        };

        /// <summary>An option whose text <paramref name="parse"/> reads, refusing it with the fault it throws.</summary>
        private static Option<T> Parsed<T>(string name, string value, string description, Func<string, T> parse) => new(name)
        {
            Description = description,
            HelpName = value,
            CustomParser = result =>
            {
                if (Value(result, name) is not { } text)
                {
                    // This default is never used as a value, because the error now on the result
                    // makes Options throw first.
                    return default!;
                }

                try
                {
                    return parse(text);
                }
                catch (CommandLineException e)
                {
                    // The exception must not leave the parser, or it would break off the whole
                    // parse. As an error on the result it takes its turn with the line's other
                    // faults.
                    return Refuse<T>(result, e.Message)!;
                }
            },
        };

        /// <summary>
        /// Changes the option it is given and returns the same one, so that it can wrap a field's
        /// initialiser.
        /// </summary>
        private static Option<T> Hide<T>(Option<T> option)
        {
            option.Hidden = true;
            return option;
        }

        /// <summary>
        /// The address must be absolute, with the http or https scheme. The text is kept as typed,
        /// not in the form Uri would give it.
        /// </summary>
        private static Option<string?> Address(string name, string description) => new(name)
        {
            Description = description,
            HelpName = "URL",
            CustomParser = result => Value(result, name) is not { } value ? null
                : Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? value
                : Refuse<string>(result, $"{name} takes an http or https address, not '{value}'"),
        };

        private static Option<string?> Png(string name, string description) => new(name)
        {
            Description = description,
            HelpName = "FILE",
            CustomParser = result => Value(result, name) is not { } file ? null : PngFault(name, file) is { } fault ? Refuse<string>(result, fault) : file,
        };

        /// <summary>
        /// The comparison is exact, so "Raid" is refused where "raid" is a choice. The parameter
        /// said is the list as the fault words it.
        /// </summary>
        private static Option<string?> Choice(string name, string value, string[] choices, string said, string description)
        {
            var option = new Option<string?>(name)
            {
                Description = description,
                HelpName = value,
                CustomParser = result => Value(result, name) is not { } choice ? null
                    : choices.Contains(choice) ? choice
                    : Refuse<string>(result, $"{name} takes {said}, not '{choice}'"),
            };
            // This feeds shell completion only; the parser above is what refuses other values.
            option.CompletionSources.Add(choices);
            return option;
        }

        /// <summary>
        /// The type is nullable so that an option left out differs from every number that can be
        /// typed.
        /// </summary>
        private static Option<int?> Number(string name, string value, int minimum, string description) => new(name)
        {
            Description = description,
            HelpName = value,
            CustomParser = result => Integer(result, name, minimum),
        };

        private static Option<(int Width, int Height)?> Size() => new("--size")
        {
            Description = "open the window at that size (default 1280x720)",
            HelpName = "WxH",
            CustomParser = result =>
            {
                const string name = "--size";
                if (Value(result, name) is not { } value)
                {
                    return null;
                }

                // Either case of the letter parts the sides, so 1920X1080 works too. A text such
                // as "1x2x3" gives three parts and is refused below for its form.
                var parts = value.Split('x', 'X');
                if (parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
                {
                    // The form is right by now, so the fault can name the range: "320x200" ends
                    // here, while "1920" gets the message about form.
                    return width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide
                        ? (width, height)
                        : Refuse<(int, int)?>(result, $"{name} must be from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, not '{value}'");
                }

                // Also reached by signs and spaces, since NumberStyles.None allows digits alone,
                // and by a side too large for an int.
                return Refuse<(int, int)?>(result, $"{name} needs a width and a height such as 1920x1080, not '{value}'");
            },
        };

        // a text, not a switch: the library would take only true or false after a switch of its own
        private static Option<string?> OnOff()
        {
            // The parser must handle every text itself: null has its error already, "on" and "off"
            // pass in lower case only, and anything else is refused.
            var option = new Option<string?>("--msaa")
            {
                Description = "smooth the edges of shapes (default off)",
                HelpName = "on|off",
                CustomParser = result => Value(result, "--msaa") switch
                {
                    null => null,
                    var value when value is "on" or "off" => value,
                    var other => Refuse<string>(result, $"--msaa is on or off, not '{other}'"),
                },
            };
            option.CompletionSources.Add("on", "off");
            return option;
        }

        /// <summary>
        /// Adds the error and returns the default, which is null for the types used here, so that a
        /// parser can refuse within a single expression.
        /// </summary>
        private static T? Refuse<T>(ArgumentResult result, string fault)
        {
            result.AddError(fault);
            return default;
        }
    }
}
