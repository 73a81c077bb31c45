/*
 * Checks the mob kinds as content: what the loader refuses, what the wider check adds, and how the
 * shipped kinds compare. The small builders Numbers, Mob and File put together JSON text, so a
 * test states only the part it spoils. GameContent.Read returns faults and GameContent.Load logs
 * them, while ContentFiles.Check also applies the rules that span files, such as sounds and the
 * kinds a campaign sends.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Raid;

public class MobKindsContentTests
{
    // the kinds the shipped campaign sends
    private static readonly string[] CampaignKinds = ["ZombieWalker", "ZombieRunner", "ZombieBrute", "ZombieHeavy"];

    /// <summary>
    /// Look and Sounds are fragments of an object and not whole objects. Mob puts the braces around
    /// them and the commas between them.
    /// </summary>
    private const string Look = """ "look": { "skin": "#80a050", "shirt": "#404080", "trousers": "#303030", "height": 1.8 } """;
    private const string Sounds = """ "sounds": { "groan": "ZombieGroan", "hit": "ZombieHit", "death": "ZombieDeath" } """;

    /// <summary>
    /// With two dollar signs a single brace is plain JSON and a double one marks a value to fill
    /// in. The numbers text must not be empty, or two commas would meet.
    /// </summary>
    private static string Mob(string name, string numbers) => $$"""{ "name": "{{name}}", {{numbers}}, {{Look}}, {{Sounds}} }""";

    /// <summary>
    /// Gives all six numbers when called without arguments. With leave alone that key is dropped,
    /// and with both arguments it keeps its place but takes the new value: Numbers("speed", "-1")
    /// writes "speed": -1 and leaves the other five alone.
    /// </summary>
    private static string Numbers(string? leave = null, string? replace = null)
    {
        // The values are kept as text and written without quotes, so a replacement goes into the
        // JSON exactly as given.
        var all = new Dictionary<string, string>
        {
            ["exp"] = "10", ["tokenCost"] = "5", ["rotationSpeed"] = "4", ["speed"] = "1.5", ["damage"] = "10", ["health"] = "100",
        };
        if (leave != null)
        {
            if (replace == null)
            {
                all.Remove(leave);
            }
            else
            {
                all[leave] = replace;
            }
        }

        return string.Join(", ", all.Select(p => $"\"{p.Key}\": {p.Value}"));
    }

    // the four kinds the campaign sends, with the one under test set before them
    private static string File(string first) =>
        $$"""{ "mobs": [ {{first}}, {{string.Join(", ", CampaignKinds.Select(k => Mob(k, Numbers())))}} ] }""";

    /// <summary>
    /// The bad kind is first in the file, so each path starts at index 0. A missing key is reported
    /// at the kind itself, since there is no field to point to, and a number out of range at its
    /// own field. Zero is refused for health but would be within the range for damage and
    /// tokenCost.
    /// </summary>
    public static TheoryData<string, string, string> BadKinds => new()
    {
        { Mob("Bad", Numbers("health")), "$.mobs[0]", "missing required key \"health\"" },
        { Mob("Bad", Numbers("speed", "-1")), "$.mobs[0].speed", "the number -1 is out of range: it must be more than 0 and at most 50" },
        { Mob("Bad", Numbers("damage", "-5")), "$.mobs[0].damage", "the number -5 is out of range: it must be at least 0 and at most 100000" },
        { Mob("Bad", Numbers("tokenCost", "-1")), "$.mobs[0].tokenCost", "the number -1 is out of range: it must be at least 0 and at most 100000" },
        { Mob("Bad", Numbers("health", "0")), "$.mobs[0].health", "the number 0 is out of range: it must be more than 0 and at most 1000000" },
    };

    [Theory]
    [MemberData(nameof(BadKinds))]
    public void A_kind_with_a_missing_or_negative_number_is_refused_and_left_out_with_one_error(string bad, string path, string problem)
    {
        var resources = ContentFiles.With(camp: "{}", mobs: File(bad));

        // The same resources are gone through twice: Read keeps the faults for comparison, and
        // Load writes them to the log sink.
        var content = GameContent.Read(resources);
        var log = new MemoryLogSink();
        GameContent.Load(resources, new Log([log]));

        Assert.Equal(new ContentFault(MobsDefinition.File, path, problem), Assert.Single(content.LoadFaults));
        Assert.False(content.Mobs.Contains("Bad"));
        // The whole list is compared, so the four good kinds must all survive their bad neighbour
        // and stay in file order.
        Assert.Equal(CampaignKinds, content.Mobs.All.Select(m => m.Name));
        Assert.Contains(path, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_check_wants_every_sound_a_kind_makes_one_kind_per_name_and_every_kind_the_campaign_sends()
    {
        var walker = Mob("ZombieWalker", Numbers());
        // The same name appears twice, with the unknown sound in the first. The first is the one
        // kept, so the sound fault is at index 0 and the duplicate at index 1.
        var mobs = $$"""{ "mobs": [ {{walker.Replace("\"ZombieHit\"", "\"Slap\"", StringComparison.Ordinal)}}, {{walker}} ] }""";

        var faults = ContentFiles.Check(ContentFiles.With(camp: "{}", mobs: mobs));

        // the loader already keeps one kind per name, so only the sound is left for the rule
        Assert.Equal(
            [
                new ContentFault(MobsDefinition.File, "$.mobs[1].name", "duplicate name \"ZombieWalker\" (first used at $.mobs[0])"),
                new ContentFault(MobsDefinition.File, "$.mobs[0].sounds.hit", "no sound is named \"Slap\" in sounds.json"),
            ],
            faults.Where(f => f.File == MobsDefinition.File));
        // The campaign sends ZombieRunner but this file has no such kind, so the check must name
        // it. ZombieWalker is still known in spite of its wrong sound, and no campaign fault may
        // mention it.
        Assert.Contains(faults, f => f.Problem.Contains("'ZombieRunner'", StringComparison.Ordinal) && f.Problem.Contains("not a known mob kind", StringComparison.Ordinal));
        Assert.DoesNotContain(faults, f => f.Problem.Contains("'ZombieWalker'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_kinds_differ_at_a_glance_a_fast_runner_a_slow_brute_and_a_heavy_late_kind_in_armour()
    {
        var mobs = GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).Mobs;
        var walker = mobs.Find("ZombieWalker")!;
        var runner = mobs.Find("ZombieRunner")!;
        var brute = mobs.Find("ZombieBrute")!;
        var heavy = mobs.Find("ZombieHeavy")!;

        // The kinds are held against each other and not against fixed figures, so the numbers can
        // be tuned freely as long as the contrasts remain.
        Assert.True(runner.Speed > 1.5f * walker.Speed && runner.Health < walker.Health);
        Assert.True(brute.Speed < walker.Speed && brute.Health > 2 * walker.Health && brute.Look.Girth > walker.Look.Girth);
        Assert.True(heavy.Health > brute.Health && heavy.Look.Armor != null);
        // Four distinct shirts out of four kinds means that no two share a shirt color.
        Assert.Equal(4, new[] { walker, runner, brute, heavy }.Select(m => m.Look.Shirt).Distinct().Count());
    }
}
