/*
 * Feeds small hand-written zone lists to the content check and compares the faults it returns.
 * Zone builds the JSON of one zone, the Good constants form a valid sequence, and each broken
 * layout swaps or alters entries of that sequence. No game is started.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Content;

namespace Holdfast.Game.Tests.Camp;

public class CampZonesRuleTests
{
    /// <summary>
    /// The extra text goes in raw before the closing brace, so it must bring its own leading comma.
    /// </summary>
    private static string Zone(string name, string kind, int price, int x, string extra = "") =>
        $$"""{ "name": "{{name}}", "kind": "{{kind}}", "price": {{price}}, "position": [{{x}}, 0, -5]{{extra}} }""";

    private static readonly string Good1 = Zone("A", "TowerFabric", 50, -8);
    private static readonly string Good2 = Zone("B", "WeaponFabric", 150, -4);
    private static readonly string Good3 = Zone("C", "TrapFabric", 300, 0);

    /// <summary>
    /// Each row breaks one rule and keeps the others. In the position case, x values of -8 and -7
    /// are 1 apart, under the limit of 3.5, while the good zones stand 4 or more apart.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { $"[ {Zone("A", "WeaponFabric", 50, -8)}, {Zone("B", "TowerFabric", 150, -4)}, {Good3} ]", "$.zones[0].kind",
            "the tower fabric must go on sale first: the tutorial begins by buying it" },
        { $"[ {Good1}, {Zone("B", "TrapFabric", 150, -4)}, {Zone("C", "WeaponFabric", 300, 0)} ]", "$.zones[2].kind",
            "the trap fabric must be zone 2: traps open once 3 zones are bought" },
        { $"[ {Good1}, {Zone("B", "WeaponFabric", 50, -4)}, {Good3} ]", "$.zones[1].price", "the price 50 does not rise above the one before (50)" },
        { $"[ {Good1}, {Zone("B", "WeaponFabric", 150, -7)}, {Good3} ]", "$.zones[1].position", "the zone stands within 3.5 of another zone" },
        { $"[ {Good1}, {Good2}, {Zone("C", "TrapFabric", 300, 0, ", \"removes\": [\"Nothing\"]")} ]", "$.zones[2].removes[0]",
            "no piece of the camp's scenery is named \"Nothing\"" },
        { $"[ {Good1}, {Zone("A", "WeaponFabric", 150, -4)}, {Good3} ]", "$.zones[1].name", "another zone is named \"A\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_camp_layout_that_cannot_be_played_in_order_is_reported(string zones, string path, string problem)
    {
        var faults = ContentFiles.Check(ContentFiles.With($$"""{ "zones": {{zones}} }"""));

        // A second fault would fail Assert.Single, so a layout must not trip another rule by
        // accident.
        Assert.Equal(new ContentFault(CampDefinition.File, path, problem), Assert.Single(faults));
    }

    [Fact]
    public void A_good_layout_and_a_camp_without_zones_pass()
    {
        Assert.Empty(ContentFiles.Check(ContentFiles.With($$"""{ "zones": [ {{Good1}}, {{Good2}}, {{Good3}} ] }""")));
        // The rules about the first and third zone do not apply when the file lists no zones.
        Assert.Empty(ContentFiles.Check(ContentFiles.With("{ }")));
    }
}
