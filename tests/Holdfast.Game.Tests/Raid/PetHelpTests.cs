/*
 * Checks what the chosen pet does in a raid, with one test for each helper: the biter, the fetcher
 * and the watcher. Own writes the pet's level and the choice into the preferences, and must come
 * before Start because the pet enters with the raid. Most tests then disarm the character, place
 * zombies that stand still at measured distances, step the game and compare the effect with the
 * figures in the pet's data. The last test covers the mob's slowing by itself.
 */
using System.Numerics;
using Holdfast.Game.Camp;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

/// <summary>The chosen pet in a raid: each kind's own help, at the level it has.</summary>
public class PetHelpTests
{
    [Fact]
    public void Only_the_chosen_pet_comes_into_a_raid_beside_the_character_follows_it_and_is_gone_with_the_raid()
    {
        using var rig = new RaidRig();
        var pets = rig.Game.Resolve<PetManager>();
        rig.Start(Line(0, 100));
        // Without a chosen pet the raid brings none, and that raid is ended before the next one
        // starts with Rex.
        Assert.Empty(pets.Pets);
        rig.Raid.EndRaid();

        Own(rig, "Rex", level: 1);
        rig.Start(Line(0, 100));
        var pet = Assert.Single(pets.GameObject.Children).GetComponent<Pet>()!;
        Assert.Equal("Rex", pet.Data.Name);
        // the dog's look from its camp template: a body and a head
        Assert.Equal(2, pet.GameObject.GetComponentsInChildren<Holdfast.Engine.Rendering.ShapeRenderer>().Count());

        var player = Character(rig);
        player.Transform.Position += new Vector3(4f, 0f, 3f);
        rig.Game.Step(2f);
        Assert.True(Vector3.Distance(player.Transform.Position + Pet.FollowOffset, pet.Transform.Position) < 0.3f);

        rig.Raid.EndRaid();
        // A frame passes before the children are counted, so the pet has to be gone by then and
        // not within the call itself.
        rig.Game.Frame();
        Assert.Empty(pets.GameObject.Children);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_biter_runs_to_the_zombie_nearest_the_character_and_bites_it_with_its_level_s_damage(int level)
    {
        using var rig = new RaidRig();
        var rex = Own(rig, "Rex", level);
        rig.Start(Line(0, 100));
        Unarm(rig);
        var at = Character(rig).Transform.Position;
        // Distances are taken from the character: this one is about 3.6 away, the next 5, and the
        // third lies 2 beyond the pet's radius.
        var near = Standing(rig, at + new Vector3(3f, 0f, 2f));
        var farther = Standing(rig, at + new Vector3(-5f, 0f, 0f));
        var outside = Standing(rig, at + new Vector3(0f, 0f, rex.Radius + 2f));

        rig.Game.Step(3f);

        var pet = rig.Game.Resolve<PetManager>().Pets[0].GetComponent<Pet>()!;
        Assert.True(pet.Bites >= 2);
        // The number of bites is read from the pet, so the test fixes the damage of a bite and not
        // its exact rhythm.
        Assert.Equal(near.Health - pet.Bites * rex.PowerAt(level), near.CurrentHealth, 3);
        Assert.Equal((farther.Health, outside.Health), (farther.CurrentHealth, outside.CurrentHealth));
        // Power grows evenly from level 1, so level 3 has the base power plus twice the step.
        Assert.Equal(rex.Power + (level - 1) * rex.PowerPerLevel, pet.Power);
    }

    [Fact]
    public void The_fetcher_brings_back_its_share_of_the_kills_near_the_character_into_the_raid_s_coins_and_none_from_far_ones()
    {
        using var rig = new RaidRig();
        var whiskers = Own(rig, "Whiskers", level: 1);
        rig.Start(Line(0, 100));
        Unarm(rig);
        var at = Character(rig).Transform.Position;
        var near = Enumerable.Range(0, 4).Select(i => Standing(rig, at + new Vector3(2f + i, 0f, 2f))).ToList();
        var far = Standing(rig, at + new Vector3(0f, 0f, whiskers.Radius + 3f));
        var before = rig.Raid.GetStackCurrency();

        near.ForEach(Kill);
        Kill(far);
        rig.Game.Step(1.5f);

        // each kill pays its own coins; the pet adds its share of the near ones, a part coin carried to the next
        var pet = rig.Game.Resolve<PetManager>().Pets[0].GetComponent<Pet>()!;
        // Rounding down happens once over the sum. With a cost of 3 and a power of 20, for
        // example, four kills give 2.4 and so 2 coins, while rounding each 0.6 down would give
        // none.
        var share = (int)MathF.Floor(4 * Walker.TokenCost * whiskers.Power / 100f);
        Assert.Equal(share, pet.CoinsFetched);
        // All five kills pay their own coins, the far one too; the share comes on top for the four
        // near ones.
        Assert.Equal(before + 5 * Walker.TokenCost + share, rig.Raid.GetStackCurrency());
    }

    [Fact]
    public void The_watcher_slows_the_zombies_near_the_base_only_while_they_are_there()
    {
        using var rig = new RaidRig();
        var hoot = Own(rig, "Hoot", level: 2);
        rig.Start(Line(0, 100));
        Unarm(rig);
        var basePosition = rig.Base!.Transform.Position;
        var atBase = Standing(rig, basePosition + new Vector3(hoot.Radius - 1f, 0f, 0f));
        var away = Standing(rig, basePosition + new Vector3(0f, 0f, hoot.Radius + 3f));

        rig.Game.Step(0.2f);
        // Power is a percentage taken off the walking speed, so a power of 30 would leave a factor
        // of 0.7.
        Assert.Equal(1f - hoot.PowerAt(2) / 100f, atBase.WalkFactor, 4);
        Assert.Equal(1f, away.WalkFactor);
        var ring = rig.Game.Resolve<PetManager>().GameObject.FindChild("PetWatch")!;
        Assert.True(ring.ActiveSelf);
        Assert.Equal(basePosition, ring.Transform.Position);

        atBase.Transform.Position = away.Transform.Position;
        // The slow outlasts the moment the zombie leaves by up to SlowHold, so the test waits a
        // little longer than that before it expects full speed.
        rig.Game.Step(Pet.SlowHold + 0.1f);
        Assert.Equal(1f, atBase.WalkFactor);
    }

    [Fact]
    public void A_slowed_mob_walks_that_share_of_its_speed_until_the_slow_runs_out()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 100));
        var prefab = rig.Spawn.FindZombiePrefab("Crawler")!;
        var mob = rig.Game.Scene.Instantiate(prefab, rig.Spawn.GameObject).GetComponent<Mob>()!;
        mob.Init(Route((0, 0), (0, 100)), 0f);
        rig.Game.Frame();
        var start = mob.Transform.LocalPosition.Z;

        mob.Slow(0.5f, 1f);
        // The weaker and shorter slow must not replace the stronger one. If it did, the next
        // second would cover 0.8 x 0.5 + 0.5 = 0.9 of the speed instead of half.
        mob.Slow(0.8f, 0.5f);
        rig.Game.Step(1f);
        var slowed = mob.Transform.LocalPosition.Z - start;
        rig.Game.Step(1f);

        Assert.Equal(0.5 * Crawler.Speed, slowed, 0.02);
        Assert.Equal(Crawler.Speed, mob.Transform.LocalPosition.Z - start - slowed, 0.02);
    }

    /// <summary>
    /// Stores the level and the choice as preferences and returns the pet's data. Single throws
    /// when no pet, or more than one, has that name.
    /// </summary>
    private static PetData Own(RaidRig rig, string name, int level)
    {
        var preferences = rig.Game.Services.Preferences;
        preferences.SetInt(PetManager.LevelKeyPrefix + name, level);
        preferences.SetString(PetManager.ChosenKey, name);
        return rig.Game.Resolve<PetManager>().GetList().Single(p => p.Name == name);
    }

    private static PlayerController Character(RaidRig rig) => rig.Game.Scene.FindObjectOfType<PlayerController>()!;

    // the character's own shots would kill what the pet is tested on
    private static void Unarm(RaidRig rig) => Character(rig)._currentWeapon = null;

    /// <summary>
    /// A route of one point keeps the mob from walking off, so it stays where the test puts it. The
    /// world position is set after Init.
    /// </summary>
    internal static Mob Standing(RaidRig rig, Vector3 at)
    {
        var prefab = rig.Spawn.FindZombiePrefab("Walker")!;
        var mob = rig.Game.Scene.Instantiate(prefab, rig.Spawn.GameObject).GetComponent<Mob>()!;
        mob.Init(Route((0, 0)), 0f);
        mob.Transform.Position = at;
        return mob;
    }
}
