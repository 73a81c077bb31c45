using System.Globalization;
using System.Reflection;
using Holdfast.Reliability.Kills;

namespace Holdfast.Bench;

/// <summary>
/// The save under load: a headless game felling about 1,000 mobs a minute of game time, with the writes they cause,
/// killed at a random moment 500 times over one data folder (--kills=N, --seed=N, --life=N: each game is killed after
/// at most N reports of its save, about a second of game time apart; default 150, so that many lives reach a claim). After each kill the save must be
/// a whole record, and its level, coins, user level and experience no less than before nor than the game last said.
/// </summary>
public sealed class SaveKillBenchmark : IBenchmark
{
    public string Name => "save-kills";

    public string Description => "a game under 1,000 kills a minute killed at random moments 500 times: no torn save, nothing goes back";

    public void Run(string[] args)
    {
        var kills = int.Parse(Option(args, "--kills") ?? "500", CultureInfo.InvariantCulture);
        var seed = int.Parse(Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture);
        var writer = typeof(SaveKillBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "SaveWriterPath").Value!;
        // a raid of the last level takes a minute or two of game time: a life of up to 150 reports reaches its claims
        var life = int.Parse(Option(args, "--life") ?? "150", CultureInfo.InvariantCulture);
        var report = SaveKillLoop.Run(writer, kills, seed, life, Console.WriteLine);
        Console.WriteLine(report.Summary());
    }

    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
