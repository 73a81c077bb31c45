using System.Globalization;
using Holdfast.Reliability.Fuzz;

namespace Holdfast.Bench;

/// <summary>
/// The long run of the fuzzer: every file a user or designer can damage, 10,000 damaged versions each by default.
/// Options: --inputs=N versions a file, --seed=N, --only=NAME (content/Levels.json, save.json, prefs.json,
/// content/levels/04-two-roads.json, "server: event body"; repeatable),
/// --game-every=N (a whole game is started on every N-th version, besides every content version the check passes;
/// default 10), --shrink=N versions CsCheck may try while shrinking a problem (default 200), --replay=SEED with one
/// --only=NAME tries the version a report's seed stands for again.
/// </summary>
public sealed class FuzzBenchmark : IBenchmark
{
    public string Name => "fuzz";

    public string Description => "10,000 damaged versions of every content file, the save, the preferences, a level plan and the server's event body; each problem once, shrunk";

    public void Run(string[] args)
    {
        var count = int.Parse(Option(args, "--inputs").LastOrDefault() ?? "10000", CultureInfo.InvariantCulture);
        var seed = int.Parse(Option(args, "--seed").LastOrDefault() ?? "1", CultureInfo.InvariantCulture);
        var gameEvery = int.Parse(Option(args, "--game-every").LastOrDefault() ?? "10", CultureInfo.InvariantCulture);
        var shrink = int.Parse(Option(args, "--shrink").LastOrDefault() ?? "200", CultureInfo.InvariantCulture);
        var only = Option(args, "--only").ToList();
        if (Option(args, "--replay").LastOrDefault() is { } replay)
        {
            // one version again, by the seed a report gave: --only=NAME --replay=SEED
            using var one = FuzzInputs.Create(only.Single());
            var (version, found) = FuzzRun.Replay(one, replay);
            Console.WriteLine($"{one.Name} at seed {replay}: {version}");
            Console.WriteLine(found.Count == 0 ? "  no problem" : string.Join(Environment.NewLine, found.Select(p => "  " + p)));
            return;
        }

        var names = only.Count > 0 ? only : FuzzInputs.Names();

        var total = 0;
        var problems = 0;
        foreach (var name in names)
        {
            using var input = FuzzInputs.Create(name);
            var report = FuzzRun.Run(input, count, seed, gameEvery, shrink);
            Console.Write(report.Summary());
            total += report.Tried;
            problems += report.Findings.Count;
        }

        Console.WriteLine($"{total} damaged versions of {names.Count} files, {problems} distinct problems");
    }

    private static IEnumerable<string> Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]);
}
