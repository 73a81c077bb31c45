using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;

namespace Holdfast.Reliability.Fuzz;

/// <summary>
/// Runs one input kind through <c>count</c> damaged versions of its file. The run is repeatable: the versions come
/// one after another from seeds drawn from the run's seed, so the same seed tries the same files. The first time a
/// problem shows, CsCheck starts from that version's seed and shrinks it to the smallest damage that still shows
/// it; every problem is reported once, with how often it came.
/// </summary>
public static class FuzzRun
{
    /// <param name="gameEvery">Every how many versions a whole game is started on the file too (0: never).</param>
    /// <param name="shrinkTries">Versions CsCheck may try while shrinking a problem.</param>
    public static FuzzReport Run(IFuzzInput input, int count, int seed, int gameEvery, int shrinkTries = 100)
    {
        var clock = Stopwatch.StartNew();
        var report = new FuzzReport(input.Name, seed);
        var gen = CasesOf(input);

        // the valid file first: a problem there is in the game or in the check's own promises, not in the damage
        var valid = new FuzzCase(new Unchanged(), false, input.Encode?.Invoke(input.Document) ?? input.Document);
        foreach (var problem in TryContained(input, valid, withGame: gameEvery > 0))
        {
            report.Add(problem, "(the valid file)", valid.ToString());
        }

        var seeds = new PCG((uint)seed, (ulong)seed * 0x9E3779B97F4A7C15UL + 1);
        for (var i = 0; i < count; i++)
        {
            var pcg = new PCG(seeds.Next(), seeds.Next64());
            var seedText = pcg.ToString();
            var version = gen.Generate(pcg, null, out _);
            var withGame = gameEvery > 0 && i % gameEvery == 0 && input.PlaysGames;
            report.Tried++;
            report.CountKind(version);
            if (withGame)
            {
                report.GameRuns++;
            }

            foreach (var problem in TryContained(input, version, withGame))
            {
                if (report.Add(problem, seedText, version.ToString()) && shrinkTries > 0)
                {
                    report.SetSmallest(problem.Rule, Shrink(input, gen, problem.Rule, seedText, withGame, shrinkTries));
                }
            }
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    /// <summary>The version a seed of a report stands for, and what the game does with it now.</summary>
    public static (FuzzCase Version, IReadOnlyList<FuzzProblem> Problems) Replay(IFuzzInput input, string seed, bool withGame = true)
    {
        var version = CasesOf(input).Generate(PCG.Parse(seed), null, out _);
        return (version, TryContained(input, version, withGame));
    }

    /// <summary>The damaged versions of the input's file: its document damaged and encoded, or its stored bytes damaged.</summary>
    public static Gen<FuzzCase> CasesOf(IFuzzInput input)
    {
        var document = input.Document;
        var encode = input.Encode;
        var onDocument = Mutations.For(document, JsonMap.Of(document))
            .Select(m => new FuzzCase(m, false, encode == null ? m.Apply(document) : encode(m.Apply(document))));
        if (encode == null)
        {
            return onDocument;
        }

        var stored = encode(document);
        var onStored = Mutations.For(stored, null).Select(m => new FuzzCase(m, true, m.Apply(stored)));
        return Gen.Frequency((3, onDocument), (1, onStored));
    }

    /// <summary>The problems of one version; an exception that escapes the game is one of them.</summary>
    public static IReadOnlyList<FuzzProblem> TryContained(IFuzzInput input, FuzzCase version, bool withGame)
    {
        try
        {
            return input.Try(version, withGame);
        }
        catch (Exception e)
        {
            return new[] { new FuzzProblem($"unhandled {e.GetType().Name}", FirstLines(e.ToString(), 6)) };
        }
    }

    private static string Shrink(IFuzzInput input, Gen<FuzzCase> gen, string rule, string seed, bool withGame, int tries)
    {
        try
        {
            gen.Sample(
                version =>
                {
                    if (TryContained(input, version, withGame).FirstOrDefault(p => p.Rule == rule) is { } problem)
                    {
                        throw new InvalidOperationException(problem.Detail);
                    }
                },
                seed: seed, iter: tries, threads: 1, print: v => v.ToString());
        }
        catch (CsCheckException e)
        {
            return FirstLines(e.Message, 12);
        }

        return "(did not show again while shrinking)";
    }

    public static string FirstLines(string text, int lines) =>
        string.Join(Environment.NewLine, text.Split('\n').Take(lines).Select(l => l.TrimEnd('\r')));

    /// <summary>The file as it is, for the first try of a run.</summary>
    private sealed record Unchanged : Mutation
    {
        public override string Kind => "none";

        public override byte[] Apply(byte[] document) => document;

        public override string Describe() => "the valid file";
    }
}

/// <summary>What one run tried and found.</summary>
public sealed class FuzzReport
{
    private readonly Dictionary<string, Finding> _findings = new(StringComparer.Ordinal);

    public FuzzReport(string input, int seed)
    {
        Input = input;
        Seed = seed;
    }

    public string Input { get; }

    public int Seed { get; }

    public int Tried { get; set; }

    public int GameRuns { get; set; }

    public TimeSpan Elapsed { get; set; }

    /// <summary>Versions tried, by the family of their damage.</summary>
    public SortedDictionary<string, int> ByKind { get; } = new(StringComparer.Ordinal);

    public IReadOnlyCollection<Finding> Findings => _findings.Values;

    internal void CountKind(FuzzCase version) =>
        ByKind[version.Mutation.Kind] = ByKind.GetValueOrDefault(version.Mutation.Kind) + 1;

    /// <returns>True the first time the rule shows.</returns>
    internal bool Add(FuzzProblem problem, string seed, string version)
    {
        if (_findings.TryGetValue(problem.Rule, out var finding))
        {
            finding.Count++;
            return false;
        }

        _findings[problem.Rule] = new Finding(problem.Rule, problem.Detail, seed, version) { Count = 1 };
        return true;
    }

    internal void SetSmallest(string rule, string smallest) => _findings[rule].Smallest = smallest;

    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"{Input}: {Tried} damaged versions (seed {Seed}), {GameRuns} of them through a whole game, {Elapsed.TotalSeconds:F1} s; ");
        text.AppendLine(string.Join(", ", ByKind.Select(k => $"{k.Key} {k.Value}")));
        if (_findings.Count == 0)
        {
            text.AppendLine("  no problem");
        }

        foreach (var f in _findings.Values)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"  PROBLEM {f.Rule} ({f.Count} times), first at seed {f.Seed}: {f.Version}");
            text.AppendLine("    " + f.Detail.Replace("\n", "\n    ", StringComparison.Ordinal));
            if (f.Smallest != null)
            {
                text.AppendLine("    smallest: " + f.Smallest.Replace("\n", "\n    ", StringComparison.Ordinal));
            }
        }

        return text.ToString();
    }

    public sealed class Finding(string rule, string detail, string seed, string version)
    {
        public string Rule { get; } = rule;

        public string Detail { get; } = detail;

        public string Seed { get; } = seed;

        public string Version { get; } = version;

        public int Count { get; set; }

        public string? Smallest { get; set; }
    }
}
