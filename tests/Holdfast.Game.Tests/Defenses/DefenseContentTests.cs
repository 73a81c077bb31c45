/*
 * Tests how defence kinds are read from JSON, checked and turned into templates. The helpers write
 * a catalogue with one valid kind per registered behaviour, and a test spoils it at a single point
 * or adds a bad kind. GameContent.Read returns the faults it met in LoadFaults, GameContent.Load
 * reports them to a log, and ContentFiles.Check gives the faults of the content check. Bad kinds
 * are expected to drop out alone, with a JSON path that leads to the entry as written.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Defenses;

public sealed class DefenseContentTests
{
    /// <summary>
    /// Builds one JSON kind with the numbers of several behaviours filled in, so the same text is
    /// valid whichever class it names. In a $$ raw string only double braces insert values. The
    /// extra text goes directly after the last field and must therefore bring its own leading
    /// comma. Callers also spoil fields with Replace, which depends on the exact spelling and
    /// values here.
    /// </summary>
    private static string Kind(string name, string type, string kind, string extra = "") =>
        $$"""{ "name": "{{name}}", "type": "{{type}}", "class": "{{kind}}", "baseCost": 10, "baseDamage": 5, "baseReload": 1.5, "baseRange": 6, "baseHealth": 50, "delayBetweenShots": 0.2, "flameRadius": 4, "rollSpeed": 3, "attackRange": 2, "image": "i", "sound": "Hit"{{extra}} }""";

    /// <summary>
    /// Each kind is named after its behaviour, which keeps names unique and lets a test provoke a
    /// duplicate by using \"Tower\" again.
    /// </summary>
    private static readonly string AllTraps = string.Join(", ", Behaviours.Names(BehaviourRole.Trap).Select(c => Kind(c, "trap", c)));
    private static readonly string AllTowers = string.Join(", ", Behaviours.Names(BehaviourRole.Tower).Select(c => Kind(c, "tower", c)));

    /// <summary>
    /// The extra tower comes after the four valid ones, so its path is $.towers[4].
    /// </summary>
    private static string File(string extraTower) => $$"""{ "towers": [ {{AllTowers}}, {{extraTower}} ], "traps": [ {{AllTraps}} ] }""";

    [Fact]
    public void The_shipped_kinds_pass_the_check_and_each_builds_a_template_with_its_behaviour()
    {
        var content = GameContent.Read(ContentFiles.With(null));
        Assert.DoesNotContain(ContentCheck.Run(content), f => f.File == DefensesDefinition.File);
        var towers = content.Defenses.Towers;
        var traps = content.Defenses.Traps;
        Assert.True(towers.Count >= 4);
        // Traps must match the behaviours one to one, while the towers only have to cover theirs,
        // so two tower kinds may share a behaviour.
        Assert.Equal(Behaviours.Names(BehaviourRole.Trap).Order(), traps.Select(t => t.Class).Order());
        Assert.Superset(Behaviours.Names(BehaviourRole.Tower).ToHashSet(), towers.Select(t => t.Class).ToHashSet());
        Assert.Equal(1, towers[0].NeedLevel);

        using var game = new Support.GameFixture();
        // Null takes the place of the effects channel, as this test looks only at the component
        // that is built and plays no sound.
        var factory = new DefenseFactory(null, content.Defenses);
        foreach (var kind in towers.Concat(traps))
        {
            var built = factory.Build(game.Scene, kind);
            var component = built.GetComponent<IDefense>()!;
            // The class text in the JSON has to equal the C# type name of the component the
            // factory adds.
            Assert.Equal(kind.Class, component.GetType().Name);
        }
    }

    /// <summary>
    /// Rows hold a bad kind, the path its error must name and part of the message. The \"Weak\" row
    /// removes the helper's baseCost after adding its own, so the object has one baseCost of 0 and
    /// not two competing entries.
    /// </summary>
    public static TheoryData<string, string, string> BadKinds => new()
    {
        { Kind("Laser", "tower", "LaserTower"), "$.towers[4].class", "unknown behaviour \"LaserTower\"" },
        { Kind("Tower", "tower", "Tower"), "$.towers[4].name", "duplicate name \"Tower\"" },
        { Kind("Pit", "trap", "SpikeTrap"), "$.towers[4].type", "listed under towers but its type is trap" },
        { Kind("Weak", "tower", "Tower", ", \"baseCost\": 0").Replace("\"baseCost\": 10, ", string.Empty), "$.towers[4].baseCost", "at least 1" },
        { Kind("Slow", "tower", "Tower").Replace("1.5", "-1"), "$.towers[4].baseReload", "at least 0" },
    };

    [Theory]
    [MemberData(nameof(BadKinds))]
    public void A_kind_with_an_unknown_behaviour_a_taken_name_or_a_bad_number_is_left_out_with_one_error(string bad, string path, string problem)
    {
        var resources = ContentFiles.With(null, defenses: File(bad));
        var log = new MemoryLogSink();
        var content = GameContent.Load(resources, new Log(log));

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(DefensesDefinition.File));
        Assert.Contains(path, error.Message);
        Assert.True(error.Message.Contains(problem, StringComparison.Ordinal), error.Message);
        // The catalogue still has its four good towers and four traps, so one bad entry costs
        // nothing but itself.
        Assert.Equal(4, content.Defenses.Towers.Count);
        Assert.Equal(4, content.Defenses.Traps.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"towers\": [ ")]
    public void A_missing_or_damaged_file_is_one_error_and_empty_catalogues(string? text)
    {
        // every shipped file but the defences, which are missing or cut off
        var resources = new MemoryResources();
        foreach (var file in new[] { "sounds.json", "boosts.json", "raid.json", "Levels.json", "mobs.json" })
        {
            resources.Add(file, ContentFiles.Shipped(file));
        }

        // Null leaves the file out altogether; the other case adds text that ends in the middle of
        // an array.
        if (text != null)
        {
            resources.Add(DefensesDefinition.File, text);
        }

        var log = new MemoryLogSink();
        var content = GameContent.Load(resources, new Log(log));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(DefensesDefinition.File));
        Assert.Empty(content.Defenses.Towers);
        Assert.Empty(content.Defenses.Traps);
    }

    [Fact]
    public void The_check_wants_every_behaviour_a_kind_open_at_level_1_and_the_numbers_each_behaviour_uses()
    {
        // One catalogue sets up three faults: a flame tower with range 0, no rocket tower, and
        // both towers opening at level 2, which leaves none for a new player.
        var file = $$"""{ "towers": [ {{Kind("Flamer", "tower", "FiregunTower", ", \"needLevel\": 2").Replace("\"baseRange\": 6", "\"baseRange\": 0")}}, {{Kind("Gun", "tower", "Tower", ", \"needLevel\": 2")}} ], "traps": [ {{AllTraps}} ] }""";
        var faults = ContentFiles.Check(ContentFiles.With(null, defenses: file)).Where(f => f.File == DefensesDefinition.File).Select(f => f.ToString()).ToList();
        Assert.Contains(faults, f => f.Contains("no kind has the behaviour \"RocketGunTower\""));
        Assert.Contains(faults, f => f.Contains("no kind is open at user level 1"));
        Assert.Contains(faults, f => f.Contains("$.towers[0].baseRange"));
    }

    [Fact]
    public void After_a_kind_is_left_out_by_the_reader_the_catalogue_s_fault_still_points_at_the_kind_as_written()
    {
        // A cost of 0 makes the reader drop the first entry. Laser then moves from index 5 to 4 in
        // the list that was read, but its fault must still say towers[5], the place a person would
        // look for in the file.
        var unreadable = Kind("Broken", "tower", "Tower").Replace("\"baseCost\": 10", "\"baseCost\": 0");
        var file = $$"""{ "towers": [ {{unreadable}}, {{AllTowers}}, {{Kind("Laser", "tower", "LaserTower")}} ], "traps": [ {{AllTraps}} ] }""";

        var content = GameContent.Read(ContentFiles.With(null, defenses: file));

        Assert.Equal(new[] { "$.towers[0].baseCost", "$.towers[5].class" }, content.LoadFaults.Where(f => f.File == DefensesDefinition.File).Select(f => f.Path));
    }
}
