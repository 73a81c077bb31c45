using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;

namespace Holdfast.Game.Tests.Persistence;

public class KilledWriterTests
{
    private const int Kills = 40;

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_record()
    {
        var writer = SaveWriterPath();
        Assert.True(File.Exists(writer), $"the save writer is built with the solution; not found at {writer}");
        using var save = new SaveFolder();
        var random = new Random(20260611);
        var lastLevel = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // killed once it has reported this many whole cycles, wherever the next one has got to
            using (var child = StartWriter(writer, save.Path, cycles: random.Next(1, 6)))
            {
                child.Kill();
                child.WaitForExit();
            }

            var json = save.ReadJson();
            Assert.False(json.Length == 0, $"after kill {kill} the save file does not decrypt");
            var record = (JsonObject)JsonNode.Parse(json)!;
            Assert.Equal(SaveFolder.Keys, record.Select(p => p.Key));
            Assert.All(record.Where(p => p.Key is not ("stars" or "currentMoneyStack" or "dailyRewardDay" or "dailyRewardStreak")), p => Assert.NotNull(p.Value));

            // every run goes on from the stored level: a file from an older write would show a smaller one
            var level = save.Load.GetCurrentLevel();
            Assert.True(level >= lastLevel, $"after kill {kill} the level went back from {lastLevel} to {level}");
            lastLevel = level;
        }

        // each run stored at least one whole cycle before its kill, on top of the level 1 of the first start
        Assert.True(lastLevel > Kills, $"the writer wrote too little to test anything (level {lastLevel})");
        Assert.Empty(Directory.GetFiles(save.Path, "*.unreadable*"));
        Assert.Empty(save.LogSink.Warnings);
    }

    private static string SaveWriterPath() =>
        typeof(KilledWriterTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveWriterPath").Value!;

    /// <summary>Starts the writer and waits until it has reported <paramref name="cycles"/> whole cycles of writes.</summary>
    private static Process StartWriter(string writer, string folder, int cycles)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("20");
        var child = new Process { StartInfo = start };
        // true at the reported cycle, false when the writer's output ends before it
        var writing = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var seen = 0;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                writing.TrySetResult(false);
            }
            else if (Interlocked.Increment(ref seen) >= cycles)
            {
                writing.TrySetResult(true);
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        try
        {
            Assert.True(writing.Task.Wait(TimeSpan.FromSeconds(20)), $"the save writer did not report {cycles} cycles");
            Assert.True(writing.Task.Result, "the save writer ended before it had written enough");
        }
        catch
        {
            child.Kill();
            child.Dispose();
            throw;
        }

        return child;
    }
}
