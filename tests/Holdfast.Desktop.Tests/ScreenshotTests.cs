/*
 * Checks that a screenshot counts as written only when a whole PNG is on disk, first with prepared
 * files given to Screenshot.Problem, then with the built game on a virtual display. Both tests
 * work in a randomly named folder that the constructor makes and Dispose removes; xUnit makes a
 * new instance for each case, so no case meets another's files.
 */
using Holdfast.Desktop.Tests.Support;

namespace Holdfast.Desktop.Tests;

public class ScreenshotTests : IDisposable
{
    // a whole 1x1 PNG, 70 bytes
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-shot-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [Theory]
    [InlineData("whole", null)]
    [InlineData("missing", "no file was written")]
    [InlineData("empty", "0 bytes")]
    [InlineData("header only", "33 bytes")]
    [InlineData("cut short", "cut short")]
    [InlineData("not a png", "not a PNG")]
    public void Only_a_whole_PNG_on_disk_counts_as_written(string file, string? problem)
    {
        var path = Path.Combine(_folder, "frame.png");
        // The names must match the cases above; "missing" falls through to null, and no file is
        // made. 33 bytes are the 8 of the signature and the 25 of the header chunk, and "cut
        // short" loses the last 2 of the closing chunk's checksum.
        byte[]? bytes = file switch
        {
            "whole" => Png,
            "empty" => Array.Empty<byte>(),
            "header only" => Png[..33],
            "cut short" => Png[..^2],
            "not a png" => new byte[100],
            _ => null,
        };
        if (bytes != null)
        {
            File.WriteAllBytes(path, bytes);
        }

        var said = Screenshot.Problem(path);

        if (problem == null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(problem, said);
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_one_error_line_and_a_failed_exit()
    {
        // a folder that cannot be made: its parent is a file
        File.WriteAllText(Path.Combine(_folder, "taken"), "a file, not a folder");
        var screenshot = Path.Combine(_folder, "taken", "frame.png");
        var log = Path.Combine(_folder, "game.log");

        // The log and data folders lie beside the blocked path, so the game can still report the
        // failure.
        var (exitCode, output, errors) = GameProcess.RunUnderXvfb("-screen 0 640x480x24",
            "--frames", "3", "--screenshot", screenshot, "--data-dir", Path.Combine(_folder, "data"), "--log", log);

        // Exactly 1, so that a crash with another code does not pass for a reported failure.
        Assert.True(exitCode == 1, $"exit code {exitCode}:\n{output}{errors}");
        var lines = File.ReadAllLines(log);
        Assert.Single(lines, l => l.Contains("[error] The screenshot could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Screenshot written", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a test that has passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system cleans its temporary folder
        }
    }
}
