/*
 * Builds the shipped towers and traps through DefenseFactory and checks that the fields of each
 * behaviour point at the parts named in its template. It also checks that flame and blast are
 * scaled to the kind's reach, and that a tower lacking its parts still runs without errors. The
 * last test breaks one value of the shipped defences at a time and expects the content check to
 * report exactly one fault, with its path and message. Part finds a built part by name, while Set
 * and Step walk a JSON path to make the edit.
 */
using System.Text.Json.Nodes;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Defenses;
using Holdfast.Game.Defenses.Towers;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Defenses;

/// <summary>The towers and traps are built from their templates in defenses.json, and the check wants the parts each behaviour works with.</summary>
public sealed class DefenseTemplateTests
{
    [Fact]
    public void Each_shipped_kind_is_built_from_its_template_with_the_parts_its_behaviour_works_with()
    {
        using var game = new GameFixture();
        var catalogue = game.World.Content.Defenses;
        var factory = new DefenseFactory(null, catalogue);
        foreach (var kind in catalogue.Towers.Concat(catalogue.Traps))
        {
            var built = factory.Build(game.Scene, kind);
            var defense = built.GetComponent<Defense>()!;
            // The model has to be the first child, since the first part is the one that takes the
            // heading of the place.
            Assert.Equal(DefenseFactory.ModelPart, built.Transform.GetChild(0).GameObject.Name);
            Assert.NotNull(defense._deleteZone);
            Assert.NotNull(defense._upgradeZone);
            Assert.Same(Part(built, DefenseFactory.LevelAnchorPart).Transform, defense._levelValue!.WorldAnchor);
            // The rocket tower stands ahead of the general tower case because it has a second
            // effect to check. A kind that matches no case gives an empty list, which Assert.All
            // accepts.
            var effects = defense switch
            {
                RocketGunTower rocket => new[] { rocket._projectileVFX, rocket._projectileVFXRight },
                Tower tower => [tower._projectileVFX],
                MineTrap mine => [mine._VFX],
                WallTrap wall => [wall._VFX],
                LogTrap log => [log._VFX],
                _ => [],
            };
            Assert.All(effects, e => Assert.False(Assert.IsType<GameObject>(e).ActiveSelf, $"{kind.Name}: {e!.Name} shows before it is used"));
            if (defense is Tower aimed)
            {
                Assert.Same(Part(built, DefenseFactory.HeadPart).Transform, aimed._rotateObject);
                Assert.Same(Part(built, DefenseFactory.MuzzlePart).Transform, aimed._projectileStartPositions);
                // Comparing the two truth values checks both directions: a FiregunTower must have
                // no projectile prefab, and another tower must have one.
                Assert.Equal(aimed is FiregunTower, aimed._projectilePrefab == null);
            }
        }
    }

    [Fact]
    public void The_flame_reaches_as_far_as_the_flamer_burns_and_the_blast_is_as_wide_as_the_mines_range()
    {
        using var game = new GameFixture();
        var catalogue = game.World.Content.Defenses;
        var factory = new DefenseFactory(null, catalogue);
        // The copies made by "with" change only the reach, so the catalogue that the factory was
        // given keeps its shipped values.
        var flamer = catalogue.Towers.First(k => k.Class == nameof(FiregunTower)) with { FlameRadius = 9f };
        var mine = catalogue.Traps.First(k => k.Class == nameof(MineTrap)) with { BaseRange = 4f };

        var cone = Part(factory.Build(game.Scene, flamer), "Cone").GetComponent<ShapeRenderer>()!;
        var blast = Part(factory.Build(game.Scene, mine), DefenseFactory.BlastPart).GetComponent<ShapeRenderer>()!;

        // Size is the shape as drawn and LossyScale the scale it ends up with in the world, so
        // their product is the length really seen.
        Assert.Equal(9f, cone.Size.Y * cone.Transform.LossyScale.Y, 4);
        // The range counts from the centre, so a range of 4 gives a blast 8 across.
        Assert.Equal(8f, blast.Size.X * blast.Transform.LossyScale.X, 4);
        // a short range still shows a blast as big as drawn
        var small = Part(factory.Build(game.Scene, mine with { BaseRange = 0.2f }), DefenseFactory.BlastPart).GetComponent<ShapeRenderer>()!;
        // Both sides are equal only at a scale of 1: the blast is not shrunk to the 0.4 that a
        // range of 0.2 would give.
        Assert.Equal(small.Size.X, small.Size.X * small.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void A_kind_without_a_part_its_behaviour_works_with_is_built_without_it_and_keeps_working()
    {
        using var game = new GameFixture();
        var catalogue = game.World.Content.Defenses;
        var cannon = catalogue.Towers.First(k => k.Class == nameof(Tower));
        // Keeps the first top-level part but empties it of its children, which takes away the head
        // and the muzzle.
        var headless = cannon with { Template = new DefenseTemplateDefinition { Parts = cannon.Template!.Parts.Take(1).Select(p => p with { Parts = [] }).ToList() } };

        var tower = new DefenseFactory(null, catalogue).Build(game.Scene, headless).GetComponent<Tower>()!;
        // Lets the tower update for a while with neither part, so that a failure in its running
        // code has a chance to reach the log.
        game.Step(0.5f);

        Assert.Null(tower._rotateObject);
        Assert.Null(tower._projectileStartPositions);
        Assert.Empty(game.LogSink.Errors);
    }

    // one edit of the shipped defences, the fault it makes and where
    public static TheoryData<string, string, string, string> BadTemplates => new()
    {
        { "$.towers[0].template.parts[0].parts[2].name", "\"head\"", "$.towers[0].template.parts", "\"Cannon Tower\" (Tower) has no part named \"Head\" (the part at $.towers[0].template.parts[0].parts[2] is named \"head\")" },
        { "$.towers[2].template.parts[0].parts[2].parts[4].name", "\"Muzzle2\"", "$.towers[2].template.parts", "\"Rocket Pod\" (RocketGunTower) has no part named \"RightMuzzle\"" },
        { "$.traps[0].template.parts[0].name", "\"Body\"", "$.traps[0].template.parts[0]", "the first part of \"Spikes\" is its model, which takes the heading of its place, so it is named \"Model\"" },
        { "$.traps[2].template.colliders[0].trigger", "false", "$.traps[2].template.colliders", "the trap \"Mine\" has no trigger volume, so no zombie ever sets it off" },
        { "$.towers[1].template.shot", "[]", "$.towers[1].template.shot", "the shots of \"Machine Gun\" have no look, so nobody would see them fly" },
        { "$.towers[0].template.parts[0].parts[0].components", "[\"Base\"]", "$.towers[0].template.parts[0].parts[0].components", "a defence's part takes no behaviours; the kind's class gives the defence its behaviour" },
        { "$.common[1].name", "\"Upgrade\"", "$.common", "no part is named \"UpgradeZone\" (the zone that opens the upgrade window)" },
        { "$.traps[3].template", "null", "$.traps[3]", "\"Log\" has no template, so it would be built without a model" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_missing_or_misnamed_part_is_a_fault_at_its_place_in_the_file(string at, string value, string path, string problem)
    {
        // Parsed anew for each case, so one edit cannot carry over into the next.
        var file = JsonNode.Parse(ContentFiles.Shipped(DefensesDefinition.File))!;
        // The value is JSON text: a string brings its own quotes, and the text null parses to a
        // null node, which Set stores as a JSON null.
        Set(file, at, JsonNode.Parse(value));

        var faults = ContentFiles.Check(ContentFiles.With(ContentFiles.Shipped("camp.json"), defenses: file.ToJsonString()));

        // Assert.Single also fails on a second fault, so an edit must not set off further
        // complaints elsewhere.
        Assert.Equal(new ContentFault(DefensesDefinition.File, path, problem), Assert.Single(faults));
    }

    /// <summary>
    /// Fails with the name of the missing part and of its root, where a plain null would only break
    /// the caller later on.
    /// </summary>
    private static GameObject Part(GameObject root, string name) => DefenseFactory.Find(root, name) ?? throw new Xunit.Sdk.XunitException($"no part \"{name}\" in {root.Name}");

    // sets the value at a path such as $.towers[0].template.parts[0].name
    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        // Drops the leading "$." and sets each index apart as a step of its own:
        // "$.towers[0].name" becomes "towers.[0].name" and then the steps "towers", "[0]" and
        // "name".
        var steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var node = root;
        // Stops one step short of the end, because a value is replaced through the object or array
        // that holds it.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i])!;
        }

        var last = steps[^1];
        if (last.StartsWith('['))
        {
            node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            node.AsObject()[last] = value;
        }
    }

    /// <summary>
    /// A step in brackets is an array index and another is a property name. A missing property
    /// gives null, while an index past the end throws.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)] : node[step];
}
