/*
 * Checks that the content check accepts the shipped raid and campaign files and reports a fitting
 * fault when one of them is damaged. Each broken case is a text replacement in a shipped file, run
 * through `ContentFiles.Check` and matched by file, path and the first words of the message. The
 * last test goes past checking and builds a piece with `SceneryFactory`, to show what an unknown
 * behaviour does at build time.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.World;

public class RaidContentCheckTests
{
    private const string Raid = RaidDefinition.File;
    private const string Levels = LevelContentRule.File;

    [Fact]
    public void The_shipped_raid_location_and_campaign_pass_and_the_check_reads_them()
    {
        var content = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

        Assert.Empty(ContentCheck.Run(content));
        // The count and the empty problem list show that the levels were really read; a check over
        // no levels could also come back without faults.
        Assert.Equal(12, content.Levels.Count);
        Assert.Empty(content.LevelReadProblems);
        Assert.All(content.Raid.Roles(), role => Assert.True(content.RaidTemplates.Contains(role.Template), role.Role));
    }

    // one edit of the shipped raid.json or Levels.json, and a fault the check must report for it (by its first words)
    public static TheoryData<string, string, string, ContentFault> BrokenContent => new()
    {
        { Raid, "\"base\": \"Base\"", "\"base\": \"Bunker\"", new(Raid, "$.base", "no template is named \"Bunker\"") },
        { Raid, "\"nearWall\": \"NearWall\"", "\"nearWall\": \"\"", new(Raid, "$.nearWall", "no template is named \"\"") },
        {
            Raid, "\"tiles\": [\"tile01\", \"tile02\", \"tile03\", \"tile04\", \"tile05\", \"tile06\", \"tile07\", \"tile08\", \"tile09\", \"tileStart\"]",
            "\"tiles\": [\"tile01\", \"tile02\", \"tile03\", \"tile04\"]",
            new(Raid, "$.tiles", "the level builder needs at least 5 tiles, by position; there are 4")
        },
        { Raid, "\"walls\": [\"Palisade\", \"StoneWall\", \"Sandbags\"]", "\"walls\": []", new(Raid, "$.walls", "the level builder needs at least one wall") },
        { Raid, "\"camera\": [0, 15, -12.5]", "\"camera\": [0, 15, 12.5]", new(Raid, "$.camera", "the raid camera must stand above the character") },
        { Raid, "\"camera\": [0, 15, -12.5]", "\"camera\": [0, 60, -12.5]", new(Raid, "$.camera[1]", "the number 60 is out of range") },
        { Raid, ",\n  \"camera\": [0, 15, -12.5]", "", new(Raid, "$.camera", "the raid camera must stand above the character") },
        {
            Raid, "\"components\": [\"ActionZoneBuild\"]", "\"components\": [\"ActionZoneBiuld\"]",
            new(Raid, "$.templates[17].parts[1].components[0]", "no behaviour is named \"ActionZoneBiuld\" (known: ActionZoneBuild, Base)")
        },
        {
            Raid, "\"components\": [\"ActionZoneBuild\"]", "\"components\": []",
            new(Raid, "$.towerPlace", "the place \"TowerPlace\" has no build zone: a piece with \"ActionZoneBuild\" and a trigger collider")
        },
        {
            Raid, "\"trigger\": true, \"layer\": \"base\"}], \"components\": [\"Base\"]", "\"trigger\": false, \"layer\": \"base\"}], \"components\": [\"Base\"]",
            new(Raid, "$.base", "the base \"Base\" has no piece with \"Base\" and a trigger collider that mobs touch")
        },
        {
            Levels, "{ \"name\": \"tile01\", \"x\": 0, \"z\": 0, \"y\": 0 }", "{ \"name\": \"tile10\", \"x\": 0, \"z\": 0, \"y\": 0 }",
            new(Levels, "$", "Level 1: tile 'tile10' at cell 0,0 is not a known tile template")
        },
        { Levels, "\"mobCount\": 13,", "\"mobCount\": 14,", new(Levels, "$", "Level 1: mobCount is 14, but the waves send 13") },
        { Levels, "\"tokenCount\": 100,", "\"tokenCount\": 1.5,", new(Levels, "$[0].tokenCount", "expected a whole number, not 1.5") },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_raid_location_or_level_is_reported(string file, string from, string to, ContentFault expected)
    {
        var shipped = ContentFiles.Shipped(file);
        // The text to replace must still be in the shipped file. When the layout or values of that
        // file change, this fails first and points at the outdated case rather than at the check.
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        var edited = ReplaceFirst(shipped, from, to);
        // Only the file under test is edited, so the expected fault comes from that one change.
        var resources = file == Raid
            ? ContentFiles.With(ContentFiles.Shipped(CampDefinition.File), raid: edited)
            : ContentFiles.With(ContentFiles.Shipped(CampDefinition.File), levels: edited);

        // The edit may cause further faults as well; the test asks only that the expected one is
        // among them.
        var faults = ContentFiles.Check(resources);

        // the reader's own message follows a parse fault's first words
        Assert.True(
            faults.Any(f => f.File == expected.File && f.Path == expected.Path && f.Problem.StartsWith(expected.Problem, StringComparison.Ordinal)),
            $"expected {expected}, got:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void A_piece_gets_its_tag_and_behaviours_and_an_unknown_behaviour_is_logged_once_and_left_out()
    {
        using var game = new GameFixture();
        var templates = new Catalogue<TemplateDefinition>([]);
        var factory = new SceneryFactory(templates, game.Services.Log);
        // One known and one unknown name in the same piece show that the unknown one is skipped
        // without losing its neighbour.
        var zone = new PieceDefinition { Name = "Zone", Tag = "Zone", Components = [nameof(ActionZoneBuild), "Turret"] };

        // Both pieces come from the same factory, since the single log line expected below is for
        // two builds that each ask for "Turret".
        var first = factory.Build(game.Scene, zone, game.Scene.CreateObject("Yard"));
        var second = factory.Build(game.Scene, zone, game.Scene.CreateObject("Yard"));

        Assert.All(new[] { first, second }, obj =>
        {
            Assert.Equal("Zone", obj.Tag);
            Assert.Equal([typeof(ActionZoneBuild)], obj.Components.Select(c => c.GetType()));
        });
        Assert.Equal(["Scenery: no behaviour is named \"Turret\"; pieces that ask for it go without."], game.LogSink.Errors);
    }

    /// <summary>
    /// Changes only the first occurrence, so a text that several levels share is edited in the
    /// first one alone, and the fault can name Level 1. With "abcb", "b" and "x" the index is 1 and
    /// the result is "axcb". The text must be present: an index of -1 makes the slice throw.
    /// </summary>
    private static string ReplaceFirst(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }
}
