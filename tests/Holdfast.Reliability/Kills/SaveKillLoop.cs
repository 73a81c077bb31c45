using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Reliability.Kills;

/// <summary>What the save held after one kill of the game: its level, coins, user level and experience total.</summary>
public readonly record struct SaveValues(int Level, int Coins, int UserLevel, int Exp)
{
    public bool NoneBelow(SaveValues other) =>
        Level >= other.Level && Coins >= other.Coins && UserLevel >= other.UserLevel && Exp >= other.Exp;

    public override string ToString() => $"level {Level}, {Coins} coins, user level {UserLevel}, {Exp} experience";
}

/// <summary>What a run of kills found.</summary>
public sealed record KillLoopReport(int ProcessesKilled, int MobKills, SaveValues Last, IReadOnlyList<string> Problems, TimeSpan Elapsed)
{
    public string Summary() =>
        $"{ProcessesKilled} games killed at random moments under {MobKills} kills ({Elapsed.TotalSeconds:F0} s); the save at the end: {Last}; " +
        (Problems.Count == 0 ? "no torn save, nothing went back" : $"{Problems.Count} PROBLEMS: " + string.Join(" | ", Problems.Take(5)));
}

/// <summary>
/// Starts the headless game under the load of kills (Holdfast.SaveWriter kills) over one data folder again and again,
/// and kills each one at a random moment: once it has said a random number of times what the save holds, and a random
/// few milliseconds more, wherever its frame and its writes have got to. After each kill the save must be a whole
/// record that the game's reader takes, and its level, coins, user level and experience must be no less than they
/// were after the kill before, nor than what the killed game last said was on the disk.
/// </summary>
public static class SaveKillLoop
{
    private static readonly string[] RecordKeys =
    {
        "currentUserLevel", "currentLevel", "currentExp", "currentWeapon", "countGame", "currency", "stars", "rate", "raid",
        "currentPaidCost", "currentUpgrade", "currentMoneyStack", "tutorialStep", "musicState", "sfxState", "characterSfx",
        "dailyRewardDay", "dailyRewardStreak",
    };

    /// <param name="writer">The path of Holdfast.SaveWriter.dll.</param>
    /// <param name="longestLife">Each game is killed after it has reported the save at most this many times (about a second of game time apart, and at each claim).</param>
    public static KillLoopReport Run(string writer, int kills, int seed, int longestLife = 40, Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        using var data = new TempFolder("holdfast-kill-loop");
        var random = new Random(seed);
        var problems = new List<string>();
        var last = default(SaveValues);
        var mobKills = 0;
        var cipher = Crypto.WithDefaultPassword();

        for (var kill = 0; kill < kills && problems.Count == 0; kill++)
        {
            var (stored, killedAt) = RunAndKill(writer, data.Path, lines: random.Next(1, longestLife + 1), extraMilliseconds: random.Next(0, 250), problems);
            if (problems.Count > 0)
            {
                break;
            }

            mobKills += killedAt;
            if (Check(data.Path, cipher, kill, problems) is not { } now)
            {
                break;
            }

            if (!now.NoneBelow(last))
            {
                problems.Add($"after kill {kill} the save went back from {last} to {now}");
            }

            if (stored is { } said && !now.NoneBelow(said))
            {
                problems.Add($"after kill {kill} the save holds {now}, less than the game said was stored: {said}");
            }

            last = now;
            if (progress != null && (kill + 1) % 50 == 0)
            {
                progress($"  {kill + 1} kills: {now}");
            }
        }

        if (Directory.GetFiles(data.Path, "*.unreadable*").Length > 0)
        {
            problems.Add("a save was found unreadable and kept aside");
        }

        return new KillLoopReport(problems.Count == 0 ? kills : -1, mobKills, last, problems, clock.Elapsed);
    }

    private static (SaveValues? Stored, int Kills) RunAndKill(string writer, string folder, int lines, int extraMilliseconds, List<string> problems)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add("kills");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("60");
        using var child = new Process { StartInfo = start };
        var seen = 0;
        SaveValues? stored = null;
        var killsSaid = 0;
        var gate = new object();
        var reached = new ManualResetEventSlim();
        var errors = new List<string>();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line)
            {
                reached.Set();
                return;
            }

            var parts = line.Split(' ');
            if (parts is ["stored", var l, var c, var u, var x, var k])
            {
                lock (gate)
                {
                    stored = new SaveValues(Int(l), Int(c), Int(u), Int(x));
                    killsSaid = Int(k);
                    if (++seen >= lines)
                    {
                        reached.Set();
                    }
                }
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (gate)
                {
                    errors.Add(line);
                }
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!reached.Wait(TimeSpan.FromSeconds(60)) || child.HasExited)
        {
            problems.Add($"the game ended or stalled before it was killed (exit {(child.HasExited ? child.ExitCode : -1)}): {string.Join(" | ", errors.Take(3))}");
            TryKill(child);
            return (null, 0);
        }

        Thread.Sleep(extraMilliseconds);
        TryKill(child);
        lock (gate)
        {
            if (errors.Count > 0)
            {
                problems.Add("the game logged errors under load: " + string.Join(" | ", errors.Take(3)));
            }

            return (stored, killsSaid);
        }
    }

    private static void TryKill(Process child)
    {
        try
        {
            child.Kill();
            child.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // it had ended by itself
        }
    }

    /// <summary>The save's values after a kill, or null with a problem when the file is not a whole record.</summary>
    private static SaveValues? Check(string folder, Crypto cipher, int kill, List<string> problems)
    {
        var path = Path.Combine(folder, LoadManager.SaveFileName);
        var plain = File.Exists(path) ? cipher.Decrypt(File.ReadAllText(path), LoadManager.EncryptionKey) : "";
        try
        {
            using var record = JsonDocument.Parse(plain);
            var keys = record.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            if (!keys.SequenceEqual(RecordKeys))
            {
                problems.Add($"after kill {kill} the save has the keys {string.Join(",", keys)}");
                return null;
            }
        }
        catch (JsonException)
        {
            problems.Add($"after kill {kill} the save is torn: it does not decrypt to a record");
            return null;
        }

        var sink = new MemoryLogSink();
        var load = new LoadManager(new SaveStore(new DataFolder(folder), new Log(sink), cipher));
        var values = new SaveValues(load.GetCurrentLevel(), load.GetCurrentCurrency(), load.GetCurrentUserLevel(), load.GetCurrentExp());
        if (sink.Entries.Any(e => e.Level != LogLevel.Info))
        {
            problems.Add($"after kill {kill} the reader complains: {sink.Entries[0].Message}");
        }

        return values;
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
