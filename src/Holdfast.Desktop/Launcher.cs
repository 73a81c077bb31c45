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
        CommandLineOptions options;
        try
        {
            options = CommandLine.Parse(args);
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

        if (options.CheckContent)
        {
            return ContentCheckCommand.Run(ContentResources.FindContentFolder(), Console.Out, Console.Error);
        }

        var sinks = new List<ILogSink> { new ConsoleLogSink() };
        FileLogSink? file = null;
        try
        {
            if (options.LogPath != null)
            {
                file = new FileLogSink(options.LogPath);
                sinks.Add(file);
            }

            return options.Headless ? HeadlessRunner.Run(options, sinks) : DesktopHost.Run(options, sinks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Holdfast: cannot use a file or folder it needs: " + e.Message);
            return ExitFailure;
        }
        finally
        {
            file?.Dispose();
        }
    }
}
