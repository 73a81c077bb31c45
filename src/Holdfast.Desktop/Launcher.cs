/*
 * Turns the argument array into a process exit code. Run parses the line: completions and
 * well-formed verbs are invoked through the command-line library, a faulty verb goes to VerbFault,
 * and a line without a verb becomes CommandLineOptions. RunGame then takes the first that applies
 * of content check, refused raid, campaign and ordinary game. Log sinks and the data folder's lock
 * are set up here for the ordinary game alone, after those early returns.
 */
using System.CommandLine;
using System.CommandLine.Completions;
using Holdfast.Engine.Services;

namespace Holdfast.Desktop;

/// <summary>Reads the command line, sets up the log and runs the game in a window or headless.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args)
    {
        var (root, game) = CommandLine.Create(Console.Out, Console.Error, _ => ExitOk);
        var result = root.Parse(args);
        var command = result.CommandResult.Command;
        // Single throws unless the root holds exactly one suggest directive, so CommandLine.Create
        // must leave one in place.
        var suggest = root.Directives.OfType<SuggestDirective>().Single();
        // The directive is tested before the errors because a half-typed line may well have some.
        // With the default handler off, an exception from a verb reaches Run's caller.
        if (result.GetResult(suggest) != null || (command != root && result.Errors.Count == 0))
        {
            // completions, and the verbs with their help
            return result.Invoke(new InvocationConfiguration { Output = Console.Out, Error = Console.Error, EnableDefaultExceptionHandler = false });
        }

        if (command != root)
        {
            return VerbFault(result, command);
        }

        CommandLineOptions options;
        try
        {
            // Run does not look at parse errors of a line without a verb; a CommandLineException
            // from here is what leads to the usage text.
            options = game.Options(result, args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("Holdfast: " + e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        return RunGame(options);
    }

    /// <summary>A verb's line with a fault: each fault on a line, then the verb's help.</summary>
    private static int VerbFault(ParseResult result, Command command)
    {
        // The root is dropped since its name is not part of the verb: b under a gives "a b", b
        // directly under the root gives "b".
        var name = string.Join(' ', command.Parents.OfType<Command>().Where(c => c is not RootCommand).Reverse().Select(c => c.Name).Append(command.Name));
        foreach (var error in result.Errors)
        {
            Console.Error.WriteLine($"Holdfast {name}: {error.Message}");
        }

        Console.Error.WriteLine();
        // Splitting undoes the join above, so verb names must not contain spaces. Help goes to the
        // error stream and its own exit code is ignored.
        result.RootCommandResult.Command.Parse([.. name.Split(' '), "--help"]).Invoke(new InvocationConfiguration { Output = Console.Error, Error = Console.Error });
        return ExitUsage;
    }

    private static int RunGame(CommandLineOptions options)
    {
        if (options.CheckContent)
        {
            var folder = ContentResources.FindContentFolder();
            return ContentCheckCommand.Run(folder, Console.Out, Console.Error, ContentCheckCommand.FolderRules(folder));
        }

        // Refusal is asked only when a raid level was given; null lets the start go on.
        if (options.Raid is { } level && Debug.RaidDirect.Refusal(level, new ContentResources(ContentResources.FindContentFolder())) is { } refusal)
        {
            Console.Error.WriteLine("Holdfast: " + refusal);
            return ExitUsage;
        }

        if (options.Campaign)
        {
            return Campaign.CampaignCommand.Start(options);
        }

        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        FileLogSink? file = null;
        DataFolderLock? folderLock = null;
        try
        {
            if (options.LogPath != null)
            {
                file = OpenLogFile(options.LogPath);
                if (file != null)
                {
                    sinks.Add(file);
                }
            }

            // one game per data folder, held until the process ends
            folderLock = DataFolderLock.Acquire(new DataFolder(options.DataDirectory), out var noLock);
            if (noLock != null)
            {
                Console.Error.WriteLine("Holdfast: running without the data folder's lock file (" + noLock + ").");
            }

            // The run finishes before the finally block starts, so lock and log file stay held
            // throughout.
            return options.Headless ? HeadlessRunner.Run(options, sinks) : DesktopHost.Run(options, sinks);
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine("Holdfast: " + e.Message + " Close the other game first, or pass another --data-dir.");
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Also catches such exceptions escaping the game's run, not just its setup; other
            // types pass through after the cleanup.
            Console.Error.WriteLine("Holdfast: cannot use a file or folder it needs: " + e.Message);
            return ExitFailure;
        }
        finally
        {
            folderLock?.Dispose();
            file?.Dispose();
        }
    }

    // the log file is a help, not a need: one that cannot be opened (a folder, a file of another user) is dropped
    private static FileLogSink? OpenLogFile(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Holdfast: the log file {path} cannot be opened ({e.Message}); the game goes on without it.");
            return null;
        }
    }
}
