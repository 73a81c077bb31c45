/*
 * Drives Launcher.Run inside the test process and judges it by exit code, the text on each output
 * stream and the files left behind. Run captures both streams for a test, and Lines cuts them up
 * for comparison. In the cases here exit code 1 goes with faults found in plans or content, and 2
 * with a command line, picture or level number that cannot be used. The shipped content serves as
 * both input and expected result, so tests that damage content do it in a copy under their own
 * temporary folder.
 */
using Holdfast.Engine;
using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Authoring;

namespace Holdfast.Desktop.Tests;

/// <summary>The designer's verbs run the way a designer types them: through the program's own command line.</summary>
public sealed class AuthorCommandTests : IDisposable
{
    private static readonly string Content = ContentResources.FindContentFolder();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case an empty
    /// folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdfast-author-" + Guid.NewGuid().ToString("N"));

    public AuthorCommandTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row pairs the words typed with a fragment its help must contain; bare "author" is
    /// recognised by the first verb it lists.
    /// </summary>
    public static TheoryData<string[], string> Verbs => new()
    {
        { ["author"], "tiles <PICTURE>" },
        { ["author", "tiles"], "author tiles <PICTURE> [options]" },
        { ["author", "level"], "author level <PICTURE> <PLAN> [options]" },
        { ["author", "export"], "author export <LEVEL> [options]" },
        { ["author", "preview"], "author preview <LEVEL> <FILE.png> [options]" },
        { ["author", "check"], "author check [options]" },
        { ["author", "campaign"], "author campaign [options]" },
        { ["completion"], "completion <SHELL> [options]" },
    };

    [Theory]
    [MemberData(nameof(Verbs))]
    public void Every_verb_has_its_help(string[] verb, string usage)
    {
        // The row's words come first and --help last, as in "author tiles --help".
        var (code, output, error) = Run([.. verb, "--help"]);

        Assert.Equal((0, string.Empty), (code, error));
        Assert.Contains(usage, output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_games_help_names_the_verbs_and_every_option()
    {
        var (code, output, _) = Run("--help");

        Assert.Equal(0, code);
        // Carriage returns are removed so that the expected text holds whichever line ending the
        // platform writes.
        Assert.StartsWith("Usage: Holdfast [options]\n       Holdfast author <verb>", output.Replace("\r", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
        // the descriptions stand in one column, as wide as the longest option
        Assert.Matches(@"\n  --demo-facility WHAT +debug:", output);
        Assert.Matches(@"\n  -h, --help +show this text", output);
    }

    [Fact]
    public void Tiles_lays_the_picture_out_and_prints_the_tile_export()
    {
        var picture = Picture("row.png", Color.White, Color.Black);

        // The pixel's column becomes the first number after the mesh: white in column 0 gives
        // tile01 at 0, black in column 1 gives tile02 at 1.
        Assert.Equal((0, "tile01,0,0,0;\ntile02,1,0,0;\n", string.Empty), Run("author", "tiles", picture));
    }

    [Fact]
    public void A_colour_without_a_tile_is_warned_of_per_pixel_and_the_rest_printed()
    {
        var picture = Picture("grey.png", Color.White, new Color(127, 127, 127), Color.Black, new Color(127, 127, 127));

        var (code, output, error) = Run("author", "tiles", picture);

        // Black keeps column 2 although column 1 gave no tile: an unknown colour leaves a gap and
        // does not shift what follows. The exit code stays 0, since these are only warnings.
        Assert.Equal((0, "tile01,0,0,0;\ntile02,2,0,0;\n"), (code, output));
        Assert.Equal(new[] { "warning: Цвет 7F7F7F не найден в словаре!", "warning: Цвет 7F7F7F не найден в словаре!" }, Lines(error));
    }

    public static TheoryData<string, string> BadPictures => new()
    {
        { "text", "the file is not a PNG picture" },
        { "empty", "the file is empty" },
        { "too large", "the picture is 65 × 3 pixels; at most 64 × 64 are allowed" },
        { "missing", "the file is missing" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_is_no_level_is_one_line_and_exit_code_2(string kind, string reason)
    {
        var path = Path.Combine(_folder, "bad.png");
        // "missing" has no case here: the path is simply never written, and the folder is new.
        switch (kind)
        {
            case "text":
                File.WriteAllText(path, "not a picture");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "too large":
                // 65 is one more than the widest picture allowed, while the height of 3 is within
                // bounds, so only the width can be refused.
                new PngImageWriter().WritePng(new Picture(65, 3), path);
                break;
        }

        // Both verbs that read a picture must refuse it in the same words. The plan given to
        // "level" is a shipped one, which leaves the picture as the only fault.
        foreach (var line in new[] { new[] { "author", "tiles", path }, ["author", "level", path, Plan(2)] })
        {
            var (code, output, error) = Run(line);
            Assert.Equal((2, string.Empty), (code, output));
            Assert.Equal(new[] { $"Holdfast author: {path}: {reason}" }, Lines(error));
        }
    }

    [Fact]
    public void Level_makes_the_campaign_entry_of_a_picture_and_its_plan_on_standard_output_or_into_a_file()
    {
        // The list counts from 0, so index 1 is level 2, matching Picture(2) and Plan(2). The line
        // feed is added because the command ends its output with one.
        var shipped = LevelsJsonWriter.WriteLevel(ShippedLevels()[1]) + "\n";

        Assert.Equal((0, shipped, string.Empty), Run("author", "level", Picture(2), Plan(2)));

        // The "entry" folder does not exist yet, so the command has to create it.
        var file = Path.Combine(_folder, "entry", "02.json");
        var (code, output, error) = Run("author", "level", Picture(2), Plan(2), "--out", file);
        // The confirmation goes to standard error, which leaves standard output empty when the
        // entry goes to a file.
        Assert.Equal((0, string.Empty, $"The level is written to {file}."), (code, output, error.TrimEnd()));
        Assert.Equal(shipped, File.ReadAllText(file));
    }

    [Fact]
    public void A_bad_plan_lists_every_fault_with_its_place_and_writes_nothing()
    {
        var plan = Path.Combine(_folder, "plan.json");
        // Both replacements depend on the exact spelling in the shipped plan; Replace leaves the
        // text alone when it finds no match, and the plan would then lack that fault.
        File.WriteAllText(plan, File.ReadAllText(Plan(1))
            .Replace("\"tokenCount\"", "\"tokens\"", StringComparison.Ordinal)
            .Replace("[1, -0.5]", "[1, 4]", StringComparison.Ordinal));
        var file = Path.Combine(_folder, "entry.json");

        var (code, output, error) = Run("author", "level", Picture(1), plan, "--out", file);

        Assert.Equal((1, string.Empty), (code, output));
        // Renaming one key makes two faults, one for the unknown name and one for the missing
        // name. The misplaced route end is not among them; it is reported below, once the keys are
        // right.
        Assert.Equal(
            new[]
            {
                $"{plan}: $.tokens: unknown key \"tokens\"",
                $"{plan}: $: missing required key \"tokenCount\"",
                "2 faults; no level is written.",
            },
            Lines(error));
        Assert.False(File.Exists(file));

        // Starts again from the shipped plan with only the route changed.
        File.WriteAllText(plan, File.ReadAllText(Plan(1)).Replace("[1, -0.5]", "[1, 4]", StringComparison.Ordinal));
        (code, _, error) = Run("author", "level", Picture(1), plan, "--out", file);
        Assert.Equal(1, code);
        // The message gives positions at five times the plan's cells: [1, 4] becomes (5, 20), and
        // the base at (5, -2.5) matches the replaced [1, -0.5]. The index 2 is the route's third
        // point.
        Assert.Equal($"{plan}: $.routes[0].points[2]: route 0 ends at (5, 20), outside the base at (5, -2.5)", Lines(error)[0]);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Export_lays_a_campaign_level_out_and_prints_its_exports_and_the_database_one_on_asking()
    {
        var (code, output, error) = Run("author", "export", "1", "--sql", "--label", "night's one");

        Assert.Equal((0, string.Empty), (code, error));
        var lines = Lines(output);
        Assert.Equal("# tiles: mesh, x, z, yaw (cells and degrees)", lines[0]);
        // Lines drops blank lines, so these indexes count only lines with text.
        Assert.Equal("tilestart,1,7,0;", lines[23]);
        // The trap heading is followed directly by the routes: a section without entries still
        // prints its heading. In the SQL, the apostrophe of the label is doubled so that it does
        // not end the string.
        Assert.Equal(
            new[]
            {
                "# tower places: x, z, yaw, inner part's yaw", "2,3,0,270;", "0,5,0,90;",
                "# trap places: x, z, yaw, inner part's yaw",
                "# routes: x:z of every point, one route a line", "1:7,1:0,1:-0.5;",
                "-- route 0",
                "INSERT INTO paths (positionX, positionZ, id_path, _order, id_level) VALUES ('1', '7', '0', '10', 'night''s one');",
            },
            lines[25..33]);
        // The slice above ends at index 32, which leaves two more lines, as many as the route has
        // points after its first.
        Assert.Equal(35, lines.Length);
    }

    [Fact]
    public void A_level_that_does_not_exist_is_one_line_and_exit_code_2()
    {
        // 13 is the first number past the campaign's twelve levels.
        var (code, output, error) = Run("author", "export", "13");

        Assert.Equal((2, string.Empty), (code, output));
        Assert.Equal(new[] { "Holdfast author: there is no level 13; the campaign has levels 1 to 12" }, Lines(error));
    }

    [Fact]
    public void Preview_draws_a_level_by_number_or_by_its_plan_into_a_png()
    {
        var byNumber = Path.Combine(_folder, "level4.png");
        var byPlan = Path.Combine(_folder, "plan4.png");

        Assert.Equal(0, Run("author", "preview", "4", byNumber).Code);
        Assert.Equal(0, Run("author", "preview", Plan(4), byPlan, "--scale", "4").Code);

        var picture = new PngImageReader().Read(byNumber, 4096, 4096);
        Assert.Equal((496, 576), (picture.Width, picture.Height));
        // At scale 4 both sides are half those of the default drawing: 248 of 496 and 288 of 576.
        Assert.Equal((248, 288), Size(new PngImageReader().Read(byPlan, 4096, 4096)));
        // A file name that does not end in .png and a scale of 33 are both refused with code 2.
        Assert.Equal(2, Run("author", "preview", "4", Path.Combine(_folder, "level4.jpg")).Code);
        Assert.Equal(2, Run("author", "preview", "4", byNumber, "--scale", "33").Code);
    }

    [Fact]
    public void Check_passes_on_the_shipped_content_and_fails_on_a_level_that_no_longer_matches_its_plan()
    {
        Assert.Equal(0, Run("author", "check").Code);

        var copy = CopyOfContent();
        var plan = Path.Combine(copy, "levels", "05-the-brute.json");
        // Only the plan changes; the copy's Levels.json keeps the old difficulty, and that
        // disagreement is what the check must find.
        File.WriteAllText(plan, File.ReadAllText(plan).Replace("\"difficult\": 3", "\"difficult\": 4", StringComparison.Ordinal));

        var (code, output, error) = Run("author", "check", "--content", copy);

        Assert.Equal(1, code);
        // The JSON path counts from 0, so $[4] is level 5. The faults go to standard output here
        // and their count to standard error.
        Assert.Equal(
            new[] { "Levels.json: $[4]: level 5 differs from what levels/05-the-brute.png and levels/05-the-brute.json make; the command \"author campaign --write\" makes the file anew" },
            Lines(output));
        Assert.Contains("has 1 fault", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Campaign_makes_the_campaign_file_and_writes_it_only_when_every_source_is_sound()
    {
        var shipped = File.ReadAllText(Path.Combine(Content, "Levels.json"));
        // Without --write the command prints the whole campaign, and it must equal the shipped
        // file character for character.
        Assert.Equal((0, shipped, string.Empty), Run("author", "campaign"));

        var copy = CopyOfContent();
        var levels = Path.Combine(copy, "Levels.json");
        // The empty array is a marker: if it is still there after a run, the file was not written.
        File.WriteAllText(levels, "[]");
        Assert.Equal(0, Run("author", "campaign", "--write", "--content", copy).Code);
        Assert.Equal(shipped, File.ReadAllText(levels));

        File.WriteAllText(levels, "[]");
        // Taking away one picture leaves its plan alone, and that single fault must keep the whole
        // campaign from being written, as the marker shows at the end.
        File.Delete(Path.Combine(copy, "levels", "07-dust-road.png"));
        var (code, _, error) = Run("author", "campaign", "--write", "--content", copy);
        Assert.Equal(1, code);
        Assert.Equal("levels/07-dust-road.json: $: there is no 07-dust-road.png beside it; a level needs both", Lines(error)[0]);
        Assert.Equal("[]", File.ReadAllText(levels));
    }

    [Fact]
    public void The_shell_asks_the_program_for_its_completions()
    {
        var (code, output, _) = Run("[suggest:21]", "Holdfast author pre");
        Assert.Equal(0, code);
        Assert.Contains("preview", Lines(output));

        // The 16 is the length of the typed text with its trailing space, so the suggestions are
        // the values that may follow --msaa.
        Assert.Equal(new[] { "off", "on" }, Lines(Run("[suggest:16]", "Holdfast --msaa ").Output));
        Assert.Contains("complete -o default -o bashdefault -F _holdfast_complete Holdfast", Run("completion", "bash").Output, StringComparison.Ordinal);
        Assert.Contains("bashcompinit", Run("completion", "zsh").Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_verb_line_with_a_fault_says_it_then_the_verbs_help_with_exit_code_2()
    {
        // The verb takes one picture, so b.png is one argument too many. Fault and help both go to
        // standard error, leaving standard output empty for whatever reads the export.
        var (code, output, error) = Run("author", "tiles", "a.png", "b.png");

        Assert.Equal((2, string.Empty), (code, output));
        Assert.StartsWith("Holdfast author tiles: Unrecognized command or argument 'b.png'", error, StringComparison.Ordinal);
        Assert.Contains("author tiles <PICTURE> [options]", error, StringComparison.Ordinal);
        // With no verb the line is a fault, whereas "author --help" succeeds.
        Assert.Equal(2, Run("author").Code);
    }

    private static (int, int) Size(Picture picture) => (picture.Width, picture.Height);

    /// <summary>
    /// Parses the shipped campaign in file order, so level n stands at index n - 1.
    /// </summary>
    private static IReadOnlyList<LevelData> ShippedLevels() =>
        new LevelDataParser(new Log()).ParseJson(File.ReadAllText(Path.Combine(Content, "Levels.json")));

    /// <summary>
    /// Trimming takes off the carriage return of a Windows line ending as well as indentation, and
    /// entries left empty are dropped.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Gives the path of a shipped picture; the overload that takes a name and colours draws a new
    /// one instead.
    /// </summary>
    private static string Picture(int level) => Source(level, ".png");

    private static string Plan(int level) => Source(level, ".json");

    /// <summary>
    /// The number is padded to two digits, so 5 looks for "05-*.json". Single throws if no file or
    /// more than one matches.
    /// </summary>
    private static string Source(int level, string extension) =>
        Directory.GetFiles(Path.Combine(Content, "levels"), $"{level:00}-*{extension}").Single();

    /// <summary>
    /// Swaps the console's writers for the length of one command. They belong to the whole process,
    /// so the previous ones are kept and put back.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (previousOut, previousError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // The tuple's parts are evaluated from left to right, so the command has finished
            // before either writer's text is read.
            return (Launcher.Run(args), output.ToString(), error.ToString());
        }
        finally
        {
            // Runs even if the command throws, so later output does not end up in this call's
            // writers.
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }
    }

    /// <summary>
    /// Draws a picture one pixel high, with the colours from left to right, and returns its path in
    /// the test's folder.
    /// </summary>
    private string Picture(string name, params Color[] row)
    {
        var picture = new Picture(row.Length, 1);
        for (var c = 0; c < row.Length; c++)
        {
            picture.SetColor(c, 0, row[c]);
        }

        var path = Path.Combine(_folder, name);
        new PngImageWriter().WritePng(picture, path);
        return path;
    }

    /// <summary>
    /// Copies the content tree into the test's folder, where Dispose later deletes it. File.Copy
    /// refuses to overwrite, so a test can call this only once.
    /// </summary>
    private string CopyOfContent()
    {
        var copy = Path.Combine(_folder, "content");
        foreach (var file in Directory.GetFiles(Content, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders in place, so levels/05-the-brute.json lands under
            // the copy's own levels folder.
            var target = Path.Combine(copy, Path.GetRelativePath(Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return copy;
    }
}
