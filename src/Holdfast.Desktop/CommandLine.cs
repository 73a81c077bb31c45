using System.Globalization;

namespace Holdfast.Desktop;

/// <summary>Reads the command line: options in the form "--name value" or "--name=value".</summary>
public static class CommandLine
{
    // the smallest window the game lays out in, and a side no display has
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSide = 16384;

    public const string Usage = """
        Usage: Holdfast [options]

          --data-dir DIR     folder of the save and the preferences
                             (default: $XDG_DATA_HOME/Holdfast, else ~/.local/share/Holdfast)
          --seed N           seed of the game's random numbers
          --frames N         quit after N frames, and log the frame rate and frame times
          --measure-from F   the frame times count only frames F and later (with --frames)
          --screenshot FILE  write the last frame to FILE (a .png) before quitting
          --screenshot-every K  also write FILE-N.png at every K-th frame N (with --screenshot)
          --headless         run without a window, in frames of 1/60 s (needs --frames)
          --log FILE         also write the log to FILE
          --size WxH         open the window at that size (default 1280x720)
          --msaa on|off      smooth the edges of shapes (default off)
          --far-figures full|coarse  draw far figures in full, or with fewer shapes (default coarse)
          --full-detail FILE  also write the last frame drawn with every figure in full to FILE (a .png), to compare
          --check-content    check the game's content files, print every fault, and quit
          --autoplay         the game plays itself with a player's inputs: it walks, stands in zones, clicks
          --demo-walk        debug: the character walks a square by itself
          --demo-ui          debug: show a sample of every interface element
          --demo-boosts      debug: open the boost window with a common, a rare and an epic boost
          --demo-defenses M  debug: defences at work (raid, with --raid N) or a window (build, upgrade, towers, traps)
          --horde-size N     debug: how many zombies --demo-defenses horde keeps walking (default 300)
          --raid N           debug: start straight in a raid of level N
          --demo-weapons WHAT  debug: the character's weapons: "raid" (shooting at
                             practice dummies), "fabric" or "info" (the weapon windows)
          --demo-horde       debug: a horde of 300 figures walking in front of the character
          --demo-camp N      debug: buy the first N camp zones, then stand in the next one with coins
          --demo-pet NAME    debug: the pet NAME is bought and comes along (with --raid N: at work)
          --demo-facility WHAT  debug: open the pets, training or skills window with coins and levels to spend
          --help             show this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) && arg != "-h")
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }

            string name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            if (!seen.Add(name == "-h" ? "--help" : name))
            {
                throw new CommandLineException($"{name} is given twice");
            }

            options = name switch
            {
                "--help" or "-h" => options with { ShowHelp = Flag(name, inlineValue) },
                "--headless" => options with { Headless = Flag(name, inlineValue) },
                "--demo-walk" => options with { DemoWalk = Flag(name, inlineValue) },
                "--demo-ui" => options with { DemoUi = Flag(name, inlineValue) },
                "--demo-boosts" => options with { DemoBoosts = Flag(name, inlineValue) },
                "--demo-weapons" => options with { DemoWeapons = DemoWeaponsChoice(name, Value(args, ref i, name, inlineValue)) },
                "--autoplay" => options with { Autoplay = Flag(name, inlineValue) },
                "--demo-defenses" => options with { DemoDefenses = Text(name, Value(args, ref i, name, inlineValue)) },
                "--check-content" => options with { CheckContent = Flag(name, inlineValue) },
                "--demo-horde" => options with { DemoHorde = Flag(name, inlineValue) },
                "--size" => options with { WindowSize = Size(name, Value(args, ref i, name, inlineValue)), SizeGiven = true },
                "--msaa" => options with { Msaa = OnOff(name, Value(args, ref i, name, inlineValue)) },
                "--far-figures" => options with { CoarseFarFigures = FarFigures(name, Value(args, ref i, name, inlineValue)) },
                "--full-detail" => options with { FullDetailPath = Png(name, Value(args, ref i, name, inlineValue)) },
                "--data-dir" => options with { DataDirectory = Text(name, Value(args, ref i, name, inlineValue)) },
                "--log" => options with { LogPath = Text(name, Value(args, ref i, name, inlineValue)) },
                "--screenshot" => options with { ScreenshotPath = Png(name, Value(args, ref i, name, inlineValue)) },
                "--seed" => options with { Seed = Integer(name, Value(args, ref i, name, inlineValue), int.MinValue) },
                "--horde-size" => options with { HordeSize = Integer(name, Value(args, ref i, name, inlineValue), 0) },
                "--demo-pet" => options with { DemoPet = Text(name, Value(args, ref i, name, inlineValue)) },
                "--demo-facility" => options with { DemoFacility = DemoFacilityChoice(name, Value(args, ref i, name, inlineValue)) },
                "--demo-camp" => options with { DemoCamp = Integer(name, Value(args, ref i, name, inlineValue), 0) },
                "--raid" => options with { Raid = Integer(name, Value(args, ref i, name, inlineValue), int.MinValue) },
                "--frames" => options with { Frames = Integer(name, Value(args, ref i, name, inlineValue), 1) },
                "--screenshot-every" => options with { ScreenshotEvery = Integer(name, Value(args, ref i, name, inlineValue), 1) },
                "--measure-from" => options with { MeasureFrom = Integer(name, Value(args, ref i, name, inlineValue), 1) },
                _ => throw new CommandLineException($"unknown option '{name}'"),
            };
        }

        if (options.ShowHelp)
        {
            return options;
        }

        if (options.Headless && options.Frames == null)
        {
            throw new CommandLineException("--headless needs --frames N");
        }

        if (options.ScreenshotEvery != null && options.ScreenshotPath == null)
        {
            throw new CommandLineException("--screenshot-every needs --screenshot FILE");
        }

        if (options.MeasureFrom is { } from && !(options.Frames >= from))
        {
            throw new CommandLineException("--measure-from needs --frames N with N at least F");
        }

        if (options.HordeSize != null && options.DemoDefenses != "horde")
        {
            throw new CommandLineException("--horde-size needs --demo-defenses horde");
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless");
        }

        return options;
    }

    private static bool Flag(string name, string? inlineValue) =>
        inlineValue == null ? true : throw new CommandLineException($"{name} takes no value");

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue != null)
        {
            return inlineValue;
        }

        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{name} needs a value");
        }

        return args[++i];
    }

    private static string DemoWeaponsChoice(string name, string value) => value is "raid" or "fabric" or "info"
        ? value
        : throw new CommandLineException($"{name} takes raid, fabric or info, not '{value}'");

    private static string DemoFacilityChoice(string name, string value) => Debug.DemoFacilities.Windows.Contains(value)
        ? value
        : throw new CommandLineException($"{name} takes pets, training or skills, not '{value}'");

    private static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a value") : value;

    private static string Png(string name, string value)
    {
        Text(name, value);
        return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new CommandLineException($"{name} writes a PNG: give a file name ending in .png");
    }

    private static bool FarFigures(string name, string value) => value switch
    {
        "coarse" => true,
        "full" => false,
        _ => throw new CommandLineException($"{name} takes full or coarse, not '{value}'"),
    };

    private static (int Width, int Height) Size(string name, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide
                ? (width, height)
                : throw new CommandLineException($"{name} must be from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide}, not '{value}'");
        }

        throw new CommandLineException($"{name} needs a width and a height such as 1920x1080, not '{value}'");
    }

    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new CommandLineException($"{name} is on or off, not '{value}'"),
    };

    private static int Integer(string name, string value, int minimum)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandLineException($"{name} needs a whole number, not '{value}'");
        }

        return number >= minimum ? number : throw new CommandLineException($"{name} must be at least {minimum}");
    }
}
