/*
 * Runs the content reader, the content check and the game itself against files that are broken on
 * disk. The constructor copies the shipped files into a temporary folder, a test damages one or
 * more of them, and Check or a loader then reads that folder through ContentResources. The results
 * are compared with exact fault texts and log lines. Because xUnit creates a new instance for each
 * test case, no damage carries over, and Dispose removes the folder afterwards.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

/// <summary>A copy of the shipped content folder on disk, with one file broken the way a hostile machine or designer would.</summary>
public sealed class HostileContentTests : IDisposable
{
    /// <summary>
    /// Drives both the copy in the constructor and the rows of the pipe test, so a name added here
    /// is copied and tested as a pipe as well.
    /// </summary>
    private static readonly string[] ContentFileNames =
    [
        "Levels.json", "boosts.json", "camp.json", "defenses.json", "mobs.json", "raid.json", "settings.json", "sounds.json", "weapons.json",
        "endpoint.json", "dailyreward.json",
    ];

    /// <summary>
    /// The random part keeps test cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileContentTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in ContentFileNames)
        {
            File.Copy(Path.Combine(ContentResources.FindContentFolder(), file), Path.Combine(_folder, file));
        }
    }

    public static TheoryData<string> Files => new(ContentFileNames);

    [Theory]
    [MemberData(nameof(Files))]
    public async Task A_pipe_in_place_of_a_content_file_is_one_fault_of_its_own_and_never_waited_on(string file)
    {
        // The pipe is made with mkfifo, a Unix tool, so on Windows the test returns early and
        // passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The copy has to go first, because mkfifo fails when the path already exists.
        File.Delete(Path.Combine(_folder, file));
        await MakePipe(Path.Combine(_folder, file));

        // opened for reading, a pipe waits for a writer for ever: the test fails at the time-out instead
        var faults = await Task.Run(Check).WaitAsync(TimeSpan.FromSeconds(30));

        // the rules then find what the file's readers missed; the file itself is one fault
        Assert.Equal(new ContentFault(file, "$", "the file is a folder, pipe or device, not a regular file"), Assert.Single(faults, f => f.File == file && f.Path == "$"));
    }

    [Fact]
    public async Task The_game_starts_over_a_content_folder_of_pipes_with_one_error_per_file()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var file in ContentFileNames)
        {
            File.Delete(Path.Combine(_folder, file));
            await MakePipe(Path.Combine(_folder, file));
        }

        // The game's own data goes into a separate directory, so the broken folder holds content
        // alone.
        var data = GameFixture.NewDataDirectory();
        try
        {
            // The fixture is built on another thread so that a start-up stuck on a pipe ends as a
            // time-out here. It is declared inside the try, so it is disposed before the finally
            // block deletes its data directory.
            using var game = await Task.Run(() => new GameFixture(data, contentDirectory: _folder)).WaitAsync(TimeSpan.FromSeconds(60));
            // Advances the game before the logs are read, so an error repeated while running would
            // break the counts below.
            game.Step(1f);

            // These two files are reported in other words, settings.json as a warning and
            // Levels.json by the level catalogue, and are checked separately below.
            foreach (var file in ContentFileNames.Where(f => f is not "settings.json" and not "Levels.json"))
            {
                Assert.Single(game.LogSink.Errors, e => e == $"Content fault: {file}: $: the file is a folder, pipe or device, not a regular file");
            }

            Assert.Single(game.LogSink.Errors, e => e == "Levels file cannot be read: the file is a folder, pipe or device, not a regular file.");
            Assert.Single(game.LogSink.Warnings, w => w.StartsWith("Game settings", StringComparison.Ordinal) && w.Contains("not a regular file", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each row names the file, the kind of damage, which the switch in the test carries out, and
    /// the expected problem. The sizes are in bytes: 200 MB is 200 * 1024 * 1024 = 209715200, and
    /// the limit of 4194304 is 4 * 1024 * 1024.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { "Levels.json", "device", "the file is a folder, pipe or device, not a regular file" },
        { "mobs.json", "200 MB", "the file is 209715200 bytes; a content file may have at most 4194304" },
        { "Levels.json", "invalid UTF-8", "the file is not valid UTF-8 (at byte 40)" },
        { "camp.json", "invalid UTF-8", "the file is not valid UTF-8 (at byte 40)" },
        { "raid.json", "folder", "the file is a folder, pipe or device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_is_a_device_far_too_large_or_not_UTF8_is_one_fault_and_never_read_whole(string file, string stand, string problem)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var path = Path.Combine(_folder, file);
        switch (stand)
        {
            case "device":
                File.Delete(path);
                // /dev/zero never reaches an end, so a reader that took in the whole file would
                // not finish. The link must be judged by what it points to.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "200 MB":
                // sparse: no disk is filled, but the length says 200 MB
                using (var stream = new FileStream(path, FileMode.Truncate))
                {
                    stream.SetLength(200L * 1024 * 1024);
                }

                break;
            case "invalid UTF-8":
                var bytes = File.ReadAllBytes(path).ToList();
                // The byte 0xFF cannot occur in UTF-8. Inserted at index 40, counted from zero, it
                // gives the "at byte 40" in the expected text.
                bytes.Insert(40, 0xFF);
                File.WriteAllBytes(path, bytes.ToArray());
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
        }

        var faults = Check();

        // Just this file's whole-file fault, at path "$", is counted, because rules that miss the
        // file's content may add faults of their own.
        Assert.Equal(new ContentFault(file, "$", problem), Assert.Single(faults, f => f.File == file && f.Path == "$"));
    }

    [Fact]
    public void A_Levels_file_that_may_not_be_read_is_one_fault_for_the_check_and_one_error_for_the_game()
    {
        // Throws from LoadText instead of changing file permissions, so the result does not depend
        // on the user who runs the tests.
        var resources = new RefusingResources(new ContentResources(_folder), LevelDataManager.ResourceName);

        // The same refusal is met on two separate routes: the content check turns it into a fault,
        // and the level catalogue logs an error and ends up empty. Neither may let the exception
        // out.
        var faults = ContentCheck.Run(GameContent.Read(resources));
        var log = new MemoryLogSink();
        var catalogue = new LevelDataManager(new LevelDataParser(new Log(log)), resources, new Log(log));

        Assert.Equal(new ContentFault("Levels.json", "$", "the file cannot be read (Access to the path is denied.)"), Assert.Single(faults, f => f.File == "Levels.json"));
        Assert.Empty(catalogue.Levels);
        Assert.Equal(new[] { "Levels file cannot be read: Access to the path is denied." }, log.Errors);
    }

    // a number that passes the reader but is out of any sane range, or a setting the game would not take
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        { "mobs.json", "$.mobs[0].tokenCost", "200000000", "the number 200000000 is out of range: it must be at least 0 and at most 100000" },
        { "mobs.json", "$.mobs[0].speed", "1e9", "the number 1000000000 is out of range: it must be more than 0 and at most 50" },
        { "defenses.json", "$.towers[0].baseRange", "1e9", "the number 1000000000 is out of range: it must be at least 0 and at most 100" },
        { "defenses.json", "$.towers[1].bulletsPerBurst", "1000000", "the number 1000000 is out of range: it must be at least 1 and at most 100" },
        { "defenses.json", "$.towers[0].baseReload", "0", "\"Cannon Tower\" (Tower) needs baseReload above 0" },
        { "camp.json", "$.raidZone.position[2]", "1e30", "the number 1E+30 is out of range: it must be at least -1000 and at most 1000" },
        { "Levels.json", "$[0].width", "1000000", "the number 1000000 is out of range: it must be at least 0 and at most 64" },
        { "Levels.json", "$[0].tokenCount", "-1000", "the number -1000 is out of range: it must be at least 0 and at most 100000" },
        { "Levels.json", "$[1].tokenCount", "1.5", "expected a whole number, not 1.5" },
        { "Levels.json", "$[0].waveList[0].waveRouteList[0].waveGroupList[0].interval", "1e30", "the number 1E+30 is out of range: it must be at least 0 and at most 600" },
        { "Levels.json", "$[0].tiles[0].x", "1000000", "the number 1000000 is out of range: it must be at least -64 and at most 128" },
        { "Levels.json", "$[0].tiles", "200000 tiles", "the list has 200000 entries; at most 10000 are allowed" },
        { "Levels.json", "$[2].routeList[0].points[0].z", "1e30", "the number 1E+30 is out of range: it must be at least -500 and at most 500" },
        { "Levels.json", "$[0].tokenCont", "100", "unknown key \"tokenCont\"" },
        { "settings.json", "$.saveCipherPassword", "\"too short\"", "expected a text of 13 bytes of UTF-8, not a text of 9 bytes" },
        { "settings.json", "$.saveCipherPassword", "1234567890123", "expected a text of 13 bytes of UTF-8, not the number 1234567890123" },
        { "settings.json", "$.saveCipherPassword", "\"Hf#Camp-2026\\ud800\"", "expected a text of 13 bytes of UTF-8, not a text with half a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_out_of_its_range_is_one_fault_with_its_file_path_and_range(string file, string path, string value, string problem)
    {
        // The value column is JSON text, so a text value brings its own quotes, and a bare
        // 1234567890123 is a number even though it has 13 digits.
        var at = Path.Combine(_folder, file);
        if (file == "settings.json")
        {
            // written as it stands: a lone surrogate escape does not survive a JSON writer
            File.WriteAllText(at, $"{{ \"saveCipherPassword\": {value} }}");
        }
        else
        {
            var root = JsonNode.Parse(File.ReadAllText(at))!;
            // "200000 tiles" is a marker, not JSON. It expands to a list of 200,000 empty objects,
            // well over the 10,000 allowed.
            var json = value == "200000 tiles" ? "[" + string.Join(",", Enumerable.Repeat("{}", 200_000)) + "]" : value;
            // The path to change is also the path the fault must name. For a key that does not
            // exist yet, such as tokenCont, this adds it.
            SetAt(root, path, JsonNode.Parse(json));
            File.WriteAllText(at, root.ToJsonString());
        }

        var faults = Check();

        // a record left out may break a rule too (no kind of a behaviour is left); the value itself is one fault
        Assert.Equal(new ContentFault(file, path, problem), Assert.Single(faults, f => f.File == file && f.Path == path));
        // The bad value must come before any follow-up faults in the same file, so that whoever
        // reads the list meets the cause first.
        Assert.Equal(path, faults.First(f => f.File == file).Path);
    }

    [Fact]
    public void A_level_out_of_range_ends_the_game_s_catalogue_before_it_with_one_error_naming_the_range()
    {
        var at = Path.Combine(_folder, "Levels.json");
        var root = JsonNode.Parse(File.ReadAllText(at))!;
        // Index 2 is the third level, which the log counts from one as "Level 3".
        SetAt(root, "$[2].width", JsonValue.Create(1_000_000));
        File.WriteAllText(at, root.ToJsonString());
        var log = new MemoryLogSink();

        var catalogue = new LevelDataManager(new LevelDataParser(new Log(log)), new ContentResources(_folder), new Log(log));

        // The levels at index 0 and 1 remain. The catalogue stops at the bad one and does not skip
        // it, so the levels it keeps hold their numbers.
        Assert.Equal(2, catalogue.Levels.Count);
        Assert.Equal(
            "Level 3: $[2].width: the number 1000000 is out of range: it must be at least 0 and at most 64; the levels end before it.",
            Assert.Single(log.Errors));
    }

    /// <summary>
    /// A recursive delete removes a symbolic link itself and does not follow it, so the device it
    /// points to is left alone.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the folder anew at each call, so the damage must be done before this is called.
    /// </summary>
    private IReadOnlyList<ContentFault> Check() => ContentCheck.Run(GameContent.Read(new ContentResources(_folder)));

    private static async Task MakePipe(string path)
    {
        // ArgumentList passes the path as a single argument, so spaces in the temporary folder's
        // name need no quoting.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        await mkfifo.WaitForExitAsync();
        // Stops the test here if no pipe was made. Otherwise the file would just be missing, and
        // the test would fail with a misleading fault.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // sets the node at a path such as $.mobs[0].speed or $[0].tiles (the last key may be new)
    private static void SetAt(JsonNode root, string path, JsonNode? value)
    {
        // Splits the path into text keys and integer indexes: $.mobs[0].speed becomes "mobs", 0,
        // "speed". The leading $ matches neither pattern and drops out.
        var steps = System.Text.RegularExpressions.Regex.Matches(path, @"\.(\w+)|\[(\d+)\]").Select(m => m.Groups[1].Success ? (object)m.Groups[1].Value : int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var node = root;
        // Walks to the parent of the last step. The nodes on the way must already exist, since
        // none are created.
        foreach (var step in steps.SkipLast(1))
        {
            node = step is string key ? node[key]! : node[(int)step]!;
        }

        // Setting a key on an object adds or replaces it, whereas an array index must already be
        // present.
        if (steps[^1] is string last)
        {
            node.AsObject()[last] = value;
        }
        else
        {
            node.AsArray()[(int)steps[^1]] = value;
        }
    }

    private sealed class RefusingResources(IResources inner, string refused) : IResources
    {
        /// <summary>
        /// Refuses the name with and without .json, so it makes no difference which form a loader
        /// asks for. Other names go to the inner resources.
        /// </summary>
        public string? LoadText(string name) =>
            name == refused || name == refused + ".json" ? throw new UnauthorizedAccessException("Access to the path is denied.") : inner.LoadText(name);
    }
}
