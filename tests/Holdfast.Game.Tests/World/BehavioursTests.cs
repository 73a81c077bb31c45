/*
 * Checks that behaviour names used by content turn into real components, and that nothing built
 * from them lacks a reference it needs. The first class walks the `Behaviours` table directly,
 * then feeds edited weapon and camp files through `GameContent.Read` and `ContentCheck.Run` to see
 * how an unknown name is handled. The second class looks for empty references, once in a running
 * game and once through `TemplateWiringRule` on content alone. Each test builds its own fixture or
 * content, so no state passes between them.
 */
using System.Text.Json.Nodes;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.World;

public sealed class BehavioursTests
{
    [Fact]
    public void Every_name_adds_its_own_component_and_names_are_unique_in_their_place()
    {
        using var game = new GameFixture();
        // A fresh object per kind keeps the component count meaningful: if one were reused, the
        // single-component assertion would fail on the second kind.
        foreach (var kind in Behaviours.All)
        {
            var obj = game.Scene.CreateObject("Probe" + kind.Name);
            var added = Behaviours.Add(obj, kind.Role, kind.Name);
            Assert.NotNull(added);
            Assert.Equal(kind.Component, added.GetType());
            Assert.Same(added, Assert.Single(obj.GetComponents<Holdfast.Engine.Component>()));
        }

        // Uniqueness is by role and name together, so the same name may appear under two roles;
        // this is how one facility can name both a buy zone and an action zone.
        Assert.Equal(Behaviours.All.Count, Behaviours.All.Select(k => (k.Role, k.Name)).Distinct().Count());
        var probe = game.Scene.CreateObject("Unknown");
        Assert.Null(Behaviours.Add(probe, BehaviourRole.Tower, "LaserTower"));
        Assert.Null(Behaviours.Add(probe, BehaviourRole.Trap, "Tower")); // a tower is no trap
    }

    [Fact]
    public void Every_facility_names_a_buy_zone_and_an_action_zone()
    {
        // `GetRawConstantValue` works only on `const` fields, so a public field of another sort on
        // `CampFacility` would make this line throw. Both sides are sorted because only the set of
        // names matters.
        var facilities = typeof(CampFacility).GetFields().Select(f => (string)f.GetRawConstantValue()!).Order().ToList();
        Assert.Equal(facilities, Behaviours.Names(BehaviourRole.BuyZone).Order());
        Assert.Equal(facilities, Behaviours.Names(BehaviourRole.ActionZone).Order());
    }

    // a name nothing knows: one fault at its place, the record left out, the rest of the file loaded
    public static TheoryData<string, string, string> UnknownNames => new()
    {
        { WeaponsDefinition.File, "$.weapons[1].kind", "no behaviour is named \"Laser\" (one of Pistol, ShotGun, CrossBow, Ak47)" },
        { CampDefinition.File, "$.zones[2].kind", "no behaviour is named \"Forge\" (one of TowerFabric, WeaponFabric, TrapFabric, Pets, Skills, Training)" },
    };

    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void A_name_no_behaviour_has_is_a_fault_with_its_file_and_path(string file, string path, string message)
    {
        // The shipped file is edited as a tree, so one `kind` changes and everything around it
        // stays valid.
        var tree = JsonNode.Parse(ContentFiles.Shipped(file))!;
        var resources = ContentFiles.With(null);
        int before;
        if (file == WeaponsDefinition.File)
        {
            // The count is taken from the raw file, so the last assertion can show that exactly
            // one record was dropped.
            before = tree["weapons"]!.AsArray().Count;
            tree["weapons"]![1]!["kind"] = "Laser";
        }
        else
        {
            before = tree["zones"]!.AsArray().Count;
            tree["zones"]![2]!["kind"] = "Forge";
        }

        resources.Add(file, tree.ToJsonString());
        var content = GameContent.Read(resources);

        // The predicate narrows by file and path, so a fault reported elsewhere does not fail the
        // test, while a second one at this path does.
        var fault = Assert.Single(ContentCheck.Run(content), f => f.File == file && f.Path == path);
        Assert.Equal(message, fault.Problem);
        var left = file == WeaponsDefinition.File ? content.Weapons.All.Count : content.Camp.Zones.Count;
        Assert.Equal(before - 1, left);
    }
}

public sealed class WiringTests
{
    /// <summary>
    /// The search starts at every root of the scene, so the camp, the raid location and the
    /// interface objects under them are covered together.
    /// </summary>
    private static List<string> Missing(GameFixture game) =>
        game.Scene.Roots.SelectMany(Holdfast.Engine.SceneReferences.Missing).Select(m => m.ToString()).ToList();

    [Fact]
    public void The_built_world_leaves_no_needed_reference_empty_in_the_camp_or_in_a_raid_with_its_mobs_and_defences()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Assert.Empty(Missing(game));

        game.StartRaidPastTheBoost(5);
        // mobs on the roads
        game.Click(game.World.RaidManager._spawnManager!._startWaveButton!);
        // The step after the click gives the wave time to put mobs in play; the next assertion
        // proves it did, otherwise the wiring check would pass without having looked at one.
        game.Step(6f);
        Assert.NotEmpty(game.Scene.FindObjectsOfType<Holdfast.Game.Raid.Mob>());
        Assert.Empty(Missing(game));
    }

    [Fact]
    public void The_content_check_builds_every_kind_and_finds_each_one_whole()
    {
        var content = GameContent.Read(ContentFiles.With(null));
        Assert.Empty(new TemplateWiringRule().Check(content));
    }
}
