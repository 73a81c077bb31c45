using System.Globalization;
using Holdfast.Reliability.Soak;

namespace Holdfast.Bench;

/// <summary>
/// One hour of game time (--hours=N) of raids in one headless world at full speed, every level in turn, each raid
/// entered from the camp and played by the autoplayer to its end. After every raid it prints the census of the world
/// as the camp is back (objects, interface elements, routines, colliders, class-level listeners) and holds it to the
/// census after the second raid (the first raids with a tower and a trap place build the build windows' lists, once;
/// the player is of a level that opens every kind, so no list grows later); every third raid's base is felled a
/// minute in; the managed heap after the first raid and after the hour, which must be within 10 %.
/// </summary>
public sealed class LevelSoakBenchmark : IBenchmark
{
    public string Name => "level-soak";

    public string Description => "1 h of game time of raids on every level in turn: the world's counts after each raid, memory after the first and the last";

    public void Run(string[] args)
    {
        var hours = double.Parse(args.Where(a => a.StartsWith("--hours=", StringComparison.Ordinal)).Select(a => a[8..]).LastOrDefault() ?? "1",
            CultureInfo.InvariantCulture);
        using var soak = new RaidSoak();
        var before = RaidSoak.TakeCensus(soak.Host.Scene);
        Console.WriteLine($"{soak.Levels} levels; before the first raid: {before}");
        var raids = new List<SoakRaid>();
        long? firstHeap = null;
        long? firstRss = null;
        var off = 0;
        var start = soak.GameTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (soak.GameTime - start < hours * 3600)
        {
            // every third raid falls: its base is felled a minute in
            var raid = soak.PlayRaid(raids.Count + 1, raids.Count % soak.Levels + 1, fall: raids.Count % 3 == 2);
            raids.Add(raid);
            firstHeap ??= RaidSoak.Heap();
            firstRss ??= RaidSoak.ResidentBytes();
            // the first raids with a tower place and with a trap place make the build windows' lists, once: the
            // camp after the second raid is the baseline every later one comes back to
            var baseline = raids.Count >= 2 ? raids[1].After : raid.After;
            var same = raid.After == baseline;
            off += same ? 0 : 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  raid {raid.Number,3} level {raid.Level,2} {(raid.Won ? "won " : "fell")} {raid.GameSeconds,6:F0} s  {raid.After}, RSS {RaidSoak.ResidentBytes() / 1048576.0:F0} MB{(same ? "" : "  DIFFERS")}"));
        }

        var lastHeap = RaidSoak.Heap();
        var lastRss = RaidSoak.ResidentBytes();
        var heapGrowth = (lastHeap - firstHeap!.Value) / (double)firstHeap.Value;
        var rssGrowth = (lastRss - firstRss!.Value) / (double)firstRss.Value;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{raids.Count} raids ({raids.Count(r => r.Won)} won, {raids.Count(r => !r.Won)} fell) in {(soak.GameTime - start) / 3600:F2} h of game time, {clock.Elapsed.TotalSeconds:F0} s of wall time"));
        Console.WriteLine(off == 0
            ? $"  from the second raid on every census equals the baseline: {raids[Math.Min(1, raids.Count - 1)].After}"
            : $"  {off} censuses DIFFER from the baseline after the second raid");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  heap after the first raid {firstHeap / 1048576.0:F2} MB, after the last {lastHeap / 1048576.0:F2} MB ({heapGrowth:+0.0%;-0.0%}); " +
            $"RSS {firstRss / 1048576.0:F0} -> {lastRss / 1048576.0:F0} MB ({rssGrowth:+0.0%;-0.0%}): {(Math.Abs(heapGrowth) <= 0.10 ? "within" : "NOT within")} 10 %"));
        if (soak.Log.Errors > 0)
        {
            Console.WriteLine($"  {soak.Log.Errors} error lines, first: " + string.Join(" | ", soak.Log.First));
        }
    }
}
