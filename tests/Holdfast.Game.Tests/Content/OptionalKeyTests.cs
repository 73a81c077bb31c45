/*
 * Checks that a key missing from the JSON leaves a property at the default its record declares,
 * not at zero. It overrides two shipped files with texts that lack such keys, reads them once, and
 * compares the values.
 */
using System.Text.Json.Nodes;
using Holdfast.Game.Content.Analytics;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

public sealed class OptionalKeyTests
{
    // the reader sets every init-only property of a record: a key left out must still read as the record's own default
    [Fact]
    public void A_key_left_out_keeps_the_records_own_default()
    {
        var resources = ContentFiles.With(ContentFiles.Shipped(Holdfast.Game.Content.Camp.CampDefinition.File));
        resources.Add(EndpointDefinition.File, """{ "address": "http://127.0.0.1:5180", "token": "t", "bundle": "b", "scrambleRotation": 11 }""");
        var defenses = JsonNode.Parse(ContentFiles.Shipped(DefensesDefinition.File))!;
        // Replaces the whole zone with an object that has just "armed", so the duration is missing
        // while the rest of the file stays as shipped.
        defenses["upgradeZone"] = JsonNode.Parse("""{ "armed": true }""");
        resources.Add(DefensesDefinition.File, defenses.ToJsonString());

        var content = GameContent.Read(resources);

        Assert.Equal(10, content.Endpoint!.RequestTimeoutSeconds);
        // Armed is compared as well, to show that the short object really was read and that the
        // duration is not the default of an absent zone.
        Assert.Equal((UpgradeZoneDefinition.DefaultDuration, true), (content.Defenses.UpgradeZone.Duration, content.Defenses.UpgradeZone.Armed));
        Assert.Empty(content.LoadFaults);
    }
}
