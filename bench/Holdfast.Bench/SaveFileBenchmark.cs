/*
 * Compares the game's save and load cycles with the least work a durable file replacement needs.
 * Run makes a folder of its own, and Measure first saves a record there, because the later steps
 * need an existing file and its bytes. It then times saves, bare writes and the game's durable
 * writes in the same rounds, times reads alone, and finally times the single parts of a cycle.
 * Samples are kept in milliseconds and printed in microseconds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Bench;

/// <summary>
/// Full read and write cycles of the save file against the bare durable write of the same bytes, measured
/// interleaved in one run, and the parts of a cycle on their own. Options: --dir=DIR (a folder on the disk to
/// measure; default the system temp), --rounds=N (default 2000).
/// </summary>
public sealed class SaveFileBenchmark : IBenchmark
{
    /// <summary>
    /// Loops start at minus this number and store a sample only from index 0 on, so warm-up rounds
    /// do the same work but leave no trace in the figures.
    /// </summary>
    private const int Warmup = 200;

    public string Name => "save";

    public string Description => "save file: read and write cycles against the durable-write floor";

    public void Run(string[] args)
    {
        var rounds = int.Parse(Option(args, "--rounds") ?? "2000", CultureInfo.InvariantCulture);
        var root = Option(args, "--dir") ?? Path.GetTempPath();
        var folder = new DataFolder(Path.Combine(root, "holdfast-save-bench-" + Guid.NewGuid().ToString("N")));
        Console.WriteLine($"folder {folder.Path}, {rounds} rounds (after {Warmup} warm-up rounds)");
        try
        {
            Measure(folder, rounds);
        }
        finally
        {
            // The folder's name holds a fresh GUID, so the recursive delete takes only what this
            // run wrote, even under a folder given with --dir.
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    private static void Measure(DataFolder folder, int rounds)
    {
        var log = new Log();
        var store = new SaveStore(folder, log);
        var saveManager = new SaveManager(store);
        var loadManager = new LoadManager(store);
        var cipher = store.Cipher;
        saveManager.Init();
        saveManager.SaveStars(12345);
        var savePath = folder.PathOf(SaveManager.SaveFileName);
        var floorPath = folder.PathOf("floor.json");
        // Both comparison writes use these bytes, so they put a real encrypted record on disk
        // without the cost of making one.
        var bytes = File.ReadAllBytes(savePath);

        var gamePath = folder.PathOf("durable.json");
        var reads = new double[rounds];
        var writes = new double[rounds];
        var floors = new double[rounds];
        var durables = new double[rounds];
        // Collects something from each read or conversion, so that the work has a used result and
        // cannot be optimised away. The total itself means nothing.
        var sink = 0;
        for (var i = -Warmup; i < rounds; i++)
        {
            // interleaved, the order turning each round, so that all three see the same disk
            var times = new double[3];
            for (var k = 0; k < 3; k++)
            {
                // The mask keeps the index from going negative in warm-up: -200 becomes 65336,
                // which leaves 2, so that round runs 2, 0, 1, while a plain -200 % 3 would give
                // -2. Times are stored by kind, not by turn.
                var which = (k + (i & 0xFFFF)) % 3;
                times[which] = which switch
                {
                    0 => Time(() => saveManager.SaveLevel(i & 1023)),
                    1 => Time(() => BareDurableWrite(floorPath, bytes)),
                    _ => Time(() => DurableFile.WriteAllBytes(gamePath, bytes)),
                };
            }

            // This read follows writes in the same round, so it is reported apart from the reads
            // in a row below, which have no writes between them.
            var read = Time(() => sink += loadManager.GetCurrentLevel());
            if (i >= 0)
            {
                (reads[i], writes[i], floors[i], durables[i]) = (read, times[0], times[1], times[2]);
            }
        }

        Console.WriteLine($"record {bytes.Length} bytes on disk");
        var readsInARow = new double[rounds];
        for (var i = -Warmup; i < rounds; i++)
        {
            var read = Time(() => sink += loadManager.GetCurrentLevel());
            if (i >= 0)
            {
                readsInARow[i] = read;
            }
        }

        Report("read cycle  (read, decrypt, parse)", readsInARow);
        Report("  the same, right after a write", reads);
        Report("write cycle (read-modify-write, durable)", writes);
        Report("floor       (temp, fsync, move, fsync of the folder)", floors);
        Report("the game's durable write of the same bytes", durables);
        var ratio = Median(writes) / Median(floors);
        Console.WriteLine($"median write / median floor = {ratio:F3}  (target <= 1.05)");
        // the disk's own spread is far larger than the difference: the pairs of one round, side by side, show it better
        var paired = 1 + (Median(writes.Zip(floors, (w, f) => w - f).ToArray()) / Median(floors));
        Console.WriteLine($"1 + median (write - floor) of a round / median floor = {paired:F3}");
        // Each figure is the median of differences within a round, so the two need not add up
        // exactly to the gap between the overall medians.
        Console.WriteLine($"of a write's time over the floor, the median of a round: {Median(durables.Zip(floors, (d, f) => d - f).ToArray()) * 1000:F1} us in the game's durable write itself, "
            + $"{Median(writes.Zip(durables, (w, d) => w - d).ToArray()) * 1000:F1} us in the rest of the cycle (the known record, the record changed, serialised and encrypted, the stamps)");
        Console.WriteLine($"median read = {Median(readsInARow) * 1000:F1} us, right after a write {Median(reads) * 1000:F1} us  (target < 100 us)");

        Console.WriteLine();
        Console.WriteLine("parts of a cycle, medians:");
        // Read after the rounds are over, so the parts below work on the last record saved. The
        // text, its decrypted form and the parsed object are prepared once, which lets each part
        // be timed without the steps before it.
        var stored = File.ReadAllText(savePath);
        var plain = cipher.Decrypt(stored, SaveManager.EncryptionKey);
        var record = JsonSerializer.Deserialize(plain, SaveDataJsonContext.Default.SaveData)!;
        // Shared by all samples, because the serializer caches its type metadata in the options;
        // new options for each call would measure the building of that cache.
        var reflection = new JsonSerializerOptions();
        var oversizePath = folder.PathOf("oversize.json");
        File.WriteAllBytes(oversizePath, new byte[8 * 1024 * 1024]);
        // Each entry is a single timed action, and names indented by two spaces are pieces of the
        // bare durable write above them. The entries overlap, so their times are not meant to be
        // summed.
        var parts = new (string Name, Action Run)[]
        {
            ("file read (open, read, close)", () => sink += File.ReadAllText(savePath).Length),
            ("bounded read (no-wait open, length, read)", () => sink += DurableFile.ReadAtMost(savePath, SaveFile.MaxFileBytes).Bytes!.Length),
            ("oversize save refused (length only)", () => sink += (int)DurableFile.ReadAtMost(oversizePath, SaveFile.MaxFileBytes).Length),
            ("decrypt (Base64, AES-CBC, UTF-8)", () => sink += cipher.Decrypt(stored, SaveManager.EncryptionKey).Length),
            ("parse, generated JSON", () => sink += JsonSerializer.Deserialize(plain, SaveDataJsonContext.Default.SaveData)!.CurrentLevel!.Length),
            ("parse, reflection JSON", () => sink += JsonSerializer.Deserialize<SaveData>(plain, reflection)!.CurrentLevel!.Length),
            ("serialise, generated JSON", () => sink += JsonSerializer.Serialize(record, SaveDataJsonContext.Default.SaveData).Length),
            ("encrypt (UTF-8, AES-CBC, Base64)", () => sink += cipher.Encrypt(plain, SaveManager.EncryptionKey).Length),
            ("PBKDF2 key derivation (now once per salt)", () => sink += Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(CipherSettings.DefaultPassword), Encoding.UTF8.GetBytes(SaveManager.EncryptionKey), 1000, HashAlgorithmName.SHA1, 16)[0]),
            ("bare durable write (floor)", () => BareDurableWrite(floorPath, bytes)),
            ("  its temp file written and flushed", () => BareFlushedFile(floorPath + ".tmp", bytes)),
            ("  its folder flushed", () => DurableFile.FlushFolder(folder.Path)),
            ("the file's stamp (one statx)", () => sink += (int)FileStamp.Of(savePath)!.Value.Length),
            ("the game's durable write (named temp, moved, folder flushed)", () => DurableFile.WriteAllBytes(floorPath, bytes)),
        };
        foreach (var (name, run) in parts)
        {
            // At most 1000 samples for each part: 2000 rounds give 1000 and 300 rounds give 300,
            // each after the 200 warm-up calls.
            var samples = new double[Math.Min(rounds, 1000)];
            for (var i = -Warmup; i < samples.Length; i++)
            {
                var t = Time(run);
                if (i >= 0)
                {
                    samples[i] = t;
                }
            }

            Console.WriteLine($"  {name,-42} {Median(samples) * 1000,9:F1} us");
        }

        // Uses the interleaved rounds, not the table of parts, so that both medians come from the
        // same stretch of disk activity.
        var overhead = Median(writes) - Median(floors);
        Console.WriteLine();
        Console.WriteLine($"a write is {Median(floors) * 1000:F1} us of bare durable write and {overhead * 1000:F1} us of everything else");
        GC.KeepAlive(sink);
    }

    /// <summary>The least a durable replacement of a file does: a temporary file flushed to disk, moved over the target, the folder flushed.</summary>
    private static void BareDurableWrite(string path, byte[] bytes)
    {
        // The temporary file sits beside its target, so the move is a rename within one folder and
        // not a copy.
        var temporary = path + ".tmp";
        // The order carries the guarantee: the contents reach the disk before the name points at
        // them, and the folder's flush then makes the rename itself last. Moving first could leave
        // the target with missing contents after a power cut.
        BareFlushedFile(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
        DurableFile.FlushFolder(Path.GetDirectoryName(path)!);
    }

    private static void BareFlushedFile(string path, byte[] bytes)
    {
        // Create empties a leftover temporary file, so a shorter record cannot keep the tail of a
        // longer one. Writing through the handle avoids a stream's buffer, and the flush has to
        // come before the handle closes.
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    private static double Time(Action action)
    {
        // The result is in milliseconds and includes the call through the delegate; an exception
        // from the action passes through and ends the benchmark.
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Report(string name, double[] samples) =>
        Console.WriteLine($"{name,-42} median {Median(samples) * 1000,9:F1} us   p95 {Percentile(samples, 0.95) * 1000,9:F1} us");

    private static double Median(double[] samples) => Percentile(samples, 0.5);

    private static double Percentile(double[] samples, double p)
    {
        // Sorting a copy matters: the callers later pair the same arrays round by round, which
        // sorting in place would break.
        var sorted = samples.Order().ToArray();
        // Picks the sample nearest to the rank and never averages two. For 2000 samples, 0.95 *
        // 1999 = 1899.05 gives index 1899, and the median's 999.5 rounds to the even 1000. At
        // least one sample is needed.
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    // options are written --name=value, since every other word names a benchmark
    private static string? Option(string[] args, string name) =>
        args.Where(a => a.StartsWith(name + "=", StringComparison.Ordinal)).Select(a => a[(name.Length + 1)..]).LastOrDefault();
}
