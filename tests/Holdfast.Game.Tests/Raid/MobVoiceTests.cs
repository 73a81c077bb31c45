/*
 * Listens to one zombie through the one-shots of the world's effects channel, counted by clip
 * name. The factory is given that channel so that its mobs have a voice. One test compares groans,
 * strikes and the death cry with sound effects on and off; the other checks that groaning uses up
 * none of the game's random draws.
 */
using System.Numerics;
using Holdfast.Game.Audio;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Defenses.Traps;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Defenses;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Raid;

/// <summary>What a player hears of a zombie: a groan now and then, a hit at every strike and its death, and nothing once it is dead.</summary>
public sealed class MobVoiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_zombie_groans_now_and_then_is_heard_at_every_strike_and_dies_with_a_cry_unless_sound_effects_are_off(bool sound)
    {
        var wallKind = DefenseRig.Trap(name: "Wall", kind: "WallTrap", health: 10000, damage: 0, reload: 0f, range: 0f);
        using var rig = new DefenseRig(wallKind);
        rig.Game.Resolve<AudioSettingsManager>().ChangeSFXSettings(sound);
        var wall = rig.Build<WallTrap>(wallKind, Vector3.Zero);
        var kind = RaidRig.Kind("Loud", speed: 1f, health: 1000, damage: 10, tokenCost: 1, exp: 1);
        var factory = new MobFactory(new Catalogue<MobDefinition>([kind]), rig.Game.World.Content.Raid.MobBody, rig.Game.World.EffectsChannel);
        var zombie = rig.Game.Scene.Instantiate(factory.Prefabs()[0]).GetComponent<Mob>()!;
        // it walks up to the wall across its path and strikes it
        zombie.Transform.Position = new Vector3(0f, 0f, -4f);
        zombie.Init(RaidRig.Route((0f, -4f), (0f, 6f)), 0f);
        var channel = rig.Game.World.EffectsChannel;
        int Heard(string name) => channel.OneShots.Count(c => c.Name == name);

        rig.Game.Step(13f);
        // Strikes are derived from the wall's lost health at 10 a blow, so 9960 left means 4. This
        // count does not depend on sound, which lets the muted case prove that blows landed in
        // silence.
        var strikes = (int)((10000f - wall.CurrentHealth) / 10f);
        Assert.True(strikes >= 3, $"the zombie struck the wall {strikes} times");
        Assert.Equal(sound ? strikes : 0, Heard("ZombieHit"));
        Assert.Equal(sound, Heard("ZombieGroan") >= 1);
        Assert.Equal(0, Heard("ZombieDeath"));

        RaidRig.Kill(zombie);
        // Groans are counted right after the kill, so one more in the next 13 s would show a dead
        // zombie still groaning.
        var groans = Heard("ZombieGroan");
        rig.Game.Step(13f);
        Assert.Equal(sound ? 1 : 0, Heard("ZombieDeath"));
        Assert.Equal(groans, Heard("ZombieGroan"));
        Assert.Equal(sound ? strikes : 0, Heard("ZombieHit"));
    }

    [Fact]
    public void Its_groans_leave_the_games_own_chance_alone()
    {
        // the same walk with and without a voice: what the game draws next must not depend on how often it groaned
        float NextDrawAfterAWalk(bool voiced)
        {
            using var rig = new RaidRig();
            var kind = RaidRig.Kind("Loud", speed: 1f, health: 1000, damage: 10, tokenCost: 1, exp: 1);
            var factory = new MobFactory(new Catalogue<MobDefinition>([kind]), rig.Game.World.Content.Raid.MobBody, rig.Game.World.EffectsChannel);
            var zombie = rig.Game.Scene.Instantiate(factory.Prefabs()[0]).GetComponent<Mob>()!;
            // Clearing the clip silences the groans and leaves the rest of the walk as it was.
            if (!voiced)
            {
                zombie._groanClip = null;
            }

            zombie.Init(RaidRig.Route((0f, -40f), (0f, 60f)), 0f);
            rig.Game.Step(60f);
            // This confirms the premise: had the voiced zombie not groaned, equal draws would
            // prove nothing.
            Assert.Equal(voiced, rig.Game.World.EffectsChannel.OneShots.Any(c => c.Name == "ZombieGroan"));
            return rig.Game.Services.Random.Range(0f, 1f);
        }

        // Each run has its own rig, so the comparison needs both to begin with the same random
        // state. One extra draw by a groan would shift the next value.
        Assert.Equal(NextDrawAfterAWalk(voiced: false), NextDrawAfterAWalk(voiced: true));
    }
}
