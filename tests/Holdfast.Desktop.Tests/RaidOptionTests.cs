/*
 * Checks the launcher's level options from the outside and the content check from the inside. The
 * raid tests start the built program through `Run`, or under a virtual display for the demo, and
 * look at exit code, output and what is left in the data folder. The content tests call
 * `ContentCheckCommand.Run` in this process on a copy of the shipped content with one number
 * changed. Everything they write goes under one temporary folder per test.
 */
using System.Diagnostics;
using Holdfast.Engine.Services;

namespace Holdfast.Desktop.Tests;

/// <summary>--raid N runs the built program straight into a level; --check-content reports the levels' faults.</summary>
public sealed class RaidOptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdfast-raid-").FullName;

    [Fact]
    public void A_raid_on_an_existing_level_runs_headless_without_errors()
    {
        var (code, output, errors) = Run("--raid", "12", "--headless", "--frames", "10", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(code == Launcher.ExitOk, $"exit code {code}:\n{output}{errors}");
        // The error stream must be wholly empty, while the output may hold anything except lines
        // marked as errors.
        Assert.Equal(string.Empty, errors);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    [Theory]
    // a new save, and one further on than the level looked at
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void A_raid_on_a_chosen_level_leaves_the_save_at_its_own_level(int saved, int expected)
    {
        var data = Path.Combine(_folder, "data");
        // With 0 no save is written and the data folder does not even exist, so the game starts as
        // for a new player.
        if (saved > 0)
        {
            Directory.CreateDirectory(data);
            var writer = new Holdfast.Game.Persistence.SaveManager(new Holdfast.Game.Persistence.SaveStore(new DataFolder(data), new Log()));
            writer.Init();
            Assert.True(writer.SaveLevel(saved));
        }

        var (code, output, errors) = Run("--raid", "3", "--headless", "--frames", "300", "--data-dir", data);

        Assert.True(code == Launcher.ExitOk, $"exit code {code}:\n{output}{errors}");
        // Read from disk by a fresh store after the game has exited. Level 3 was played, yet a new
        // save must still say 1 and the other 5, so the raid may neither advance the save nor set
        // it back.
        Assert.Equal(expected, new Holdfast.Game.Persistence.LoadManager(new Holdfast.Game.Persistence.SaveStore(new DataFolder(data), new Log())).GetCurrentLevel());
    }

    [Fact]
    public void The_raid_demo_builds_every_tower_and_trap_kind_on_a_level_with_fewer_places_than_kinds()
    {
        using var defenses = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentResources.FindContentFolder(), "defenses.json")));
        // The names come from the shipped `defenses.json`, so a kind added there is expected in
        // the demo without a change to this test.
        string[] Names(string list) => defenses.RootElement.GetProperty(list).EnumerateArray().Select(k => k.GetProperty("name").GetString()!).ToArray();

        // level 2 has four tower places and no trap place
        var (code, output, errors) = Support.GameProcess.RunUnderXvfb("-screen 0 640x480x24",
            "--raid", "2", "--demo-defenses", "raid", "--frames", "400", "--size", "640x360", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(code == Launcher.ExitOk, $"exit code {code}:\n{output}{errors}");
        // `Single` also fails when the demo reports twice.
        var line = output.Split('\n').Single(l => l.Contains("Demo: ", StringComparison.Ordinal));
        Assert.Contains($"Demo: {Names("towers").Length} towers and {Names("traps").Length} traps: ", line, StringComparison.Ordinal);
        // Looking for the opening bracket and the comma keeps a name from matching as part of a
        // longer one.
        Assert.All(Names("towers").Concat(Names("traps")), name => Assert.Contains("(" + name + ", ", line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("99")]
    [InlineData("0")]
    public void A_level_that_does_not_exist_is_one_line_and_exit_code_2(string level)
    {
        var data = Path.Combine(_folder, "data");

        var (code, output, errors) = Run("--raid", level, "--headless", "--frames", "10", "--data-dir", data);

        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Equal(string.Empty, output);
        // The whole error stream is compared, so a stack trace or a second message would fail. The
        // text also names the campaign's last level and must change when levels are added.
        Assert.Equal([$"Holdfast: --raid {level}: there is no such level; the campaign has levels 1 to 12"], errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // refused before any game started: nothing was written to the data folder
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_content_check_reports_a_broken_level_by_its_number()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(content);
        // Only the files at the top of the content folder are copied, without its subfolders; this
        // check needs no plans or pictures.
        foreach (var file in Directory.GetFiles(ContentResources.FindContentFolder(), "*.json"))
        {
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        }

        var levels = Path.Combine(content, "Levels.json");
        var text = File.ReadAllText(levels);
        // the first level's count, whatever the campaign's balance makes it, two more than its waves send
        var count = System.Text.RegularExpressions.Regex.Match(text, "\"mobCount\": (\\d+),");
        Assert.True(count.Success);
        var sent = int.Parse(count.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Splices the new number in at the first match and leaves the rest of the text as it was.
        // If the waves send 20, the file now claims 22, and the report must name both numbers.
        File.WriteAllText(levels, text[..count.Index] + $"\"mobCount\": {sent + 2}," + text[(count.Index + count.Length)..]);
        var output = new StringWriter();

        var code = ContentCheckCommand.Run(content, output, new StringWriter());

        Assert.Equal(Launcher.ExitFailure, code);
        Assert.Equal([$"Levels.json: $: Level 1: mobCount is {sent + 2}, but the waves send {sent}"], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_content_check_holds_Levels_json_to_the_levels_pictures_and_plans_where_the_folder_has_them()
    {
        var content = Path.Combine(_folder, "content");
        var shipped = ContentResources.FindContentFolder();
        // Here the subfolders come along too, because the folder rules compare `Levels.json` with
        // the plans in `levels`.
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(content, Path.GetRelativePath(shipped, file));
            // `File.Copy` does not create folders, so each file's own has to exist first; making
            // one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        // The untouched copy has to pass first, so that the failure below can only come from the
        // changed plan.
        Assert.Equal(Launcher.ExitOk, ContentCheckCommand.Run(content, new StringWriter(), new StringWriter(), ContentCheckCommand.FolderRules(content)));

        // the first level's plan sends one walker more than Levels.json says
        var plan = Directory.GetFiles(Path.Combine(content, "levels"), "01-*.json").Single();
        var text = File.ReadAllText(plan);
        var count = System.Text.RegularExpressions.Regex.Match(text, "\"count\": (\\d+)");
        // Only the first count in the plan is raised, for example from 4 to 5; `Levels.json` keeps
        // its old figure and the two disagree.
        File.WriteAllText(plan, text[..count.Index] + $"\"count\": {int.Parse(count.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1}" + text[(count.Index + count.Length)..]);
        var output = new StringWriter();

        var code = ContentCheckCommand.Run(content, output, new StringWriter(), ContentCheckCommand.FolderRules(content));

        Assert.Equal(Launcher.ExitFailure, code);
        // The path in the message counts from 0 and the level from 1, so `$[0]` is level 1.
        Assert.StartsWith("Levels.json: $[0]: level 1 differs from what", output.ToString().Trim(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A file that cannot be deleted must not turn a passed test into a failed one.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // the system cleans its temporary folder
        }
    }

    /// <summary>
    /// Runs the built program with the given arguments and returns once it has exited. A run of
    /// more than two minutes is killed along with its child processes and fails the test.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Holdfast.dll") }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a full pipe would stall the game and look like a
        // hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 2 minutes");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
