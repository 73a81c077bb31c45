using System.Globalization;

namespace Holdfast.Desktop;

/// <summary>Reads the command line: options in the form "--name value" or "--name=value".</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Holdfast [options]

          --data-dir DIR     folder of the save and the preferences
                             (default: $XDG_DATA_HOME/Holdfast, else ~/.local/share/Holdfast)
          --seed N           seed of the game's random numbers
          --frames N         quit after N frames
          --screenshot FILE  write the last frame to FILE (a .png) before quitting
          --headless         run without a window, in fixed steps of 1/60 s (needs --frames)
          --log FILE         also write the log to FILE
          --check-content    check the game's content files, print every fault, and quit
          --demo-walk        debug: the character walks a square by itself
          --demo-ui          debug: show a sample of every interface element
          --demo-boosts      debug: open the boost window with a common, a rare and an epic boost
          --raid N           debug: start straight in a raid of level N
          --demo-camp N      debug: buy the first N camp zones, then stand in the next one with coins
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
                "--check-content" => options with { CheckContent = Flag(name, inlineValue) },
                "--data-dir" => options with { DataDirectory = Text(name, Value(args, ref i, name, inlineValue)) },
                "--log" => options with { LogPath = Text(name, Value(args, ref i, name, inlineValue)) },
                "--screenshot" => options with { ScreenshotPath = Png(name, Value(args, ref i, name, inlineValue)) },
                "--seed" => options with { Seed = Integer(name, Value(args, ref i, name, inlineValue), int.MinValue) },
                "--demo-camp" => options with { DemoCamp = Integer(name, Value(args, ref i, name, inlineValue), 0) },
                "--raid" => options with { Raid = Integer(name, Value(args, ref i, name, inlineValue), int.MinValue) },
                "--frames" => options with { Frames = Integer(name, Value(args, ref i, name, inlineValue), 1) },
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

    private static string Text(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a value") : value;

    private static string Png(string name, string value)
    {
        Text(name, value);
        return value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? value
            : throw new CommandLineException($"{name} writes a PNG: give a file name ending in .png");
    }

    private static int Integer(string name, string value, int minimum)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            throw new CommandLineException($"{name} needs a whole number, not '{value}'");
        }

        return number >= minimum ? number : throw new CommandLineException($"{name} must be at least {minimum}");
    }
}
