/*
 * Checks that logging outlives a sink that fails and that the log file stays within its size cap.
 * The first two tests put a failing sink and a memory sink behind one Log: the memory sink shows
 * that no line was lost, and a StringWriter collects what the log says about the failure. The
 * other two write real files through FileLogSink and read them back after disposing it. They
 * compare the current file with its ".1" backup.
 */
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Services;

public class LogTests
{
    /// <summary>
    /// The random name keeps tests apart, as xUnit builds a new instance of the class for each test
    /// case. Only the path is made here, so a test that writes a file itself must create the folder
    /// first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-log-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("stream that throws")]
    [InlineData("/dev/full")]
    public void A_log_file_on_a_full_disk_is_dropped_with_one_line_and_the_log_goes_on(string target)
    {
        var problems = new StringWriter();
        // The device exists only on some systems; elsewhere its case falls back to FullDiskStream,
        // so both cases run everywhere.
        var file = target == "/dev/full" && File.Exists(target)
            ? new FileLogSink(target, problems: problems)
            : new FileLogSink(Path.Combine(_folder, "game.log"), FileLogSink.DefaultMaxBytes, problems, (_, _) => new FullDiskStream());
        var memory = new MemoryLogSink();
        var log = new Log(problems, file, memory);

        for (var i = 0; i < 50; i++)
        {
            log.Error("a component threw " + i);
        }

        file.Dispose();
        Assert.True(file.Failed);
        Assert.Equal(50, memory.Errors.Count());
        var said = problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Fifty lines were logged but one complaint is allowed, or a full disk would flood the
        // problem output.
        Assert.Single(said);
        Assert.Contains("cannot be written", said[0]);
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_once_and_the_other_sinks_keep_every_line()
    {
        var problems = new StringWriter();
        var broken = new ThrowingSink();
        var memory = new MemoryLogSink();
        var log = new Log(problems, broken, memory);

        log.Info("one");
        log.Warning("two");
        log.Error("three");

        // One call for three lines: after its first exception the sink is not called again.
        Assert.Equal(1, broken.Calls);
        Assert.Equal(new[] { "one", "two", "three" }, memory.Entries.Select(e => e.Message));
        Assert.Single(problems.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(nameof(ThrowingSink), problems.ToString());
    }

    [Fact]
    public void The_log_file_is_capped_and_rotated_once_keeping_the_newest_lines()
    {
        var path = Path.Combine(_folder, "game.log");
        const long cap = 4096;
        using (var file = new FileLogSink(path, cap))
        {
            var log = new Log(file);
            for (var i = 0; i < 1000; i++)
            {
                log.Error($"line {i:D4} of a component that throws every frame");
            }
        }

        // A file may pass the cap by its last line, so the checks allow one line more. The
        // messages alone are 48 characters each, so 1000 of them fill the cap over ten times, yet
        // one backup remains.
        var longestLine = 80;
        Assert.InRange(new FileInfo(path).Length, 1, cap + longestLine);
        Assert.InRange(new FileInfo(path + ".1").Length, cap, cap + longestLine);
        Assert.False(File.Exists(path + ".2"));
        var newest = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ".1");
        Assert.EndsWith("line 0999 of a component that throws every frame", newest[^1]);
        // the backup holds the lines right before the current file's first one
        Assert.Equal(LineNumber(newest[0]) - 1, LineNumber(older[^1]));
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_log_file_already_over_the_cap_is_rotated_at_the_first_line()
    {
        var path = Path.Combine(_folder, "game.log");
        Directory.CreateDirectory(_folder);
        // 5000 characters and a newline make 5001 bytes, already above 4096. The same 5001 in the
        // backup shows that the old content was moved whole.
        File.WriteAllText(path, new string('x', 5000) + "\n");

        using (var file = new FileLogSink(path, 4096))
        {
            file.Write(LogLevel.Info, "fresh start");
        }

        Assert.EndsWith("[info] fresh start", Assert.Single(File.ReadAllLines(path)));
        Assert.Equal(5001, new FileInfo(path + ".1").Length);
        Directory.Delete(_folder, recursive: true);
    }

    private static int LineNumber(string line)
    {
        var at = line.IndexOf("line ", StringComparison.Ordinal) + 5;
        return int.Parse(line.AsSpan(at, 4));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so that the failing call is included.
            Calls++;
            throw new InvalidOperationException("broken pipe");
        }
    }

    /// <summary>
    /// Both overloads throw, so the failure comes whether the writer passes an array or a span.
    /// </summary>
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
