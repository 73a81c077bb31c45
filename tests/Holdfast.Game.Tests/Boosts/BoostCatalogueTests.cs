/*
 * Checks the shipped boost catalogue and the faults reported when it is damaged. The first test
 * reads the real content and looks at names, icons, the first offer and the pairs of target and
 * type. The others parse the shipped JSON, change one thing in memory, and pass the text through
 * ContentFiles.With to ContentFiles.Check. As the rest stays as shipped, the faults that come back
 * belong to the change. Messages are compared word for word, so new wording in the checker needs
 * new wording here.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Holdfast.Engine.Services;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Boosts;

public class BoostCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_makes_a_first_offer_for_the_character_the_towers_and_the_base_with_a_picture_for_every_boost()
    {
        var boosts = GameContent.Read(ContentFiles.With(camp: null)).Boosts;

        // every boost is its own: a name of its own, an icon of its own, and enough of them for varied offers
        Assert.True(boosts.Count >= 20);
        Assert.Equal(boosts.Count, boosts.Select(b => b.Name).Distinct().Count());
        Assert.Equal(boosts.Count, boosts.Select(b => b.Image).Distinct().Count());
        // Positions 1, 14 and 16 are the ones the first offer takes, so reordering the catalogue
        // can break this even when no boost is added or removed.
        Assert.Equal(new[] { BoostTarget.Player, BoostTarget.Tower, BoostTarget.Base }, new[] { boosts[1], boosts[14], boosts[16] }.Select(b => b.Target));
        Assert.Equal(3, new[] { boosts[1], boosts[14], boosts[16] }.Select(b => b.Name).Distinct().Count());
        var icons = Path.Combine(ContentResources.FindContentFolder(), "icons");
        Assert.All(boosts, b => Assert.True(File.Exists(Path.Combine(icons, b.Image + ".png")), $"no picture {b.Image} for {b.Name}"));
        // every pair that acts is on offer
        var pairs = boosts.Select(b => (b.Target, b.Type)).ToHashSet();
        foreach (var target in Enum.GetValues<BoostTarget>())
        {
            // BoostEffects.Acts decides which pairs are required, so a pair that starts to act
            // needs a catalogue entry before this passes again.
            foreach (var type in Enum.GetValues<BoostType>().Where(t => BoostEffects.Acts(target, t)))
            {
                Assert.Contains((target, type), pairs);
            }
        }
    }

    // each change is made to "Rapid Fire" (position 5)
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "target", "\"base\"", "$.boosts[5]", "a Reload boost does nothing for the base" },
        { "rare", "1.5", "$.boosts[5].rare", "must be 0 (common), 1 (rare) or 2 (epic), not 1.5" },
        { "description", "\"Faster shots\"", "$.boosts[5].description", "should say the boost's 15%" },
        { "name", "\"Sharp Shooter\"", "$.boosts[5].name", "repeats the name \"Sharp Shooter\" of $.boosts[1]; every boost has its own name" },
        { "image", "\"boost_player_damage\"", "$.boosts[5].image", "\"Rapid Fire\" shares the icon \"boost_player_damage\" of \"Sharp Shooter\" ($.boosts[1]); every boost has its own icon" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_catalogue_mistake_is_reported_at_its_boost(string key, string value, string path, string problem)
    {
        var json = JsonNode.Parse(ContentFiles.Shipped(BoostsDefinition.File))!;
        // The value is parsed as JSON, which is why texts in the table carry their own quotes
        // while 1.5 goes in as a number.
        json["boosts"]![5]![key] = JsonNode.Parse(value);

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), boosts: json.ToJsonString()));

        // Assert.Single also proves that the one change sets off no second fault elsewhere.
        Assert.Equal(new ContentFault(BoostsDefinition.File, path, problem), Assert.Single(faults));
    }

    /// <summary>
    /// With 19 boosts position 16 still exists, so only variety suffers. With 16 the last position
    /// is 15, so the first offer fails too, and its fault comes first.
    /// </summary>
    public static TheoryData<int, string[]> TooFew => new()
    {
        { 19, ["offers 19 different boosts; at least 20 are wanted"] },
        { 16, ["holds 16 boosts; the first offer needs at least 17", "offers 16 different boosts; at least 20 are wanted"] },
    };

    [Theory]
    [MemberData(nameof(TooFew))]
    public void A_catalogue_too_short_for_the_first_offer_or_for_varied_offers_is_a_fault(int keep, string[] problems)
    {
        var json = JsonNode.Parse(ContentFiles.Shipped(BoostsDefinition.File))!;
        var list = json["boosts"]!.AsArray();
        // Cutting from the end keeps the positions of the rest. Shipped names are all different,
        // so the number kept is also the number of different boosts.
        while (list.Count > keep)
        {
            list.RemoveAt(list.Count - 1);
        }

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), boosts: json.ToJsonString(new JsonSerializerOptions())));

        Assert.Equal(problems, faults.Select(f => f.Problem));
        Assert.All(faults, f => Assert.Equal("$.boosts", f.Path));
    }

    [Fact]
    public void Twenty_boosts_under_nineteen_names_are_too_few_however_many_entries_repeat_them()
    {
        var json = JsonNode.Parse(ContentFiles.Shipped(BoostsDefinition.File))!;
        var list = json["boosts"]!.AsArray();
        // Exactly 20 entries remain, enough by count. Turning the last into a copy of the first
        // leaves 19 names, which shows that names are counted and not entries. The copy must be a
        // deep clone, because a JSON node can have only one parent.
        while (list.Count > 20)
        {
            list.RemoveAt(list.Count - 1);
        }

        // the last boost becomes a copy of the first, under its name and with its icon
        list[19] = list[0]!.DeepClone();

        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json"), boosts: json.ToJsonString(new JsonSerializerOptions())));

        // The copy shares the icon as well. That fault is left out here, so its wording stays
        // free, and the last assertion checks only that it occurs once.
        Assert.Equal(
            [("$.boosts", "offers 19 different boosts; at least 20 are wanted"), ("$.boosts[19].name", $"repeats the name \"{list[0]!["name"]}\" of $.boosts[0]; every boost has its own name")],
            faults.Where(f => f.Path != "$.boosts[19].image").Select(f => (f.Path, f.Problem)));
        Assert.Single(faults, f => f.Path == "$.boosts[19].image");
    }
}
