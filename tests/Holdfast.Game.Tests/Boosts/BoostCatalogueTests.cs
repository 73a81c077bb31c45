using System.Text.Json;
using System.Text.Json.Nodes;
using Holdfast.Engine.Services;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content;
using Holdfast.Game.Tests.Content;

namespace Holdfast.Game.Tests.Boosts;

public class BoostCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_makes_a_first_offer_for_the_character_the_towers_and_the_base_with_a_picture_for_every_boost()
    {
        var boosts = GameContent.Read(ContentFiles.With(camp: null)).Boosts;

        Assert.True(boosts.Count >= 20);
        Assert.Equal(new[] { BoostTarget.Player, BoostTarget.Tower, BoostTarget.Base }, new[] { boosts[1], boosts[14], boosts[16] }.Select(b => b.Target));
        Assert.Equal(3, new[] { boosts[1], boosts[14], boosts[16] }.Select(b => b.Name).Distinct().Count());
        var icons = Path.Combine(ContentResources.FindContentFolder(), "icons");
        Assert.All(boosts, b => Assert.True(File.Exists(Path.Combine(icons, b.Image + ".png")), $"no picture {b.Image} for {b.Name}"));
        // every pair that acts is on offer
        var pairs = boosts.Select(b => (b.Target, b.Type)).ToHashSet();
        foreach (var target in Enum.GetValues<BoostTarget>())
        {
            foreach (var type in Enum.GetValues<BoostType>().Where(t => BoostEffects.Acts(target, t)))
            {
                Assert.Contains((target, type), pairs);
            }
        }
    }

    // each change is made to "Rapid Fire" (position 5), a name the shipped catalogue uses once
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "target", "\"base\"", "$.boosts[5]", "a Reload boost does nothing for the base" },
        { "rare", "1.5", "$.boosts[5].rare", "must be 0 (common), 1 (rare) or 2 (epic), not 1.5" },
        { "description", "\"Faster shots\"", "$.boosts[5].description", "should say the boost's 15%" },
        { "name", "\"Sharp Shooter\"", "$.boosts[5]", "repeats the name \"Sharp Shooter\" of $.boosts[1] with other values; a repeat only adds weight" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_catalogue_mistake_is_reported_at_its_boost(string key, string value, string path, string problem)
    {
        var json = JsonNode.Parse(ContentFiles.Shipped(BoostsDefinition.File))!;
        json["boosts"]![5]![key] = JsonNode.Parse(value);

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), boosts: json.ToJsonString()));

        Assert.Equal(new ContentFault(BoostsDefinition.File, path, problem), Assert.Single(faults));
    }

    [Fact]
    public void A_catalogue_too_short_for_the_first_offer_is_a_fault()
    {
        var json = JsonNode.Parse(ContentFiles.Shipped(BoostsDefinition.File))!;
        var list = json["boosts"]!.AsArray();
        while (list.Count > 16)
        {
            list.RemoveAt(list.Count - 1);
        }

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), boosts: json.ToJsonString(new JsonSerializerOptions())));

        Assert.Equal("holds 16 boosts; the first offer needs at least 17", Assert.Single(faults).Problem);
    }
}
