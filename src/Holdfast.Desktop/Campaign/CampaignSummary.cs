/*
 * Turns a campaign's results into text. Write prints the outcome of each strategy from the report,
 * while WriteTiming and TimingJson give the costs from the run timings, for the console and for a
 * file. The two kinds of data stay apart because costs differ between equal campaigns. Game time
 * is derived from frame counts at 60 frames a second throughout, and the small helpers at the end
 * do the conversions.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Holdfast.Game.Autoplay.Campaign;

namespace Holdfast.Desktop.Campaign;

/// <summary>What the campaign's end prints: how each strategy did level by level, and what the runs cost.</summary>
public static class CampaignSummary
{
    /// <summary>
    /// Keeps the decimal point the same on all machines.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Write(TextWriter output, CampaignReport report)
    {
        // Prints the first 19 characters of the content digest; a shorter one would make the range
        // throw.
        output.WriteLine($"Campaign, levels {report.FirstLevel}-{report.LastLevel}, seeds {string.Join(",", report.Seeds)}, content {report.Content[..19]}");
        foreach (var strategy in report.Strategies)
        {
            var runs = report.Runs.Where(r => r.Strategy == strategy).ToList();
            output.WriteLine($"  {strategy}: {runs.Count(r => r.Finished)} of {runs.Count} runs finished");
            output.WriteLine("    level  won  1st  2nd  carried  mean tries  base left %  towers  traps  upgrades");
            // One row a level over all seeds of the strategy. A level that no run has an entry for
            // gets no row, and the means cover just the runs that have one.
            foreach (var level in runs.SelectMany(r => r.Levels).GroupBy(l => l.Level).OrderBy(g => g.Key))
            {
                var all = level.ToList();
                // Levels without a deciding try drop out here, so they count in the wins and mean
                // tries but not in the base, tower, trap and upgrade means.
                var deciding = all.Select(l => l.Deciding).OfType<TryReport>().ToList();
                // Three seeds that won in 1, 1 and 3 tries print won 3, 1st 2, 2nd 0 and mean
                // tries 1.7. DefaultIfEmpty makes a mean without deciding tries 0, where Average
                // alone would throw.
                output.WriteLine(string.Create(Invariant,
                    $"    {level.Key,5}  {all.Count(l => l.Won),3}  {all.Count(l => l.Won && l.Tries == 1),3}  {all.Count(l => l.Won && l.Tries == 2),3}  {all.Count(l => l.CarriedBy != null),7}  {all.Average(l => l.Tries),10:F1}  {deciding.Select(d => d.BaseHealthLeft).DefaultIfEmpty().Average(),11:F0}  {deciding.Select(d => d.Towers.Values.Sum()).DefaultIfEmpty().Average(),6:F1}  {deciding.Select(d => d.Traps.Values.Sum()).DefaultIfEmpty().Average(),5:F1}  {deciding.Select(d => d.Upgrades).DefaultIfEmpty().Average(),8:F1}"));
            }

            // Carried attempts are left out, as in the bar chart of CampaignPictures, so the two
            // totals agree.
            var kinds = runs.SelectMany(r => r.Levels).SelectMany(l => l.Attempts).Where(a => a.Carried != true)
                .SelectMany(a => a.Towers.Concat(a.Traps)).GroupBy(k => k.Key).OrderBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => $"{g.Key} {g.Sum(k => k.Value)}");
            output.WriteLine($"    built: {string.Join(", ", kinds)}");
        }
    }

    /// <summary>
    /// Needs at least one timing, as Min and Max throw on an empty list.
    /// </summary>
    public static void WriteTiming(TextWriter output, IReadOnlyList<RunTiming> timings, double wall, int jobs)
    {
        var raidFrames = timings.Sum(t => t.RaidFrames);
        var raidWall = timings.Sum(t => t.RaidWallSeconds);
        var frames = timings.Sum(t => t.Frames);
        var speeds = timings.Select(t => t.RaidSpeed).ToList();
        // 216,000 frames make one hour of game time. The raid speed divides by the runs' own
        // summed raid time, so playing several at once does not raise it by itself; the last
        // figure divides by the campaign's wall time and does gain from parallel runs.
        output.WriteLine(string.Create(Invariant,
            $"Played {timings.Count} runs, {frames / 60.0 / 3600.0:F1} h of game time, in {wall:F1} s with {jobs} at once; raid frames {raidFrames / 60.0 / 3600.0:F1} h in {raidWall:F1} s of their runs' time: {Speed(raidFrames, raidWall):F0}x real time (a run: {speeds.Min():F0}x to {speeds.Max():F0}x); all frames together {frames / 60.0 / wall:F0}x"));
        // Takes the first run with two or more samples, since the line compares the first raid
        // with the last; prints nothing if there is none.
        foreach (var timing in timings.Where(t => t.WorkingSetAfterRaids.Count >= 2).Take(1))
        {
            output.WriteLine(string.Create(Invariant,
                $"Memory of the first run: working set after its first raid {Mb(timing.WorkingSetAfterRaids[0]):F1} MB, after its last {Mb(timing.WorkingSetAfterRaids[^1]):F1} MB ({Change(timing.WorkingSetAfterRaids):+0.0;-0.0} %){AfterWarmUp(timing.WorkingSetAfterRaids)}; live heap {Mb(timing.HeapAfterRaids[0]):F1} → {Mb(timing.HeapAfterRaids[^1]):F1} MB"));
        }
    }

    /// <summary>The runs' costs as JSON, beside the report (they differ from run to run, so the report holds none).</summary>
    public static string TimingJson(IReadOnlyList<RunTiming> timings, double wall, int jobs)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, as that flushes the JSON still
        // held in it.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("wallSeconds", Math.Round(wall, 3));
            json.WriteNumber("jobs", jobs);
            json.WriteStartArray("runs");
            foreach (var t in timings)
            {
                json.WriteStartObject();
                json.WriteNumber("frames", t.Frames);
                json.WriteNumber("wallSeconds", Math.Round(t.WallSeconds, 3));
                json.WriteNumber("raidFrames", t.RaidFrames);
                json.WriteNumber("raidWallSeconds", Math.Round(t.RaidWallSeconds, 3));
                json.WriteNumber("raidSpeed", Math.Round(t.RaidSpeed, 1));
                json.WriteStartArray("workingSetMbAfterRaids");
                // Samples keep their order, so the position in the array tells which raid it
                // followed.
                foreach (var bytes in t.WorkingSetAfterRaids)
                {
                    json.WriteNumberValue(Math.Round(Mb(bytes), 2));
                }

                json.WriteEndArray();
                json.WriteStartArray("heapMbAfterRaids");
                foreach (var bytes in t.HeapAfterRaids)
                {
                    json.WriteNumberValue(Math.Round(Mb(bytes), 2));
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// How many times faster than real time: 36,000 frames are 600 s of play, so 20 s of wall time
    /// gives 30. Without any wall time it gives 0 instead of dividing by zero.
    /// </summary>
    private static double Speed(long frames, double wall) => wall > 0 ? frames / 60.0 / wall : 0;

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    // the first two raids are the warm-up: the tutorial's and the first one played in full, in which most of the code is compiled
    private static string AfterWarmUp(IReadOnlyList<long> values) =>
        values.Count < 3 || values[1] == 0
            ? ""
            : string.Create(Invariant, $", at most {(values.Skip(1).Max() - values[1]) * 100.0 / values[1]:+0.0;-0.0} % over its second raid's");

    /// <summary>
    /// Growth from first to last in percent: 200 to 230 gives 15, and a shrinking value comes out
    /// negative. A first value of 0 gives 0, as there is nothing to compare with; the list must not
    /// be empty.
    /// </summary>
    private static double Change(IReadOnlyList<long> values) => values[0] == 0 ? 0 : (values[^1] - values[0]) * 100.0 / values[0];
}
