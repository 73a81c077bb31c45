/*
 * Builds the author command and runs its verbs, each as an action that returns the exit code. A
 * verb picks the content folder, reads the content, then either lays a level or picture out in an
 * AuthoringScene or has LevelSources build levels from pictures and plans. The scene's exports
 * arrive through an AuthoringLogSink, which must be emptied with TakeTexts between exports to keep
 * their texts apart. Results meant for another program go to the output writer, while notes and
 * faults go to the error writer, so that the output can be piped.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Holdfast.Engine.Images;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World;
using Holdfast.Game.World.Authoring;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop.Authoring;

/// <summary>
/// "author": the level designer's verbs. They read the content folder (./content when there is one, else the
/// game's), run without a window, and write what they make to standard output and every fault to standard
/// error. Exit codes: 0 done, 1 faults in the content or the plan (nothing written), 2 a bad line, a picture
/// that cannot be used or a level that does not exist.
/// </summary>
public sealed class AuthorCommand
{
    public const string Name = "author";

    /// <summary>
    /// Used by both the help text and the parser of --scale, so the two state the same limit.
    /// </summary>
    private const int MaxScale = 32;

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly IImageReader _images = new PngImageReader();
    private readonly IImageWriter _imageWriter = new PngImageWriter();

    /// <summary>
    /// Recursive lets the option follow a verb as well as author itself. It has no default value
    /// here: without it GetValue gives null, and ContentFolder makes the choice.
    /// </summary>
    private readonly Option<string?> _content = new("--content")
    {
        Description = "the content folder to read (default: ./content when it has a Levels.json, else the game's)",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// Private because Create is the way in. The instance lives on after Build, since the verbs'
    /// actions capture it along with its writers.
    /// </summary>
    private AuthorCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    /// <param name="output">Where the verbs write what they make.</param>
    /// <param name="error">Where the verbs write faults, warnings and notes.</param>
    public static Command Create(TextWriter output, TextWriter error) => new AuthorCommand(output, error).Build();

    private Command Build()
    {
        var author = new Command(Name, "The level designer's tools: lay a level's picture out, make a level from a picture and a plan, export, preview and check levels.");
        author.Add(_content);

        var picture = new Argument<string>("PICTURE") { Description = "a PNG picture of the level, one pixel a cell, the bottom row nearest the base" };
        var tiles = new Command("tiles", "Lay the picture's tiles out in an authoring scene and print the tile export (one line a tile: mesh, x, z, yaw).") { picture };
        // The argument is required, so a line without it fails in parsing and the action does not
        // run; that is what the null-forgiving mark relies on, here and in the verbs below.
        tiles.SetAction(r => Tiles(r, r.GetValue(picture)!));
        author.Add(tiles);

        var levelPicture = new Argument<string>("PICTURE") { Description = picture.Description };
        var plan = new Argument<string>("PLAN") { Description = "the level's plan (JSON): name, counts, base, routes and places in cells, waves" };
        // Stays null when it is not given, which lets Level tell that case from a chosen number
        // and work the place out from the plan's path.
        var number = new Option<int?>("--number")
        {
            Description = "the level's place in the campaign, which decides the tower kinds a player has there (default: its own place, else after the last)",
            HelpName = "N",
            CustomParser = r => CommandLine.Integer(r, "--number", 1),
        };
        var entryOut = new Option<string?>("--out") { Description = "write the level to FILE instead of standard output", HelpName = "FILE" };
        var level = new Command("level", "Make a Levels.json entry from a picture and a plan, checked by the content check; each fault is printed with its place.")
        {
            levelPicture, plan, number, entryOut,
        };
        level.SetAction(r => Level(r, r.GetValue(levelPicture)!, r.GetValue(plan)!, r.GetValue(number), r.GetValue(entryOut)));
        author.Add(level);

        var exportLevel = LevelArgument();
        var label = new Option<string?>("--label") { Description = "the level's label in the database export (default: its number or its plan's name)", HelpName = "TEXT" };
        var sql = new Option<bool>("--sql") { Description = "also print the old database export: an insert statement for every route point" };
        var export = new Command("export", "Lay a level out in an authoring scene and print its tile, place and route exports.") { exportLevel, label, sql };
        export.SetAction(r => Export(r, r.GetValue(exportLevel)!, r.GetValue(label), r.GetValue(sql)));
        author.Add(export);

        var previewLevel = LevelArgument();
        // The validator looks at the raw token, or an empty text when there is none, and Fault
        // turns a non-null answer into a parse error, so a bad file name is refused before a level
        // is read.
        var file = new Argument<string>("FILE.png")
        {
            Description = "the picture to write",
            Validators = { r => Fault(r, CommandLine.PngFault("FILE.png", r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty)) },
        };
        // The upper limit is tested on the parsed number: 33 goes to Refuse and becomes a parse
        // error, while 32 is passed on as it is. Left out, it is null and Preview takes the
        // default.
        var scale = new Option<int?>("--scale")
        {
            Description = $"pixels a world unit, 1 to {MaxScale} (default {LevelPreview.DefaultPixelsPerUnit.ToString(CultureInfo.InvariantCulture)}; a cell is 5 units)",
            HelpName = "PX",
            CustomParser = r => CommandLine.Integer(r, "--scale", 1) is { } px && px > MaxScale ? Refuse(r, $"--scale must be at most {MaxScale}") : CommandLine.Integer(r, "--scale", 1),
        };
        var preview = new Command("preview", "Draw a level from above into a PNG picture, without a window: tiles, walls, routes with arrows, places with each tower kind's reach, the base.")
        {
            previewLevel, file, scale,
        };
        preview.SetAction(r => Preview(r, r.GetValue(previewLevel)!, r.GetValue(file)!, r.GetValue(scale)));
        author.Add(preview);

        // Hands the shared content check one extra rule, which covers the pictures and plans of
        // the same folder that the check reads.
        var check = new Command("check", "Run the content check over the content folder, the levels' pictures and plans as well; print every fault.");
        check.SetAction(r => ContentCheckCommand.Run(ContentFolder(r), _output, _error, [new LevelSourcesRule(ContentFolder(r), _images)]));
        author.Add(check);

        var write = new Option<bool>("--write") { Description = "write the content folder's Levels.json instead of standard output" };
        var campaign = new Command("campaign", "Make the whole Levels.json from the pictures and plans in the content folder's levels/, in the order of their names.") { write };
        campaign.SetAction(r => Campaign(r, r.GetValue(write)));
        author.Add(campaign);
        return author;
    }

    /// <summary>
    /// Makes a new argument on each call, so export and preview have one each with the same
    /// description.
    /// </summary>
    private static Argument<string> LevelArgument() => new("LEVEL")
    {
        Description = "a level of the campaign by its number, or a plan file with its picture (the same name, .png) beside it",
    };

    /// <summary>
    /// The picture is read before the content, so an unusable one ends the verb with the usage code
    /// and nothing on standard output.
    /// </summary>
    private int Tiles(ParseResult result, string picturePath)
    {
        if (ReadPicture(picturePath) is not { } picture)
        {
            return Launcher.ExitUsage;
        }

        var (content, log) = (ReadContent(result), new AuthoringLogSink(_error));
        using var scene = AuthoringScene.Create(content, new Log(log));
        scene.LayOutPicture(picture);
        scene.Generator.ExportTileData();
        // The export's return value is left alone; its text is taken from the log sink, which kept
        // it as a plain entry.
        foreach (var text in log.TakeTexts())
        {
            _output.Write(text);
        }

        return Launcher.ExitOk;
    }

    private int Level(ParseResult result, string picturePath, string planPath, int? number, string? outPath)
    {
        // Read here only to give an unusable picture its own exit code. The result is dropped, and
        // Build gets the path instead.
        if (ReadPicture(picturePath) is null)
        {
            return Launcher.ExitUsage;
        }

        var folder = ContentFolder(result);
        var content = ReadContent(result);
        // A given number wins, then the plan's position among the folder's sources, then the place
        // after the last level. A plan found third gives 3, so Take passes on levels 1 and 2; an
        // unknown plan with 12 levels in the campaign gives 13, and all 12 are passed.
        var place = number ?? OwnPlace(folder, planPath) ?? content.Levels.Count + 1;
        var entry = LevelSources.Build(picturePath, picturePath, planPath, planPath, content, _images, content.Levels.Take(place - 1).ToList());
        if (entry.Level == null)
        {
            // Leaves before the output is touched, so a plan with faults neither prints half a
            // level nor replaces an existing file.
            return Faults(entry.Faults, "no level is written");
        }

        var json = LevelsJsonWriter.WriteLevel(entry.Level) + "\n";
        if (outPath == null)
        {
            // Only the JSON goes here, with no note, so that the output can be redirected straight
            // into a file.
            _output.Write(json);
            return Launcher.ExitOk;
        }

        return Written(outPath, json, $"The level is written to {outPath}.");
    }

    /// <summary>
    /// Prints the sections in a fixed order: tiles, tower places, trap places, routes, and the
    /// insert statements when asked for. Each export is drained from the log before the next one
    /// starts.
    /// </summary>
    private int Export(ParseResult result, string levelText, string? label, bool sql)
    {
        var found = ResolveLevel(result, levelText);
        if (found.Level == null)
        {
            return found.Code;
        }

        var log = new AuthoringLogSink(_error);
        // The scene writes to the same sink that is drained below; with another sink the sections
        // would come out empty.
        using var scene = AuthoringScene.Create(found.Content, new Log(log));
        scene.LayOut(found.Level, label ?? found.Label);
        var generator = scene.Generator;
        Section("tiles: mesh, x, z, yaw (cells and degrees)", generator.ExportTileData, log);
        // One call logs two texts, the tower places first and the trap places second. The indexes
        // 0 and 1 below hold only because Section has already emptied the log of the tile export.
        generator.ExportTowerTrapData();
        var places = log.TakeTexts();
        _output.WriteLine("# tower places: x, z, yaw, inner part's yaw");
        _output.Write(places[0]);
        _output.WriteLine("# trap places: x, z, yaw, inner part's yaw");
        _output.Write(places[1]);
        Section("routes: x:z of every point, one route a line", generator.ExportPathData, log);
        if (sql)
        {
            var texts = generator.ExportPathDataOLD();
            // This export is printed from its return value, one text a route, so what it logged is
            // taken and dropped.
            log.TakeTexts();
            // No texts for a level that has routes counts as a failure, though the sections above
            // are already printed. A level without routes also gives none, and ends as done.
            if (texts.Count == 0 && found.Level.RouteList.Count > 0)
            {
                return Launcher.ExitFailure;
            }

            for (var route = 0; route < texts.Count; route++)
            {
                _output.WriteLine($"-- route {route}");
                _output.Write(texts[route]);
            }
        }

        return Launcher.ExitOk;
    }

    private int Preview(ParseResult result, string levelText, string file, int? scale)
    {
        var found = ResolveLevel(result, levelText);
        if (found.Level == null)
        {
            return found.Code;
        }

        // Nothing drains this sink, so plain entries are not shown; warnings and errors still
        // reach the error stream.
        using var scene = AuthoringScene.Create(found.Content, new Log(new AuthoringLogSink(_error)));
        scene.LayOut(found.Level, found.Label);
        var picture = scene.Preview(found.Level, scale ?? LevelPreview.DefaultPixelsPerUnit);
        // A file that cannot be written becomes one line and a failure code; exceptions of other
        // types pass through to the caller.
        try
        {
            _imageWriter.WritePng(picture, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Holdfast author: {file} cannot be written ({e.Message})");
            return Launcher.ExitFailure;
        }

        _error.WriteLine($"The preview of {found.Label} ({picture.Width} × {picture.Height} pixels) is written to {file}.");
        return Launcher.ExitOk;
    }

    private int Campaign(ParseResult result, bool write)
    {
        // Refuses only when all three hold: the file is to be written, no --content was given and
        // ./content has no Levels.json. Without --write the fallback folder is fine, as it is only
        // read.
        if (write && result.GetValue(_content) == null && !File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "content", LevelContentRule.File)))
        {
            // the game's own folder here would be the copy beside the program, which the next build replaces
            _error.WriteLine("Holdfast author: campaign --write writes ./content/Levels.json; run it from the repository's root or give --content DIR");
            return Launcher.ExitUsage;
        }

        var folder = ContentFolder(result);
        // The levels are null when the campaign could not be built, and then the faults say why.
        // One bad level therefore keeps the whole file from being written.
        var (levels, faults) = LevelSources.BuildCampaign(folder, ReadContent(result), _images);
        if (levels == null)
        {
            return Faults(faults, "the campaign is not written");
        }

        var json = LevelsJsonWriter.Write(levels);
        if (!write)
        {
            _output.Write(json);
            return Launcher.ExitOk;
        }

        // The target lies in the folder the sources came from, so --content decides both what is
        // read and what is replaced.
        var path = Path.Combine(folder, LevelContentRule.File);
        return Written(path, json, $"{levels.Count} levels are written to {path}.");
    }

    /// <summary>The level a verb is about, or no level and the exit code of why there is none.</summary>
    private (LevelData? Level, string Label, GameContent Content, int Code) ResolveLevel(ParseResult result, string levelText)
    {
        // Read first because the content is part of the result in every case, even when no level
        // is found.
        var content = ReadContent(result);
        // A number is tried before a path, so a plan file named just "7" is taken as level 7. "0"
        // and "-1" also parse, and end in the message below instead of being looked up as files.
        if (int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            if (number >= 1 && number <= content.Levels.Count)
            {
                return (content.Levels[number - 1], number.ToString(CultureInfo.InvariantCulture), content, Launcher.ExitOk);
            }

            _error.WriteLine(content.Levels.Count == 0
                ? $"Holdfast author: there is no level {number}: the campaign has no levels"
                : $"Holdfast author: there is no level {number}; the campaign has levels 1 to {content.Levels.Count}");
            return (null, levelText, content, Launcher.ExitUsage);
        }

        // The picture is looked for beside the plan under the same name, so maps/ford.json needs
        // maps/ford.png.
        var picturePath = Path.ChangeExtension(levelText, LevelSources.PictureExtension);
        if (ReadPicture(picturePath) is null)
        {
            return (null, levelText, content, Launcher.ExitUsage);
        }

        var folder = ContentFolder(result);
        // Works as in Level but without a --number: a plan from elsewhere is built as if it came
        // after the last level.
        var place = OwnPlace(folder, levelText) ?? content.Levels.Count + 1;
        var entry = LevelSources.Build(picturePath, picturePath, levelText, levelText, content, _images, content.Levels.Take(place - 1).ToList());
        if (entry.Level == null)
        {
            // Faults prints the list while the tuple is being made, and its return value becomes
            // the code that the verb passes on.
            return (null, levelText, content, Faults(entry.Faults, "the level is not laid out"));
        }

        return (entry.Level, Path.GetFileNameWithoutExtension(levelText), content, Launcher.ExitOk);
    }

    /// <summary>
    /// Null means that the fault has already been printed, so callers only return the usage code
    /// and add no message.
    /// </summary>
    private Picture? ReadPicture(string path)
    {
        try
        {
            return LevelPlanReader.ReadPicture(_images, path);
        }
        catch (ImageReadException e)
        {
            // one line: the file and what is wrong with it
            _error.WriteLine($"Holdfast author: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Prints one fault a line and then a count with the outcome, such as "1 fault; no level is
    /// written." Returns the failure code, so a caller can end with this call.
    /// </summary>
    private int Faults(IReadOnlyList<ContentFault> faults, string outcome)
    {
        foreach (var fault in faults)
        {
            _error.WriteLine(fault);
        }

        _error.WriteLine($"{faults.Count} fault{(faults.Count == 1 ? string.Empty : "s")}; {outcome}.");
        return Launcher.ExitFailure;
    }

    private int Written(string path, string text, string note)
    {
        try
        {
            // The full path is taken first because a bare name such as level.json has no folder
            // part of its own. The folder is null only for a root, and creating one that exists
            // does nothing.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }

            DurableFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _error.WriteLine($"Holdfast author: {path} cannot be written ({e.Message})");
            return Launcher.ExitFailure;
        }

        // The note comes after the write has succeeded, and on the error stream, which keeps
        // standard output free for results.
        _error.WriteLine(note);
        return Launcher.ExitOk;
    }

    /// <summary>
    /// Runs an export and prints what it logged, not what it returned. Whatever was still in the
    /// log beforehand would be printed under this title too, so callers leave it empty.
    /// </summary>
    private void Section(string title, Func<string> export, AuthoringLogSink log)
    {
        _output.WriteLine("# " + title);
        export();
        foreach (var text in log.TakeTexts())
        {
            _output.Write(text);
        }
    }

    /// <summary>The place in the campaign of a plan that is one of the content folder's levels, or null.</summary>
    private static int? OwnPlace(string folder, string planPath)
    {
        // The place follows the order in which Find returns the sources. Full paths are compared,
        // so a relative plan path matches, but upper and lower case count as different.
        var sources = LevelSources.Find(folder, []);
        var full = Path.GetFullPath(planPath);
        var index = sources.ToList().FindIndex(s => string.Equals(Path.GetFullPath(s.PlanPath), full, StringComparison.Ordinal));
        return index < 0 ? null : index + 1;
    }

    /// <summary>
    /// Takes --content as given, without looking for a Levels.json in it. Otherwise ./content is
    /// used only if it holds that file; an empty folder of that name is passed over for the game's
    /// own.
    /// </summary>
    private string ContentFolder(ParseResult result)
    {
        if (result.GetValue(_content) is { } given)
        {
            return Path.GetFullPath(given);
        }

        var here = Path.Combine(Directory.GetCurrentDirectory(), "content");
        return File.Exists(Path.Combine(here, LevelContentRule.File)) ? here : ContentResources.FindContentFolder();
    }

    /// <summary>
    /// Reads the folder anew on each call, so a verb calls it once and passes the content on.
    /// </summary>
    private GameContent ReadContent(ParseResult result) => GameContent.Read(new ContentResources(ContentFolder(result)));

    private static void Fault(SymbolResult result, string? fault)
    {
        if (fault != null)
        {
            result.AddError(fault);
        }
    }

    /// <summary>
    /// Returns null so that the call can stand as a value in an option's parser; the added error is
    /// what stops the verb.
    /// </summary>
    private static int? Refuse(ArgumentResult result, string fault)
    {
        result.AddError(fault);
        return null;
    }
}
