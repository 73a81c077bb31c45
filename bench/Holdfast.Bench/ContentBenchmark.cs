/*
 * Times three steps over the same content folder and prints one line of figures for each. Run
 * finds the folder and reads the content once; the check and the scenery step share that copy,
 * while the reading step parses the files anew each round. Report drives each step as a delegate
 * whose integer result is printed beside the times.
 */
using System.Diagnostics;
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.World;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// What the shipped content costs a world: reading every file (parse, shape check, typed read), the content
/// check, and laying out the camp's scenery in a fresh scene. Option: --rounds=N (default 300).
/// </summary>
public sealed class ContentBenchmark : IBenchmark
{
    private const int Warmup = 30;

    public string Name => "content";

    public string Description => "content: read the shipped files, run the check, build the camp's scenery";

    public void Run(string[] args)
    {
        var rounds = int.Parse(Option(args, "--rounds") ?? "300", CultureInfo.InvariantCulture);
        var folder = ContentResources.FindContentFolder();
        var resources = new ContentResources(folder);
        Console.WriteLine($"content folder {folder}, {rounds} rounds (after {Warmup} warm-up rounds)");

        var content = GameContent.Read(resources);
        Report("read files", rounds, () => GameContent.Read(resources).Sounds.Count);
        Report("check", rounds, () => ContentCheck.Run(content).Count);
        Report("build scenery", rounds, () => BuildScenery(content));
    }

    /// <summary>
    /// Each round builds in a scene of its own and unloads it, so rounds do not pile up. Counting
    /// the objects and unloading the scene both fall inside the measured time.
    /// </summary>
    private static int BuildScenery(GameContent content)
    {
        var scene = new Scene(BenchHost.Services());
        var camp = scene.CreateObject("Camp");
        var factory = new SceneryFactory(content.CampTemplates, scene.Services.Log);
        using (scene.BeginBuild())
        {
            foreach (var piece in content.Camp.Scenery)
            {
                factory.Build(scene, piece, camp);
            }
        }

        var objects = Count(camp);
        scene.Unload();
        return objects;
    }

    /// <summary>
    /// Counts the object itself and its whole subtree: a camp with two childless pieces gives 3.
    /// </summary>
    private static int Count(GameObject obj) => 1 + obj.Children.Sum(Count);

    /// <summary>
    /// Needs at least one round, as the figures index the sorted times: 300 rounds print times[150]
    /// and times[285].
    /// </summary>
    private static void Report(string what, int rounds, Func<int> step)
    {
        var times = new double[rounds];
        long allocated = 0;
        var result = 0;
        // Negative indexes are the warm-up: the step runs but nothing is recorded.
        for (var i = -Warmup; i < rounds; i++)
        {
            // This counter covers the current thread only, so allocations a step makes on other
            // threads are not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            result = step();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= 0)
            {
                times[i] = elapsed;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-14} median {times[rounds / 2]:0.000} ms, p95 {times[(int)(rounds * 0.95)]:0.000} ms, {allocated / rounds / 1024.0:0.0} KiB allocated (result {result})"));
    }

    /// <summary>
    /// The first match wins; a bare name without "=" gives null, and so the default.
    /// </summary>
    private static string? Option(string[] args, string name) =>
        args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
}
