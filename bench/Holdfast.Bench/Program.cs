/*
 * Finds the concrete IBenchmark types in this assembly by reflection, creates each one and sorts
 * them by name, then runs those named on the command line. The exit code is 0 after a listing or a
 * run, and 2 for an unknown name, before any benchmark starts.
 */
using Holdfast.Bench;

// dotnet run -c Release --project bench/Holdfast.Bench -- [name ...]   (no name runs them all)
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list") || args.Contains("--help"))
{
    foreach (var b in benchmarks)
    {
        Console.WriteLine($"{b.Name,-12} {b.Description}");
    }

    return 0;
}

// Words that start with -- are options for the benchmarks themselves, so "save --rounds=50"
// chooses only "save".
var chosen = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
var unknown = chosen.Where(n => benchmarks.All(b => !b.Name.Equals(n, StringComparison.OrdinalIgnoreCase))).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine("Unknown benchmark: " + string.Join(", ", unknown) + " (try --list)");
    return 2;
}

foreach (var benchmark in benchmarks.Where(b => chosen.Count == 0 || chosen.Contains(b.Name)))
{
    Console.WriteLine($"== {benchmark.Name}: {benchmark.Description}");
    benchmark.Run(args);
    Console.WriteLine();
}

return 0;
