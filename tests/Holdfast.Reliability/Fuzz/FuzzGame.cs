using Holdfast.Engine.Services;
using Holdfast.Game.Core;
using Holdfast.Game.World;
using Holdfast.Game.World.Host;
using Holdfast.TestSupport;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// A whole headless game started on a damaged file: its start-up, a second in the camp and, when asked, a raid
/// laid out and played for a second. What it logged is kept; what it must never do is checked by <see cref="Problems"/>.
/// </summary>
public static class FuzzGame
{
    /// <summary>Starts the game over the data folder and content folder given and plays it a little.</summary>
    /// <param name="raidLevel">The level whose raid is started once the game is up, or null for none.</param>
    public static IReadOnlyList<LogEntry> Play(string dataDirectory, string? contentDirectory, int? raidLevel)
    {
        var log = new MemoryLogSink();
        DependencyContainer.Instance.ClearForNewWorld();
        using (var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = dataDirectory,
            ContentDirectory = contentDirectory,
            Seed = 1234,
            LogSinks = new ILogSink[] { log },
            Http = queue => new FakeHttp(queue),
        })))
        {
            host.Step(1f);
            if (raidLevel is { } level && host.World.App.StartedUp)
            {
                // a level the catalogue does not have is the catalogue's answer, not a fault of the run
                _ = RaidPlay.Start(host.World, level);
                host.Step(1f);
            }

            host.Quit();
        }

        return log.Entries;
    }

    /// <summary>
    /// What a game's log shows it did wrong: a step that threw (the engine kept the game going, but the game's own
    /// code failed on the file), and a line written twice (each fault is to be reported once).
    /// </summary>
    public static IEnumerable<FuzzProblem> Problems(IReadOnlyList<LogEntry> log)
    {
        foreach (var entry in log.Where(e => e.Level == LogLevel.Error && IsContainedException(e.Message)))
        {
            yield return new FuzzProblem("a step of the game threw", FuzzRun.FirstLines(entry.Message, 4));
        }

        foreach (var repeated in log.Where(e => e.Level != LogLevel.Info).GroupBy(e => e.Message).Where(g => g.Count() > 1))
        {
            yield return new FuzzProblem("a line logged more than once", $"{repeated.Count()} times: {FuzzRun.FirstLines(repeated.Key, 2)}");
        }
    }

    /// <summary>The errors and warnings, for a file the game should take as it is.</summary>
    public static IEnumerable<string> Complaints(IReadOnlyList<LogEntry> log) =>
        log.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    // the engine's line for a contained exception names its type, where it was thrown and then its stack
    private static bool IsContainedException(string message) =>
        message.Contains(Environment.NewLine + "   at ", StringComparison.Ordinal) && message.Split(' ', 3) is [var type, "in", _] &&
        (type.EndsWith("Exception", StringComparison.Ordinal) || type.EndsWith("Error", StringComparison.Ordinal));
}
