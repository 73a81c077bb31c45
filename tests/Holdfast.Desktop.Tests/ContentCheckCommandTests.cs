/*
 * Runs the content check over the shipped JSON files and over a deliberately damaged copy of them.
 * The constructor makes the copy and Dispose removes it; xUnit builds a new instance for each
 * test, so edits made in one test do not reach another. Faults go to one writer and the closing
 * summary to a second, which lets the tests demand that clean content prints nothing.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Tests;

public sealed class ContentCheckCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckCommandTests()
    {
        var shipped = ContentResources.FindContentFolder();
        Directory.CreateDirectory(_folder);
        // Only the JSON files directly in the folder are copied, so the check has to manage
        // without fonts or subfolders here.
        foreach (var file in Directory.GetFiles(shipped, "*.json"))
        {
            File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        }
    }

    [Fact]
    public void The_shipped_content_passes_with_nothing_printed_and_exit_code_0()
    {
        var (code, output, summary) = Run(ContentResources.FindContentFolder());

        Assert.Equal((Launcher.ExitOk, string.Empty), (code, output));
        Assert.Contains("has no faults", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_fault_is_printed_on_a_line_of_its_own_and_the_exit_code_is_1()
    {
        // Three edits lead to four faults: with its kind misspelt, Boo is reported for the bad
        // kind and again as a sound the game's code misses.
        Edit("sounds.json", "\"synth\": \"thud\"", "\"synth\": \"kazoo\"");
        Edit("sounds.json", "\"name\": \"Boo\", \"kind\": \"effect\"", "\"name\": \"Boo\", \"kind\": \"efect\"");
        Edit("camp.json", "\"music\": \"Music\"", "\"music\": \"Waltz\"");

        var (code, output, summary) = Run(_folder);

        Assert.Equal(Launcher.ExitFailure, code);
        // The order of the lines is part of the check. The indexes 2 and 7 are places in the
        // shipped sounds.json, so moving sounds there changes the expected text.
        Assert.Equal(
            new[]
            {
                "sounds.json: $.sounds[2].kind: expected one of effect, loop, not \"efect\"",
                "sounds.json: $.sounds: no sound is named \"Boo\", which the game's code plays",
                "camp.json: $.music: no sound is named \"Waltz\" in sounds.json",
                $"sounds.json: $.sounds[7].synth: the synthesiser has no recipe \"kazoo\" (it has {string.Join(", ", ShippedRecipes())})",
            },
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("has 4 faults", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void The_option_runs_the_check_without_a_window()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(Launcher.ExitOk, Launcher.Run(new[] { "--check-content" }));
        }
        finally
        {
            Console.SetOut(previous);
        }

        // The summary must not reach standard output, so a passing check leaves it empty.
        Assert.Equal(string.Empty, output.ToString());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Output, string Summary) Run(string folder)
    {
        var output = new StringWriter();
        var summary = new StringWriter();
        var code = ContentCheckCommand.Run(folder, output, summary);
        return (code, output.ToString(), summary.ToString());
    }

    /// <summary>
    /// Taken from the shipped content rather than typed out, so adding a recipe does not break the
    /// expected message.
    /// </summary>
    private static IEnumerable<string> ShippedRecipes() =>
        GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).SoundRecipes.All.Select(r => r.Name);

    private void Edit(string file, string from, string to)
    {
        var path = Path.Combine(_folder, file);
        var text = File.ReadAllText(path);
        // Without this check a changed content file would make the replacement do nothing, and the
        // test would fail later for an unclear reason. Replace changes all matches, so the text
        // must pick out a single entry.
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }
}
